using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Game.Core;

namespace Huemix.Desktop.Search
{
    /// <summary>
    /// The moves worth trying from a settled board, read from the level's geometry: every dot dragged
    /// onto every other dot, every box and gadget (its own place and the centres of its pads and slots),
    /// the points just beyond and beside the ends of walls and lines (to go round them), and the points
    /// on either side of a line's middle and of a long solid piece (to cross it). Points inside solid walls or off the board are
    /// left out. The order is fixed by names and positions, so a search is the same on every run.
    /// </summary>
    public static class MoveTargets
    {
        private const float Beyond = 0.9f;   // how far past a line's end a detour point lies
        private const float Across = 0.9f;   // how far from a line a crossing point lies
        private const float SamePoint = 0.35f;

        private static readonly System.Collections.Frozen.FrozenSet<string> NotPlay = System.Collections.Frozen.FrozenSet.ToFrozenSet(
            new[] { "Main Camera", "LevelUI", "InGameMenu", "LevelCompleteChecker", "KeyboardSelection", "Frame", "Label" }, StringComparer.Ordinal);

        private readonly record struct Target(string? Name, Vector2 At, string Kind);

        /// <summary>The moves from the board of <paramref name="scene"/> as it is now.</summary>
        public static List<SearchMove> For(Scene scene, Rect board)
        {
            var dots = new List<(string Name, Vector2 At, Dot Dot)>();
            var targets = new List<Target>();
            var names = new Dictionary<string, int>(StringComparer.Ordinal);
            var roots = scene.GetRootGameObjects();
            foreach (var root in roots) Count(root, names);

            foreach (var root in roots)
            {
                if (!root.activeInHierarchy || NotPlay.Contains(root.name)) continue;
                var dot = root.GetComponent<Dot>();
                var at = root.transform.position.XY();
                string? unique = names.TryGetValue(root.name, out int n) && n == 1 ? root.name : null;
                if (dot != null && dot.enabled)
                {
                    dots.Add((unique ?? "", at, dot));
                    targets.Add(new Target(unique, at, "dot"));
                    continue;
                }
                bool line = false;
                foreach (var c in root.GetComponentsInChildren<Collider2D>())
                {
                    if (!c.enabled) continue;
                    if (c is EdgeCollider2D edge) { line = true; AddLine(edge, targets); continue; }
                    var b = c.bounds;
                    if (c.transform != root.transform) targets.Add(new Target(null, b.center.XY(), "pad"));
                    if (!c.isTrigger) AddCrossing(b, targets);
                }
                if (!line) targets.Add(new Target(unique, at, root.GetComponent<Huemix.Game.Gadgets.Targets.Box>() != null ? "box" : "gadget"));
            }

            var kept = Distinct(targets, board);
            var moves = new List<SearchMove>();
            dots.Sort((a, b) => Order(a.Name, a.At, b.Name, b.At));
            foreach (var d in dots)
                foreach (var t in kept)
                {
                    if (Vector2.Distance(t.At, d.At) < SamePoint) continue;
                    moves.Add(new SearchMove(d.Name, d.At, t.Name, t.At, t.Kind));
                }
            return moves;
        }

        private static void Count(GameObject go, Dictionary<string, int> names)
        {
            names[go.name] = names.TryGetValue(go.name, out int n) ? n + 1 : 1;
            foreach (Transform child in go.transform) Count(child.gameObject, names);
        }

        private static void AddLine(EdgeCollider2D edge, List<Target> targets)
        {
            var pts = edge.points;
            if (pts == null || pts.Length < 2) return;
            var world = new Vector2[pts.Length];
            for (int i = 0; i < pts.Length; i++) world[i] = edge.transform.TransformPoint(new Vector3(pts[i] + edge.offset, 0)).XY();
            End(world[0], world[1], targets);
            End(world[^1], world[^2], targets);
            for (int i = 0; i + 1 < world.Length; i++)
            {
                var a = world[i]; var b = world[i + 1];
                var along = b - a;
                if (along.LengthSquared() < 1e-4f) continue;
                var n = Vector2.Normalize(new Vector2(-along.Y, along.X));
                var mid = (a + b) * 0.5f;
                targets.Add(new Target(null, mid + n * Across, "across"));
                targets.Add(new Target(null, mid - n * Across, "across"));
            }
        }

        /// <summary>A long solid piece (a one-way platform, a bar): a point on either side of it, to carry a dot across.</summary>
        private static void AddCrossing(Bounds b, List<Target> targets)
        {
            var c = b.center.XY();
            float w = b.size.X, h = b.size.Y;
            if (h >= 2 * w && w > 0) { targets.Add(new Target(null, c + new Vector2(w / 2 + Across, 0), "across")); targets.Add(new Target(null, c - new Vector2(w / 2 + Across, 0), "across")); }
            else if (w >= 2 * h && h > 0) { targets.Add(new Target(null, c + new Vector2(0, h / 2 + Across), "across")); targets.Add(new Target(null, c - new Vector2(0, h / 2 + Across), "across")); }
        }

        /// <summary>Points around a line's end: straight beyond it, and beside it on both sides.</summary>
        private static void End(Vector2 end, Vector2 inner, List<Target> targets)
        {
            var d = end - inner;
            if (d.LengthSquared() < 1e-4f) return;
            d = Vector2.Normalize(d);
            var n = new Vector2(-d.Y, d.X);
            targets.Add(new Target(null, end + d * Beyond, "beside"));
            targets.Add(new Target(null, end + d * (Beyond * 0.6f) + n * Across, "beside"));
            targets.Add(new Target(null, end + d * (Beyond * 0.6f) - n * Across, "beside"));
        }

        /// <summary>Targets on the board, not inside a solid collider, and no two points on one spot.</summary>
        private static List<Target> Distinct(List<Target> targets, Rect board)
        {
            var kept = new List<Target>();
            foreach (var t in targets)
            {
                if (t.Name == null)
                {
                    if (!board.Contains(t.At)) continue;
                    if (InsideSolid(t.At)) continue;
                }
                bool dup = false;
                foreach (var k in kept)
                    if (Vector2.Distance(k.At, t.At) < SamePoint && (k.Name != null || t.Name == null)) { dup = true; break; }
                if (!dup) kept.Add(t);
            }
            return kept;
        }

        private static bool InsideSolid(Vector2 p)
        {
            bool hits = Physics2D.queriesHitTriggers;
            Physics2D.queriesHitTriggers = false;
            try { return Physics2D.OverlapCircle(p, 0.3f) is { } c && c.GetComponent<Dot>() == null && c.attachedRigidbody == null; }
            finally { Physics2D.queriesHitTriggers = hits; }
        }

        private static int Order(string an, Vector2 a, string bn, Vector2 b)
        {
            int c = string.CompareOrdinal(an, bn);
            if (c != 0) return c;
            c = a.X.CompareTo(b.X);
            return c != 0 ? c : a.Y.CompareTo(b.Y);
        }
    }
}
