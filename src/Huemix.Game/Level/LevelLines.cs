using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Level
{
    /// <summary>
    /// Shapes a line gadget (a wall, a barrier, a tube) from its level object's "points", relative to its
    /// "at": every edge collider takes the points (closed back to the first for a closed line), every
    /// shape renderer the points and "closed", and every field marked "points" or "closed" (a trigger
    /// strip along the line, say) the same.
    /// </summary>
    internal static class LevelLines
    {
        public static void Write(LevelFile level, LevelObject o, TemplateOutline outline, LevelObjectPatch patch)
        {
            bool any = false;
            foreach (var (path, type) in outline.All())
            {
                if (type == typeof(EdgeCollider2D))
                {
                    patch.Set(path, nameof(EdgeCollider2D), w => WritePoints(w, "points", o, closeLoop: true));
                    any = true;
                }
                else if (type == typeof(SpriteShapeRenderer))
                {
                    patch.Set(path, nameof(SpriteShapeRenderer), w => { WritePoints(w, "points", o, closeLoop: false); w.WriteBoolean("closed", o.Closed); });
                    any = true;
                }
            }
            foreach (var (path, type, field) in LevelLinks.MarkedFields(outline, LevelPropertyAttribute.Points))
            {
                string name = ContentNames.Of(field);
                patch.Set(path, LevelLinks.ComponentName(type), w => WritePoints(w, name, o, closeLoop: false));
                any = true;
            }
            foreach (var (path, type, field) in LevelLinks.MarkedFields(outline, LevelPropertyAttribute.Closed))
            {
                string name = ContentNames.Of(field);
                patch.Set(path, LevelLinks.ComponentName(type), w => w.WriteBoolean(name, o.Closed));
            }
            if (!any) throw new ContentException(level.File, o.Where, "points", "a " + outline.Name + " has no line to shape");
        }

        private static void WritePoints(System.Text.Json.Utf8JsonWriter w, string name, LevelObject o, bool closeLoop)
        {
            w.WriteStartArray(name);
            foreach (var p in o.Points) { w.WriteStartArray(); w.WriteNumberValue(p.X); w.WriteNumberValue(p.Y); w.WriteEndArray(); }
            if (closeLoop && o.Closed && o.Points.Count > 2) { w.WriteStartArray(); w.WriteNumberValue(o.Points[0].X); w.WriteNumberValue(o.Points[0].Y); w.WriteEndArray(); }
            w.WriteEndArray();
        }
    }
}
