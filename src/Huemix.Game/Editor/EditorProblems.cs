/*
 * Checks a level document and returns its faults as a list that is empty when nothing was found.
 * Of first maps ids to kinds, then checks each object's position and links, then compares dots
 * with line objects and with one another. Only when all of that finds nothing does it run the real
 * reader and scene parser through ReaderProblem. The geometry helpers below work in level
 * coordinates, as Of needs for its overlap tests. Nothing here changes the document or keeps state
 * between calls.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text.Json.Nodes;
using Huemix.Engine.Content;
using Huemix.Game.Level;

namespace Huemix.Game.Editor
{
    /// <summary>
    /// The problems of a level as it stands in the editor: links missing or wrong, a dot inside a wall,
    /// an object off the board, and whatever the level reader itself refuses (one line naming the object).
    /// </summary>
    public static class EditorProblems
    {
        public const float DotRadius = 0.5f;
        public const float WallHalfWidth = 0.15f;

        /// <summary>
        /// Builds a new list on each call, in the order of the checks, so one object can appear
        /// several times.
        /// </summary>
        public static List<EditorProblem> Of(LevelDocument doc)
        {
            var result = new List<EditorProblem>();
            // Filled before any link is checked, so an object may link to one that comes later in
            // the file. Objects without an id are left out, as no link can name them.
            var kinds = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var n in doc.Objects)
                if (n is JsonObject o && LevelDocument.IdOf(o).Length > 0) kinds[LevelDocument.IdOf(o)] = LevelDocument.KindOf(o);
            // The board is centred on the origin: a 9 by 16 canvas allows x from -4.5 to 4.5 and y
            // from -8 to 8, edges included. Only the object's own position is tested, not its
            // extent.
            var half = doc.Canvas / 2f;
            int dots = 0;
            foreach (var n in doc.Objects)
            {
                if (n is not JsonObject o) continue;
                string id = LevelDocument.IdOf(o), kind = LevelDocument.KindOf(o);
                if (kind == "dot") dots++;
                var at = LevelDocument.AtOf(o);
                if (MathF.Abs(at.X) > half.X || MathF.Abs(at.Y) > half.Y) result.Add(new EditorProblem(id, "'" + id + "' is off the board"));
                foreach (var f in EditorCatalog.FieldsOf(kind))
                {
                    if (!f.IsLink) continue;
                    var links = LevelDocument.LinksOf(o, f);
                    // An empty "signs" passes here, while any other empty link field is reported.
                    // Because of the else, an empty field that needs two links gives this message
                    // and not the count as well; a Count of -1 sets no number.
                    if (links.Count == 0 && f.Name != "signs") result.Add(new EditorProblem(id, "'" + id + "' links to nothing (" + f.Name + ")"));
                    else if (f.Count > 0 && links.Count != f.Count) result.Add(new EditorProblem(id, "'" + id + "' needs exactly " + f.Count + " " + f.Name + ", not " + links.Count));
                    foreach (var l in links)
                    {
                        if (!kinds.TryGetValue(l, out var k)) result.Add(new EditorProblem(id, "'" + id + "' links to '" + l + "', which is gone"));
                        else if (!f.Takes(k)) result.Add(new EditorProblem(id, "'" + id + "' cannot link to '" + l + "' (a " + k + ")"));
                    }
                }
            }
            var dotList = new List<JsonObject>();
            foreach (var n in doc.Objects)
                if (n is JsonObject dot && LevelDocument.KindOf(dot) == "dot") dotList.Add(dot);
            for (int i = 0; i < dotList.Count; i++)
            {
                var dot = dotList[i];
                string id = LevelDocument.IdOf(dot);
                var p = LevelDocument.AtOf(dot);
                foreach (var m in doc.Objects)
                {
                    // A wall, a barrier or a door through a dot: it starts stuck in it.
                    if (m is not JsonObject line || !EditorCatalog.IsLine(LevelDocument.KindOf(line)) || LevelDocument.KindOf(line) == "Tube") continue;
                    // Touching is allowed: the limit is 0.5 + 0.15 = 0.65, so 0.64 is reported and
                    // 0.65 is not.
                    if (DistanceToLine(p, line) >= DotRadius + WallHalfWidth) continue;
                    string kind = LevelDocument.KindOf(line);
                    result.Add(new EditorProblem(id, kind == "wall" ? "'" + id + "' is inside a wall" : "'" + id + "' is inside the " + kind + " '" + LevelDocument.IdOf(line) + "'"));
                    // One line object is enough, so a dot gets at most one such problem.
                    break;
                }
                // Starting after i reports each pair once, under the dot that comes first. Centres
                // exactly 1 apart pass.
                for (int j = i + 1; j < dotList.Count; j++)
                    if (Vector2.Distance(p, LevelDocument.AtOf(dotList[j])) < 2f * DotRadius)
                        result.Add(new EditorProblem(id, "'" + id + "' and '" + LevelDocument.IdOf(dotList[j]) + "' lie on each other"));
            }
            if (dots == 0) result.Add(new EditorProblem("", "no dot to play with"));
            // The reader's refusal is added only to an otherwise empty list, so it never repeats a
            // problem found above.
            if (result.Count == 0 && ReaderProblem(doc) is EditorProblem refused) result.Add(refused);
            return result;
        }

        /// <summary>What the level reader refuses in the level (read and built as the game builds it), or null.</summary>
        public static EditorProblem? ReaderProblem(LevelDocument doc)
        {
            // Only a ContentException becomes a problem; any other exception reaches the caller.
            try
            {
                var level = LevelFileReader.Read(doc.ToJson(), doc.Name + ".json");
                SceneParser.ParseScene(LevelSceneBuilder.ToSceneJson(level), level.File);
                return null;
            }
            catch (ContentException e) { return new EditorProblem(e.ObjectPath, e.Problem); }
        }

        /// <summary>The distance from a point to a line object's points (turned and placed as the level places them).</summary>
        public static float DistanceToLine(Vector2 p, JsonObject line)
        {
            var pts = PointsOf(line);
            // With no usable points the distance is the largest float, so the line can never count
            // as touching.
            if (pts.Count == 0) return float.MaxValue;
            float best = Vector2.Distance(p, pts[0]);
            // A closed line of three or more points gets one more segment, and the modulo below
            // joins its last point to the first: four points give four segments, the last from
            // index 3 to 0.
            int segments = pts.Count - 1 + (LevelDocument.Flag(line["closed"]) && pts.Count > 2 ? 1 : 0);
            for (int i = 0; i < segments; i++) best = MathF.Min(best, ToSegment(p, pts[i], pts[(i + 1) % pts.Count]));
            return best;
        }

        /// <summary>A line object's points in level coordinates.</summary>
        public static List<Vector2> PointsOf(JsonObject o)
        {
            var list = new List<Vector2>();
            var at = LevelDocument.AtOf(o);
            float r = LevelDocument.RotationOf(o) * MathF.PI / 180f;
            float cos = MathF.Cos(r), sin = MathF.Sin(r);
            if (o["points"] is JsonArray pts)
                foreach (var n in pts)
                    if (n is JsonArray { Count: 2 } xy)
                    {
                        float x = LevelDocument.Num(xy[0]), y = LevelDocument.Num(xy[1]);
                        // Turns the point about the object's origin, then shifts it: (1, 0) on an
                        // object at (2, 3) turned by 90 degrees lands at (2, 4).
                        list.Add(at + new Vector2(x * cos - y * sin, x * sin + y * cos));
                    }
            return list;
        }

        /// <summary>
        /// Projects p onto the segment and clamps to its ends. For a (0, 0), b (4, 0) and p (6, 1),
        /// t is 24 / 16 = 1.5, clamped to 1, so the distance is measured to b, about 2.24.
        /// </summary>
        private static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            float len = ab.LengthSquared();
            // len is the squared length; when both ends coincide it is 0, and t = 0 avoids
            // dividing by it.
            float t = len == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
            return Vector2.Distance(p, a + t * ab);
        }
    }
}
