using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Huemix.Engine;
using Huemix.Game.Level;
using Huemix.Game.Level.Hints;

namespace Huemix.Desktop.Search
{
    /// <summary>
    /// A level's recorded solution played in a world of its own, with the board it leaves after each
    /// drag: a hint from a board on that path (the level's start, or where the player has followed
    /// it) is its next drag, and a search that reaches one of those boards has found a plan.
    /// </summary>
    public sealed class RecordedPath
    {
        private readonly List<JsonObject> _drags;

        // the same boards by their summary without places, with the places: to know a board again when
        // a dot stands a hair from where the solution left it (on the other side of a grid line)
        private readonly Dictionary<string, List<(float[] Places, int Drags)>> _shapes;

        /// <summary>How far a dot may stand from where the solution left it for its board to count as the same.</summary>
        public const float Tolerance = 0.3f;

        private RecordedPath(Dictionary<string, int> boards, Dictionary<string, List<(float[], int)>> shapes, List<JsonObject> drags)
        {
            Boards = boards; _shapes = shapes; _drags = drags;
        }

        /// <summary>
        /// How many of the solution's drags lead to a board like this one (every dot within
        /// <see cref="Tolerance"/> of where the solution left it, everything else the same), or -1.
        /// Call with the board's world bound.
        /// </summary>
        public int Near(Scene scene)
        {
            var places = new List<float>();
            string shape = StateSummary.Of(scene, places);
            if (!_shapes.TryGetValue(shape, out var known)) return -1;
            foreach (var (at, drags) in known)
            {
                if (at.Length != places.Count) continue;
                bool near = true;
                for (int i = 0; i < at.Length && near; i++) near = System.Math.Abs(at[i] - places[i]) <= Tolerance;
                if (near) return drags;
            }
            return -1;
        }

        private static void AddShape(Dictionary<string, List<(float[], int)>> shapes, Scene scene, int drags)
        {
            var places = new List<float>();
            string shape = StateSummary.Of(scene, places);
            if (!shapes.TryGetValue(shape, out var list)) shapes[shape] = list = new List<(float[], int)>();
            list.Add((places.ToArray(), drags));
        }

        /// <summary>Board summary → how many of the solution's drags lead to it (the start is 0).</summary>
        public IReadOnlyDictionary<string, int> Boards { get; }

        public int Drags => _drags.Count;

        /// <summary>Plays the solution of <paramref name="address"/>; null when the level has none or it does not open.</summary>
        public static RecordedPath? Compute(string address, IReadOnlyList<string> contentDirs)
        {
            var world = SearchWorld.Open(address, contentDirs, out _, out _);
            if (world == null) return null;
            string? steps;
            var boards = new Dictionary<string, int>(System.StringComparer.Ordinal);
            var shapes = new Dictionary<string, List<(float[], int)>>(System.StringComparer.Ordinal);
            using (world.World.Enter())
            {
                steps = LevelSolutions.StepsOf(address);
                if (steps == null || world.Scene == null) return null;
                boards.TryAdd(StateSummary.Of(world.Scene), 0);
                AddShape(shapes, world.Scene, 0);
            }
            // A first copy of a level's world builds the copiers of its types: done here, on a worker,
            // the player's first hint does not build them on the main thread in the middle of play.
            world.Copy();
            // each drag with the waits after it, played and settled in turn
            var groups = new List<JsonArray>();
            var drags = new List<JsonObject>();
            foreach (var step in JsonNode.Parse(steps)!.AsArray())
            {
                if (step is JsonObject o && o["drag"] is JsonObject drag) { groups.Add(new JsonArray()); drags.Add((JsonObject)drag.DeepClone()); }
                if (groups.Count > 0) groups[^1].Add(step!.DeepClone());
            }
            for (int k = 0; k < groups.Count; k++)
            {
                world.PlayScript(groups[k].ToJsonString());
                using (world.World.Enter())
                {
                    if (world.Won || world.Scene == null) break;
                    boards.TryAdd(StateSummary.Of(world.Scene), k + 1);
                    AddShape(shapes, world.Scene, k + 1);
                }
            }
            return new RecordedPath(boards, shapes, drags);
        }

        /// <summary>The hint of the solution's drag <paramref name="k"/> (0-based), with the plan's drags from there.</summary>
        public HintAnswer Answer(int k, int drags, double seconds)
        {
            var d = _drags[k];
            Read(d["from"], out string dot, out var from);
            Read(d["to"], out string target, out var to);
            return new HintAnswer { Kind = HintKind.Move, Dot = dot, From = from, Target = target, To = to, Drags = drags, Seconds = seconds };
        }

        private static void Read(JsonNode? n, out string name, out Vector2 at)
        {
            name = ""; at = default;
            if (n is JsonArray a && a.Count >= 2)
                at = new Vector2((float)a[0]!.GetValue<double>(), (float)a[1]!.GetValue<double>());
            else if (n is JsonValue v && v.TryGetValue(out string? s)) name = s ?? "";
        }

        public override string ToString() => Drags.ToString(CultureInfo.InvariantCulture) + " drags, " + Boards.Count.ToString(CultureInfo.InvariantCulture) + " boards";
    }
}
