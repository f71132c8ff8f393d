using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Game.Core;
using Huemix.Game.Flow;
using Xunit;

namespace Huemix.Game.Tests.Level
{
    /// <summary>
    /// Every level file is checked for the faults a designer makes and a replay does not always show: a
    /// link or a solution step naming an object that is not there, a dot placed in a wall or a gadget's
    /// solid body (it could never be dragged out, or is thrown out at the first step), and no recorded
    /// solution. That each solution wins is the level-solution test of the desktop tests.
    /// </summary>
    public class LevelFileCheckTests : LevelFixture
    {
        private static string LevelFolder => Path.Combine(System.AppContext.BaseDirectory, "content", "levels");

        public static TheoryData<string> LevelFiles
        {
            get
            {
                var data = new TheoryData<string>();
                foreach (var f in Directory.GetFiles(LevelFolder, "Level*.json").OrderBy(f => SceneAddresses.LevelNumber(Path.GetFileNameWithoutExtension(f))))
                    data.Add(Path.GetFileNameWithoutExtension(f));
                return data;
            }
        }

        /// <summary>What is wrong with the level, one line each; empty for a sound level.</summary>
        private List<string> Problems(string json, string address)
        {
            var problems = new List<string>();
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var ids = new HashSet<string>();
            if (root.TryGetProperty("objects", out var objects))
                foreach (var o in objects.EnumerateArray())
                    if (o.TryGetProperty("id", out var id)) ids.Add(id.GetString()!);

            bool hasSolution = root.TryGetProperty("solution", out var solution) && solution.GetArrayLength() > 0;
            if (!hasSolution) problems.Add("no recorded solution");

            try { LoadLevel(json, address); }
            catch (System.Exception e) { problems.Add("does not load: " + e.Message); return problems; }
            problems.AddRange(Debug.Lines.Where(l => l.Contains("Content error")));

            // A step may also press the level screen's own controls (undo, reset...).
            if (hasSolution)
                foreach (var step in solution.EnumerateArray())
                    foreach (var name in NamesIn(step))
                        if (!ids.Contains(name) && GameObject.Find(name.Split('/')[^1]) == null)
                            problems.Add("the solution names '" + name + "', which is not in the level");

            foreach (var dot in Object.FindObjectsOfType<Dot>())
            {
                var own = dot._circleCollider;
                if (own == null) continue;
                var touching = new List<Collider2D>();
                Physics2D.OverlapCollider(own, new ContactFilter2D { useTriggers = false }, touching);
                foreach (var c in touching)
                    if (c.GetComponent<Dot>() == null && !c.isTrigger)
                        problems.Add("dot '" + dot.gameObject.name + "' is placed inside '" + c.gameObject.name + "'");
            }
            return problems;
        }

        /// <summary>Object names in a script step: what a drag starts from and goes to, what a press presses.</summary>
        private static IEnumerable<string> NamesIn(JsonElement step)
        {
            foreach (var key in new[] { "drag", "down", "move", "press" })
            {
                if (!step.TryGetProperty(key, out var v)) continue;
                if (v.ValueKind == JsonValueKind.String) yield return v.GetString()!;
                if (v.ValueKind != JsonValueKind.Object) continue;
                foreach (var end in new[] { "from", "to" })
                    if (v.TryGetProperty(end, out var e) && e.ValueKind == JsonValueKind.String) yield return e.GetString()!;
            }
        }

        [Theory]
        [MemberData(nameof(LevelFiles))]
        public void EveryLevelFileIsSound(string address)
        {
            var problems = Problems(File.ReadAllText(Path.Combine(LevelFolder, address + ".json")), address);
            Assert.True(problems.Count == 0, address + ": " + string.Join("; ", problems));
        }

        private const string Head = @"{ ""canvas"": [9, 16], ""area"": [[-4.5, 8], [4.5, -8]], ""staticCamera"": true, ""objects"": [
            { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""] },
            { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 3], ""color"": ""Red"", ""signs"": [""sign""] },
            { ""type"": ""dot"", ""id"": ""red"", ""at"": [0, -3], ""color"": ""Red"" }";
        private const string Win = @"""solution"": [ { ""drag"": { ""from"": ""red"", ""to"": ""box"", ""seconds"": 0.5 } }, { ""wait"": 2 } ] }";

        public static TheoryData<string, string> Broken => new()
        {
            { Head + "], " + Win, "" },
            { Head + "], \"solution\": [] }", "no recorded solution" },
            { Head + "] }", "no recorded solution" },
            { Head + "], \"solution\": [ { \"drag\": { \"from\": \"blue\", \"to\": \"box\" } } ] }", "names 'blue'" },
            { Head + @", { ""type"": ""wall"", ""at"": [0, -3], ""points"": [[-2, 0], [2, 0]] } ], " + Win, "dot 'red' is placed inside" },
            { Head + @", { ""type"": ""template"", ""template"": ""Barrier"", ""id"": ""bar"", ""at"": [0.3, -3], ""points"": [[-2, 0], [2, 0]],
                  ""fields"": { ""SpriteShapeRenderer"": { ""color"": ""Blue"" } } } ], " + Win, "dot 'red' is placed inside 'bar'" },
            { Head + @", { ""type"": ""template"", ""template"": ""BoxPicker"", ""id"": ""p"", ""at"": [2, 0],
                  ""fields"": { ""BoxColorPicker"": { ""_colorchangetargets"": [""nowhere""] } } } ], " + Win, "does not load" },
            { Head + @", { ""type"": ""template"", ""template"": ""Light"", ""id"": ""l"", ""at"": [2, 0], ""signs"": [""nosign""] } ], " + Win, "no object with id 'nosign'" },
        };

        [Theory]
        [MemberData(nameof(Broken))]
        public void TheCheckerRefusesEachFault(string json, string expected)
        {
            var problems = Problems(json, "Level1");
            if (expected.Length == 0) Assert.Empty(problems);
            else Assert.Contains(problems, p => p.Contains(expected));
        }
    }
}
