using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Huemix.Desktop.Packaging;

namespace Huemix.Release
{
    /// <summary>
    /// "icon DIR": the game's icon as PNG files of every size and one ICO.
    /// "licences ASSETS_JSON TEXTS_DIR OUT_DIR": the licence of every package the published game is made of
    /// (the libraries in the restore's project.assets.json and the runtime pack a self-contained build
    /// carries): the text kept in TEXTS_DIR (named by the package id, lower case, .txt) and any licence or
    /// notice files the package itself ships. A package with neither fails the release.
    /// </summary>
    internal static class Program
    {
        private static int Main(string[] args)
        {
            if (args.Length == 2 && args[0] == "icon")
            {
                foreach (var f in IconFiles.WriteGameIcon(args[1])) Console.WriteLine("icon: " + Path.GetFileName(f));
                return 0;
            }
            if (args.Length == 4 && args[0] == "licences") return Licences(args[1], args[2], args[3]);
            Console.Error.WriteLine("usage: Huemix.Release icon DIR | licences ASSETS_JSON TEXTS_DIR OUT_DIR");
            return 2;
        }

        private static int Licences(string assetsFile, string textsDir, string outDir)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(assetsFile));
            var root = doc.RootElement;
            string packages = root.GetProperty("packageFolders").EnumerateObject().First().Name;
            var shipped = new List<(string Id, string Version)>();
            foreach (var target in root.GetProperty("targets").EnumerateObject())
            {
                if (!target.Name.Contains('/')) continue;                                  // the RID's target lists what runs
                foreach (var lib in target.Value.EnumerateObject())
                {
                    if (lib.Value.GetProperty("type").GetString() != "package") continue;  // the game's own projects
                    // only what goes into the game: code or native libraries (not build-time packages such as the linker's tasks)
                    if (!lib.Value.TryGetProperty("runtime", out _) && !lib.Value.TryGetProperty("native", out _) && !lib.Value.TryGetProperty("runtimeTargets", out _)) continue;
                    var parts = lib.Name.Split('/');
                    if (!shipped.Contains((parts[0], parts[1]))) shipped.Add((parts[0], parts[1]));
                }
            }
            foreach (var fw in root.GetProperty("project").GetProperty("frameworks").EnumerateObject())
                if (fw.Value.TryGetProperty("downloadDependencies", out var downloads))
                    foreach (var d in downloads.EnumerateArray())
                    {
                        string id = d.GetProperty("name").GetString()!;
                        // the runtime is shipped inside the game; crossgen and the like only build it
                        if (!id.StartsWith("Microsoft.NETCore.App.Runtime.", StringComparison.OrdinalIgnoreCase)) continue;
                        shipped.Add((id, d.GetProperty("version").GetString()!.Trim('[', ']').Split(',')[0].Trim()));
                    }

            Directory.CreateDirectory(outDir);
            int missing = 0;
            var index = new List<string>();
            foreach (var (id, version) in shipped.OrderBy(p => p.Id, StringComparer.OrdinalIgnoreCase))
            {
                string key = id.StartsWith("Microsoft.NETCore.App.Runtime.", StringComparison.OrdinalIgnoreCase) ? "microsoft.netcore.app.runtime" : id.ToLowerInvariant();
                var files = new List<(string Name, string From)>();
                string kept = Path.Combine(textsDir, key + ".txt");
                if (File.Exists(kept)) files.Add((key + ".txt", kept));
                string folder = Path.Combine(packages, id.ToLowerInvariant(), version.ToLowerInvariant());
                if (Directory.Exists(folder))
                    foreach (var f in Directory.GetFiles(folder))
                    {
                        string name = Path.GetFileName(f);
                        if (name.StartsWith("LICENSE", StringComparison.OrdinalIgnoreCase) || name.StartsWith("LICENCE", StringComparison.OrdinalIgnoreCase)
                            || name.StartsWith("THIRD-PARTY-NOTICES", StringComparison.OrdinalIgnoreCase) || name.StartsWith("ThirdPartyNotices", StringComparison.OrdinalIgnoreCase))
                            files.Add((key + "." + name.ToUpperInvariant(), f));
                    }
                if (files.Count == 0)
                {
                    Console.Error.WriteLine("licences: no licence for " + id + " " + version + " (add " + kept + ")");
                    missing++;
                    continue;
                }
                foreach (var (name, from) in files) File.Copy(from, Path.Combine(outDir, name), true);
                index.Add(id + " " + version + ": " + string.Join(", ", files.Select(f => f.Name)));
                Console.WriteLine("licences: " + index[^1]);
            }
            index.Insert(0, "The licences of what the game is made of besides its own code: each package, its version and its files here.");
            index.Insert(1, "");
            File.WriteAllLines(Path.Combine(outDir, "INDEX.txt"), index);
            return missing == 0 ? 0 : 1;
        }
    }
}
