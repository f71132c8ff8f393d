/*
 * Opens a search world for each level, strips its interface, plays the recorded solution and
 * checks both the win and the log. A level counts as bad once, whether it failed to open, was won
 * too early, did not win or logged an error or warning. The exit code is 0 when no level was bad,
 * so a script can rely on it.
 */
using System;
using System.Globalization;
using System.IO;
using System.Linq;
using Huemix.Desktop.Search;
using Huemix.Engine;

namespace Huemix.Bench
{
    /// <summary>
    /// Plays every level's recorded solution in a search world with its interface taken out, and says
    /// whether it still wins with nothing new in the log (what the search relies on).
    ///   strip-check [LEVEL...]
    /// </summary>
    internal static class StripCheckBench
    {
        public static int Run(string[] args)
        {
            var levels = args.Length > 0 ? args.Select(a => a.StartsWith("Level", StringComparison.Ordinal) ? a : "Level" + a).ToList()
                : Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "Level*.json")
                    .Select(f => Path.GetFileNameWithoutExtension(f)!).OrderBy(n => int.Parse(n[5..], CultureInfo.InvariantCulture)).ToList();
            int bad = 0;
            foreach (var address in levels)
            {
                var level = ParCheck.Read(address, Array.Empty<string>());
                var world = SearchWorld.Open(address, Array.Empty<string>(), out string reason, out _);
                if (world == null || level == null) { Console.WriteLine(address + ": " + reason); bad++; continue; }
                int before;
                // The log's length is noted before stripping, so errors caused by StripInterface
                // itself count as new too.
                using (world.World.Enter()) before = Debug.Lines.Count;
                int stripped = world.StripInterface();
                bool wonAtStart;
                // A world that counts as won before a move would pass the final check whatever the
                // script did, so it is reported as bad and not played.
                using (world.World.Enter()) wonAtStart = world.Won;
                if (wonAtStart) { Console.WriteLine(address + ": counts as won before any move"); bad++; continue; }
                world.PlayScript(level.SolutionJson);
                string[] added;
                // Skip(before) leaves out what opening the level logged; of the rest, lines that
                // start with "Error" or "Warning" matter and plain messages don't.
                using (world.World.Enter()) added = Debug.Lines.Skip(before).Where(l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Warning", StringComparison.Ordinal)).ToArray();
                bool won;
                using (world.World.Enter()) won = world.Won;
                if (!won || added.Length > 0) bad++;
                Console.WriteLine($"{address,-9} stripped {stripped}  {(won ? "won" : "NOT WON")}  {added.Length} new errors/warnings{(added.Length > 0 ? ": " + added[0] : "")}");
            }
            Console.WriteLine($"{levels.Count} levels, {bad} not won or logging");
            return bad == 0 ? 0 : 1;
        }
    }
}
