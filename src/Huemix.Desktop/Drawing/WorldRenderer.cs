/*
 * Draws the world's renderers in window pixels as the main camera sees them. Draw first stores the
 * camera, the window height and the pixels per world unit, which the private methods read, then
 * passes each visible renderer to the method for its type. Positions go through ToWindow, while
 * sizes and widths are multiplied by _ppu. Colours are the renderer's own times its material's,
 * turned into raylib bytes last. When the camera covers only part of the window, a scissor keeps
 * everything inside its area.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Raylib_cs;
using Color = Huemix.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Huemix.Desktop.Drawing
{
    /// <summary>
    /// Draws every world renderer through the main camera, back to front in the render queue's order.
    /// World y goes up, window y down: positions go through the camera, rotations change sign.
    /// </summary>
    public sealed class WorldRenderer
    {
        private readonly SpriteAtlas _sprites;
        private readonly FontSet _fonts;
        private readonly GlyphPainter _glyphs;
        /// <summary>
        /// Sprite names already warned about, so a missing sprite logs one line and not one per
        /// frame.
        /// </summary>
        private readonly HashSet<string> _unknownSprites = new();
        /// <summary>
        /// Scratch list of window points, emptied and refilled for each shape to spare an
        /// allocation.
        /// </summary>
        private readonly List<Vector2> _points = new();
        private Camera? _camera;
        private int _screenHeight;
        private Vector2 _ppu;           // pixels per world unit, x and y

        public WorldRenderer(SpriteAtlas sprites, FontSet fonts)
        {
            _sprites = sprites;
            _fonts = fonts;
            _glyphs = new GlyphPainter(sprites);
        }

        /// <summary>The camera's area in window pixels (top-left origin), or null without a camera.</summary>
        public static Rectangle? CameraArea(int screenHeight)
        {
            var cam = Camera.main;
            if (cam == null) return null;
            var r = cam.pixelRect;
            return new Rectangle(r.x, screenHeight - r.y - r.height, r.width, r.height);
        }

        public void Draw(int screenWidth, int screenHeight)
        {
            _camera = Camera.main;
            if (_camera == null) return;
            _screenHeight = screenHeight;
            var pr = _camera.pixelRect;
            // The orthographic size is half the visible height. With size 5, a camera area of 800
            // x 600 and aspect 4/3, h is 10 and _ppu is 60 on both axes.
            float h = 2f * _camera.orthographicSize;
            // Leaves before h is used as a divisor, and before a scissor is opened that would need
            // closing.
            if (h <= 0 || pr.width <= 0 || pr.height <= 0) return;
            _ppu = new Vector2(pr.width / (h * _camera.aspect), pr.height / h);

            // The half pixel of slack keeps rounding in pixelRect from counting as a smaller area,
            // so a full-window camera draws without a scissor.
            bool clip = pr.x > 0.5f || pr.y > 0.5f || pr.width < screenWidth - 0.5f || pr.height < screenHeight - 0.5f;
            if (clip) Shapes.BeginScissor((int)pr.x, (int)(screenHeight - pr.y - pr.height), (int)pr.width, (int)pr.height);
            foreach (var r in RenderQueue.GetSorted())
            {
                if (!r.isVisible) continue;
                switch (r)
                {
                    case SpriteRenderer s: DrawSprite(s); break;
                    case SpriteShapeRenderer shape: DrawShape(shape); break;
                    case LineRenderer line: DrawLine(line); break;
                    case TrailRenderer trail: DrawTrail(trail); break;
                    case ParticleSystem ps: DrawParticles(ps); break;
                    case WorldText text: DrawText(text); break;
                    case GlyphRenderer glyph: DrawGlyph(glyph); break;
                }
            }
            if (clip) Shapes.EndScissor();
        }

        /// <summary>
        /// Uses the camera and window height stored by the last Draw, so call it after a Draw that
        /// found a main camera; before that _camera is null and this throws.
        /// </summary>
        public Vector2 ToWindow(Vector3 world)
        {
            var s = _camera!.WorldToScreenPoint(world);
            return new Vector2(s.X, _screenHeight - s.Y);
        }

        private Vector2 ToWindow(Vector2 world) => ToWindow(new Vector3(world, 0f));

        internal static RlColor ToRaylib(Color c) =>
            new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

        /// <summary>
        /// Multiplies channel by channel, alpha included: 0.5 times 0.5 gives 0.25, and white
        /// changes nothing.
        /// </summary>
        private static Color Times(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

        /// <summary>
        /// Without a material the tint is white, which leaves the renderer's own colour as it is.
        /// </summary>
        private static Color MaterialTint(Renderer r) => r.sharedMaterial is { } m ? m.color : Color.white;

        private void DrawSprite(SpriteRenderer s)
        {
            if (string.IsNullOrEmpty(s.sprite)) return;
            var t = s.transform;
            var ws = s.worldSize;
            // A flip travels to the atlas as a negative width or height.
            var size = new Vector2(ws.X * _ppu.X * (s.flipX ? -1 : 1), ws.Y * _ppu.Y * (s.flipY ? -1 : 1));
            float degrees = -t.eulerAngles.Z;
            var m = s.sharedMaterial;
            // This shader's look is a spin of 120 degrees per unit of time, a full turn every 3. A
            // material with TimeInput supplies the clock itself, otherwise game time runs it.
            if (m != null && m.shader == "Teleport") degrees -= (m.HasProperty("TimeInput") ? m.GetFloat("TimeInput") : Time.time) * 120f;
            var tint = ToRaylib(Times(s.color, MaterialTint(s)));
            // Add is reached only after a failed draw and returns false for a name already in the
            // set, so the warning appears once per name.
            if (!_sprites.Draw(s.sprite, ToWindow(t.position), size, degrees, tint) && _unknownSprites.Add(s.sprite))
                Debug.LogWarning("No sprite named '" + s.sprite + "' (on " + t.GetPath() + ")");
        }

        private void DrawShape(SpriteShapeRenderer shape)
        {
            var world = shape.GetWorldPoints();
            if (world.Count < 2) return;
            _points.Clear();
            foreach (var p in world) _points.Add(ToWindow(p));
            // An area needs a closed outline and three points. The fill comes before the edge so
            // that the stroke lies on top of it.
            if (shape.closed && shape.fillMaterial is { } fill && _points.Count >= 3)
                Polygons.Fill(_sprites, _points, ToRaylib(Times(Times(shape.fillColor, shape.color), fill.color)));
            if (shape.edgeMaterial is { } edge)
            {
                float width = shape.width * _ppu.Y;
                var col = Times(Times(shape.edgeColor, shape.color), edge.color);
                Polygons.Stroke(_sprites, _points, shape.closed, width, ToRaylib(col));
                // The highlights go over the finished stroke and take the engine colour, not the
                // raylib bytes.
                if (edge.shader == "Flow") Polygons.FlowHighlights(_sprites, _points, shape.closed, width, col, edge.HasProperty("TimeInput") ? edge.GetFloat("TimeInput") : Time.time, _ppu.Y);
            }
        }

        private void DrawLine(LineRenderer line)
        {
            var world = line.GetWorldPositions();
            if (world.Count < 2) return;
            // Repeating the first point makes the last segment run back to the start: 4 points
            // give 4 segments, and the width and colour blend runs over the closing one too.
            if (line.loop) world.Add(world[0]);
            var tint = MaterialTint(line);
            int n = world.Count;
            for (int i = 0; i + 1 < n; i++)
            {
                // Each segment has one width and one colour, taken at its middle. Three points
                // give segments 0 to 0.5 and 0.5 to 1, sampled at 0.25 and 0.75. At least two
                // points remain here, so n - 1 isn't zero.
                float t0 = (float)i / (n - 1), t1 = (float)(i + 1) / (n - 1);
                float w = Mathf.Lerp(line.startWidth, line.endWidth, (t0 + t1) / 2f) * _ppu.Y;
                var c = ToRaylib(Times(Color.Lerp(line.startColor, line.endColor, (t0 + t1) / 2f), tint));
                var a = ToWindow(world[i]);
                var b = ToWindow(world[i + 1]);
                _sprites.DrawSegment(a, b, w, c);
                // A disc overlaps the segments it joins, and with see-through colours the overlap
                // would blend twice and show as a spot.
                bool joinsShow = c.A >= 250;      // see-through lines keep their joins plain
                // The disc at a is the start cap for the first segment and a join for later ones;
                // the end cap is drawn at b of the last segment.
                if ((i == 0 && line.roundCaps) || (i > 0 && joinsShow)) _sprites.DrawDisc(a, w / 2f, c);
                if (line.roundCaps && i + 2 == n) _sprites.DrawDisc(b, w / 2f, c);
            }
        }

        private void DrawTrail(TrailRenderer trail)
        {
            var pts = trail.points;
            if (pts.Count == 0) return;
            var tint = MaterialTint(trail);
            var prev = ToWindow(pts[0].position);
            for (int i = 0; i < pts.Count; i++)
            {
                // The last stored point connects to the object's present position, so the trail
                // reaches the object, and a single point already gives one segment.
                var next = i + 1 < pts.Count ? pts[i + 1].position : trail.transform.position;
                float age = trail.AgeFraction(pts[i]);
                float w = Mathf.Lerp(trail.startWidth, trail.endWidth, age) * _ppu.Y;
                var c = ToRaylib(Times(Color.Lerp(trail.startColor, trail.endColor, age), tint));
                var b = ToWindow(next);
                // Segments too thin or fully clear are skipped, but prev still moves on below, so
                // the next one starts at its own point and doesn't bridge the gap.
                if (w > 0.2f && c.A > 0)
                {
                    _sprites.DrawSegment(prev, b, w, c);
                    _sprites.DrawDisc(b, w / 2f, c);
                }
                prev = b;
            }
        }

        private void DrawParticles(ParticleSystem ps)
        {
            var tint = MaterialTint(ps);
            foreach (var p in ps.particles)
            {
                float size = ps.SizeOf(p);
                var c = ToRaylib(Times(ps.ColorOf(p), tint));
                // The size is scaled per axis, and the rotation changes sign because window y goes
                // down.
                _sprites.Draw(ps.sprite, ToWindow(p.position), new Vector2(size * _ppu.X, size * _ppu.Y), -p.rotation, c);
            }
        }

        private void DrawGlyph(GlyphRenderer g)
        {
            float px = g.worldSize * _ppu.Y;
            foreach (var place in g.WorldPlaces())
                _glyphs.Draw(g.marks, ToWindow(place), px, g.backing, g.plate, g.alpha);
        }

        private void DrawText(WorldText text)
        {
            if (string.IsNullOrEmpty(text.text)) return;
            var t = text.transform;
            // The absolute scale keeps the size positive for mirrored objects. Font size 0.5,
            // scale 2 and 60 pixels per unit give 60 pixels; below 1 nothing is drawn.
            float px = text.fontSize * MathF.Abs(t.lossyScale.Y) * _ppu.Y;
            if (px < 1f) return;
            var lines = text.text.Split('\n');
            float width = 0;
            foreach (var l in lines) width = MathF.Max(width, _fonts.Measure(l, px).X);
            float height = lines.Length * px;
            var (ax, ay) = TextLayout.Anchor(text.alignment);
            var anchor = ToWindow(t.position);
            float degrees = -t.eulerAngles.Z;
            var col = ToRaylib(Times(text.color, MaterialTint(text)));
            for (int i = 0; i < lines.Length; i++)
            {
                float lw = _fonts.Measure(lines[i], px).X;
                // origin: where the anchor point sits inside this line, in text pixels
                var origin = new Vector2(lw * ax, height * ay - i * px);
                // All lines turn about the same anchor, so the block stays together. Two lines of
                // 20 pixels with a middle anchor get origin y 20 and 0: the first ends at the
                // anchor and the second starts there.
                _fonts.DrawRotated(lines[i], anchor, origin, degrees, px, col);
                // Moving the origin left shifts the second copy right along the text's own
                // direction, so bold follows the rotation.
                if (text.bold) _fonts.DrawRotated(lines[i], anchor, origin - new Vector2(MathF.Max(1f, px / 28f), 0), degrees, px, col);
            }
        }
    }
}
