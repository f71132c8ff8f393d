using System;
using System.Collections.Generic;
using System.Text.Json;
using Huemix.Engine.Content;
using Huemix.Game.Level;

namespace Huemix.Desktop.Search
{
    /// <summary>
    /// Checks a level's stated par against its recorded solution and the search: the recorded solution may
    /// take no more drags than the par, and no plan of fewer drags may win. A par the search could not
    /// prove within its budget is reported as unproven, not as holding.
    /// </summary>
    public static class ParCheck
    {
        public enum Verdict { NoPar, Holds, Unproven, RecordedLonger, BeatenBySearch, NotALevel }

        public sealed record Outcome(Verdict Verdict, int Par, int RecordedDrags, SearchResult? Search, string Text);

        /// <summary>
        /// Searches the level to one drag short of its par and judges it: that is all a proof needs, and the
        /// last depth searched is only compared, never kept, so it is the cheapest way there.
        /// </summary>
        public static Outcome Check(string address, IReadOnlyList<string> contentDirs, double budgetSeconds, int threads)
        {
            var level = Read(address, contentDirs);
            if (level == null) return new Outcome(Verdict.NotALevel, 0, 0, null, address + " is not a level file");
            if (level.Par == 0) return Judge(address, level, null);
            var options = new SearchOptions { Address = address, MaxDrags = Math.Max(1, level.Par - 1), BudgetSeconds = budgetSeconds, Threads = threads };
            options.ContentDirs.AddRange(contentDirs);
            return Judge(address, level, LevelSearch.Run(options));
        }

        /// <summary>The verdict on a level's par, given a search of it (null when none was run).</summary>
        public static Outcome Judge(string address, LevelFile level, SearchResult? result)
        {
            int recorded = RecordedDrags(level.SolutionJson);
            int par = level.Par;
            if (par == 0) return new Outcome(Verdict.NoPar, 0, recorded, result, address + " states no par");
            if (recorded > par)
                return new Outcome(Verdict.RecordedLonger, par, recorded, result,
                    address + ": the recorded solution takes " + recorded + " drags, more than its par " + par);
            if (result != null && result.Found && result.Drags < par)
                return new Outcome(Verdict.BeatenBySearch, par, recorded, result,
                    address + ": a plan of " + result.Drags + " drags wins, fewer than its par " + par + ": " + result.Solution);
            if (par == 1 || (result != null && (result.DeadEnd || result.ExhaustiveDepth >= par - 1)))
                return new Outcome(Verdict.Holds, par, recorded, result, address + ": par " + par + " holds (no plan of fewer drags wins)");
            return new Outcome(Verdict.Unproven, par, recorded, result,
                address + ": par " + par + " is unproven (every plan of up to " + (result?.ExhaustiveDepth ?? 0) + " drags tried)");
        }

        /// <summary>The level file at an address: in the given folders first, then the built-in content.</summary>
        public static LevelFile? Read(string address, IReadOnlyList<string> contentDirs)
        {
            Huemix.Game.Core.GameContent.Register();   // colour names in the file are the palette's
            foreach (var dir in contentDirs)
            {
                var path = System.IO.Path.Combine(dir, "levels", address + ".json");
                if (System.IO.File.Exists(path)) return LevelFileReader.ReadFile(path);
            }
            var builtIn = ContentPaths.Find("levels", address);
            return builtIn == null ? null : LevelFileReader.ReadFile(builtIn);
        }

        /// <summary>The drags of a recorded solution (waits and presses are not moves).</summary>
        public static int RecordedDrags(string solutionJson)
        {
            using var doc = JsonDocument.Parse(solutionJson);
            int n = 0;
            foreach (var step in doc.RootElement.EnumerateArray())
                if (step.ValueKind == JsonValueKind.Object && step.TryGetProperty("drag", out _)) n++;
            return n;
        }
    }
}
