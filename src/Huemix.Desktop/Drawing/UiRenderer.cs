/*
 * Draws the UI in window pixels, one canvas after another, and finishes with the keyboard focus
 * ring. Draw passes over graphics that are nearly transparent or outside their clip, sets the
 * scissor and hands the rest to the label, image or glyph code by type. Engine rects measure y
 * upward from the bottom, so ToWindow flips them with the _screenHeight that Draw stores first.
 * The clip in force is kept in _scissor, and SetScissor compares against it so that raylib's begin
 * and end calls stay paired. Wrapped label lines are kept between frames.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;
using Raylib_cs;
using Image = Huemix.Engine.Ui.Image;
using RlColor = Raylib_cs.Color;

namespace Huemix.Desktop.Drawing
{
    /// <summary>Draws the UI canvases after the world, lowest sorting order first, each graphic in its rect.</summary>
    public sealed class UiRenderer
    {
        private readonly SpriteAtlas _sprites;
        private readonly FontSet _fonts;
        private readonly GlyphPainter _glyphs;
        /// <summary>
        /// Lines already wrapped, by text, font size in quarter pixels and whole-pixel width, with
        /// -1 for labels that don't wrap. Sizes 20.1 and 20.2 both give 80 and so share an entry.
        /// </summary>
        private readonly Dictionary<(string, int, int), List<string>> _wrapped = new();
        /// <summary>
        /// The clip in force in engine screen coordinates (y up), or null when no scissor is open.
        /// </summary>
        private Rect? _scissor;
        private int _screenHeight;

        public UiRenderer(SpriteAtlas sprites, FontSet fonts)
        {
            _sprites = sprites;
            _fonts = fonts;
            _glyphs = new GlyphPainter(sprites);
        }

        public void Draw(int screenWidth, int screenHeight)
        {
            _screenHeight = screenHeight;
            _scissor = null;
            using var frozen = UiRect.FreezeLayout();     // no game code runs while drawing: lay out each rect once
            foreach (var canvas in RenderQueue.GetCanvases())
            {
                if (!canvas.isActiveAndEnabled) continue;
                foreach (var g in canvas.GetGraphicsInDrawOrder())
                {
                    var col = g.drawColor;
                    if (col.a <= 0.002f) continue;
                    var clip = g.GetClipRect();
                    var rect = g.rectTransform.GetScreenRect();
                    // Tested with the layout rect, before any scissor change, so a row scrolled
                    // out of its list costs no drawing.
                    if (clip is { } c && !Overlaps(c, rect)) continue;
                    SetScissor(clip);
                    var win = ToWindow(g.GetDrawRect());     // the rect with the control's hover or press look
                    switch (g)
                    {
                        case Label label: DrawLabel(label, win, col); break;
                        case Image image: DrawImage(image, win, col, clip); break;
                        case GlyphImage glyph:
                            _glyphs.Draw(glyph.marks, new Vector2(win.X + win.Width / 2f, win.Y + win.Height / 2f),
                                MathF.Min(win.Width, win.Height), glyph.backing, glyph.plate, col.a);
                            break;
                    }
                }
            }
            // Closes the last clip so that the focus ring, which lies outside its control, isn't
            // cut. It also leaves no scissor open for the next Draw, which starts by setting
            // _scissor to null without ending one.
            SetScissor(null);
            DrawFocus();
            // Texts that keep changing, such as counters, would grow the cache without end.
            // Dropping it whole costs one new wrap per visible label in the next frame.
            if (_wrapped.Count > 2048) _wrapped.Clear();
        }

        /// <summary>The keyboard focus: a bright rounded ring with a dark edge just outside the focused control.</summary>
        private void DrawFocus()
        {
            if (!KeyboardNavigation.showsFocus || KeyboardNavigation.focused is not { } f) return;
            // The ring follows the drawn look of the control's graphic; a control without one
            // falls back to its layout rect.
            var g = f.targetGraphic ?? f.GetComponent<UiGraphic>();
            var r = g != null ? g.GetDrawRect() : f.GetComponent<UiRect>()!.GetScreenRect();
            // The gap is 8% of the shorter side but at least 4 pixels: a 100 x 40 control gets 4
            // (3.2 is too small), a 300 x 200 one gets 16.
            float pad = MathF.Max(4f, MathF.Min(r.width, r.height) * 0.08f);
            var w = ToWindow(new Rect(r.x - pad, r.y - pad, r.width + 2 * pad, r.height + 2 * pad));
            float thick = MathF.Max(3f, MathF.Min(w.Width, w.Height) * 0.04f);
            const float round = 0.6f;
            // The dark ring is larger by one line thickness on every side and is drawn first, so
            // the bright one lies over it where they meet.
            var outer = new Rectangle(w.X - thick, w.Y - thick, w.Width + 2 * thick, w.Height + 2 * thick);
            Shapes.RoundedLines(outer, round, 24, thick * 0.8f, new RlColor(10, 12, 20, 200));
            Shapes.RoundedLines(w, round, 24, thick, new RlColor(255, 214, 90, 255));
        }

        /// <summary>
        /// Strict comparisons: rects that merely touch along an edge don't overlap.
        /// </summary>
        private static bool Overlaps(Rect a, Rect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

        /// <summary>
        /// Turns a y-up rect into raylib's top-left one. In a window 600 high, y 100 with height 50
        /// gets its top at 600 - 100 - 50 = 450.
        /// </summary>
        private Rectangle ToWindow(Rect r) => new(r.x, _screenHeight - r.y - r.height, r.width, r.height);

        private void SetScissor(Rect? clip)
        {
            // Neighbouring graphics often share a clip, and an equal one leaves the open scissor
            // alone. Otherwise the old one is ended before the new one begins; they don't nest, so
            // a narrower clip must be intersected by the caller.
            if (Nullable.Equals(clip, _scissor)) return;
            if (_scissor != null) Shapes.EndScissor();
            _scissor = clip;
            if (clip is { } c)
            {
                var w = ToWindow(c);
                Shapes.BeginScissor((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
            }
        }

        private void DrawImage(Image image, Rectangle r, Huemix.Engine.Color col, Rect? clip)
        {
            if (r.Width < 0.5f || r.Height < 0.5f) return;
            var tint = WorldRenderer.ToRaylib(col);
            float fraction = image.visibleFraction;
            if (fraction <= 0f) return;
            var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
            var size = new Vector2(r.Width, r.Height);
            string? sprite = image.sprite;
            // The two box sprites fill the whole rect even with preserveAspect. Others shrink to a
            // centred square of the shorter side: 200 x 80 becomes 80 x 80.
            bool sliced = sprite != null && SpritePainter.Resolve(sprite) is "roundbox" or "roundframe";
            if (image.preserveAspect && !sliced) size = new Vector2(MathF.Min(size.X, size.Y));
            float degrees = -image.rotationZ;

            // A partly filled image is drawn at full size and cut, so the sprite isn't squeezed.
            // With X 100, width 200 and fraction 0.25, a horizontal fill shows 250 to 300 for
            // fillOrigin 1 and 100 to 150 otherwise. A vertical fill keeps the top for fillOrigin
            // 1 and the bottom otherwise.
            if (image.type == ImageType.Filled && fraction < 1f)
            {
                if (image.fillMethod == FillMethod.Radial360) { DrawRadial(image, centre, size, fraction, tint); return; }
                // cut the image with a scissor to the filled part (inside any clip already in force)
                var part = image.fillMethod == FillMethod.Horizontal
                    ? new Rectangle(image.fillOrigin == 1 ? r.X + r.Width * (1 - fraction) : r.X, r.Y, r.Width * fraction, r.Height)
                    : new Rectangle(r.X, image.fillOrigin == 1 ? r.Y : r.Y + r.Height * (1 - fraction), r.Width, r.Height * fraction);
                // Back to y-up coordinates, because SetScissor and the clip use those.
                var partScreen = new Rect(part.X, _screenHeight - part.Y - part.Height, part.Width, part.Height);
                var saved = _scissor;
                SetScissor(clip is { } c ? Rect.Intersect(c, partScreen) : partScreen);
                DrawSpriteOrRect(image, sprite, centre, size, degrees, tint);
                SetScissor(saved);
                return;
            }
            DrawSpriteOrRect(image, sprite, centre, size, degrees, tint);
        }

        private void DrawSpriteOrRect(Image image, string? sprite, Vector2 centre, Vector2 size, float degrees, RlColor tint)
        {
            if (string.IsNullOrEmpty(sprite))
            {
                // The position given is the centre and the origin is half the size, so the rect
                // turns about its middle.
                Shapes.RectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, degrees, tint);
                return;
            }
            float radius = image.cornerRadius * image.GetPixelScale();
            _sprites.Draw(sprite, centre, size, degrees, tint, radius);
        }

        private void DrawRadial(Image image, Vector2 centre, Vector2 size, float fraction, RlColor tint)
        {
            float radius = MathF.Min(size.X, size.Y) / 2f;
            // Angles start at -90, the top, and grow clockwise because window y goes down. A
            // quarter fill covers -90 to 0 clockwise and -180 to -90 the other way; the min and
            // max below put the smaller angle first for both.
            float start = -90f, sweep = 360f * fraction * (image.fillClockwise ? 1f : -1f);
            float a0 = MathF.Min(start, start + sweep), a1 = MathF.Max(start, start + sweep);
            // About one segment per 4 degrees, at least 8: a sweep of 90 gives 22, a sweep of 20
            // gives 8.
            int segments = Math.Max(8, (int)(MathF.Abs(sweep) / 4f));
            if (SpritePainter.Resolve(image.sprite) == "ring")
                Shapes.Ring(centre, radius * 0.83f, radius * 0.97f, a0, a1, segments, tint);
            else
                Shapes.CircleSector(centre, radius * 0.97f, a0, a1, segments, tint);
        }

        private void DrawLabel(Label label, Rectangle r, Huemix.Engine.Color col)
        {
            if (string.IsNullOrEmpty(label.text)) return;
            float px = MathF.Abs(label.pixelFontSize);
            if (px < 2f) return;
            var key = (label.text, (int)(px * 4), label.wordWrap ? (int)r.Width : -1);
            if (!_wrapped.TryGetValue(key, out var lines))
            {
                // A width of 0 turns word wrapping off in Wrap, which still breaks at '\n'.
                lines = TextLayout.Wrap(label.text, label.wordWrap ? r.Width : 0f, s => _fonts.Measure(s, px).X);
                _wrapped[key] = lines;
            }
            var (ax, ay) = TextLayout.Anchor(label.alignment);
            float lineHeight = px * 1.15f;
            // The gap after the last line doesn't count: three lines at 20 pixels take 3 * 23 - 3
            // = 66.
            float blockHeight = lines.Count * lineHeight - (lineHeight - px);
            float y = r.Y + (r.Height - blockHeight) * ay;
            var tint = WorldRenderer.ToRaylib(col);
            float bold = MathF.Max(1f, px / 28f);
            foreach (var line in lines)
            {
                float w = _fonts.Measure(line, px).X;
                // Each line is aligned by its own width, then rounded to whole pixels so that
                // glyphs don't fall between them.
                var pos = new Vector2(MathF.Round(r.X + (r.Width - w) * ax), MathF.Round(y));
                _fonts.Draw(line, pos, px, tint);
                // Bold is a second copy shifted right by 1/28 of the size, at least one pixel; at
                // 56 pixels the shift is 2.
                if (label.bold) _fonts.Draw(line, pos + new Vector2(bold, 0), px, tint);
                y += lineHeight;
            }
        }
    }
}
