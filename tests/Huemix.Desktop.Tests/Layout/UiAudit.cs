/*
 * Checks the UI of the running engine for text that is too small, too big for its box, off the
 * window or low in contrast, and for texts or controls that overlap. Run first flattens the
 * canvases into one back-to-front list, and a graphic's position there is its depth, which Covered
 * and Behind rely on. It then goes through the labels, the pairs of text boxes, the controls and
 * the pairs of controls. Only that list is cleared by a new Run: faults and extremes add up over
 * the life of the instance.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Huemix.Desktop.Drawing;
using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Desktop.Tests.Layout
{
    /// <summary>
    /// Reads the UI on screen as a player meets it: every visible text with its pixel size, the box its
    /// lines take (measured with the game's font), the colour behind it; and every control not covered by
    /// a panel. Lists what breaks the readability rules.
    /// </summary>
    internal sealed class UiAudit
    {
        /// <summary>
        /// Takes a string and a pixel size and returns the width in pixels.
        /// </summary>
        private readonly Func<string, float, float> _measure;
        private readonly List<(UiGraphic g, int canvasOrder, int index)> _drawn = new();

        public UiAudit(Func<string, float, float> measure) => _measure = measure;

        public List<string> Faults { get; } = new();
        /// <summary>
        /// The extremes start at the largest value so that the first visible text replaces them;
        /// with no visible text they stay there.
        /// </summary>
        public float SmallestText { get; private set; } = float.MaxValue;
        public double LowestContrast { get; private set; } = double.MaxValue;
        public string LowestContrastText { get; private set; } = "";

        public void Run(string where)
        {
            _drawn.Clear();
            // Lower sorting orders come first, so a later entry lies above an earlier one. The
            // sort is stable, so canvases of equal order keep the order they were found in.
            foreach (var c in UnityObjects<Canvas>().OrderBy(c => c.sortingOrder))
            {
                if (c.scaleMode != CanvasScaleMode.ShorterSide) continue;   // the joystick's and other world-bound layers
                var list = c.GetGraphicsInDrawOrder();
                for (int i = 0; i < list.Count; i++) _drawn.Add((list[i], c.sortingOrder, i));
            }
            var screen = new Rect(0, 0, Screen.width, Screen.height);
            var texts = new List<(Label l, Rect box)>();
            for (int k = 0; k < _drawn.Count; k++)
            {
                if (_drawn[k].g is not Label l || string.IsNullOrWhiteSpace(l.text) || !Shown(l) || Covered(k)) continue;
                var r = l.GetDrawRect();
                float px = MathF.Abs(l.pixelFontSize);
                string name = $"{where}: '{Short(l.text)}' ({l.transform.GetPath()})";
                SmallestText = MathF.Min(SmallestText, px);
                if (px < Label.MinimumPixelSize - 0.01f) Faults.Add($"{name} is {px:0.0} px");
                // Wrapping is measured at the label's real pixel size; a label without word wrap
                // passes a width of 0.
                var lines = TextLayout.Wrap(l.text, l.wordWrap ? r.width : 0f, s => _measure(s, px));
                float w = lines.Max(s => _measure(s, px));
                // Lines are 1.15 text sizes apart, and the last one has no gap after it: two lines
                // at 20 px take 46 - 3 = 43 px.
                float h = lines.Count * px * 1.15f - 0.15f * px;
                var (ax, ay) = TextLayout.Anchor(l.alignment);
                // Places the measured block inside the label's rectangle by its alignment. With ax
                // 0.5, an 80 px line in a 200 px box starts 60 px in. The vertical share is
                // flipped, so ay 0 puts the block at the high-y end.
                var box = new Rect(r.x + (r.width - w) * ax, r.y + (r.height - h) * (1f - ay), w, h);
                if (w > r.width + 1.5f || h > r.height + 2f) Faults.Add($"{name} takes {w:0}x{h:0} px in a {r.width:0}x{r.height:0} box");
                var room = l.GetClipRect() is { } clip ? clip : screen;
                // A fault needs the text to leave both areas, so a line partly scrolled out of its
                // list but still within the window passes.
                if (!Inside(room, box) && !Inside(screen, box)) Faults.Add($"{name} runs off the window");
                double ratio = Contrast(l.drawColor, Behind(k, box.center));   // under the text itself, not the middle of a wider box
                if (ratio < LowestContrast) { LowestContrast = ratio; LowestContrastText = name; }
                if (ratio < (px < 24f ? 4.5 : 3.0)) Faults.Add($"{name} contrast {ratio:0.00}:1 at {px:0} px");
                texts.Add((l, box));
            }
            for (int i = 0; i < texts.Count; i++)
                for (int j = i + 1; j < texts.Count; j++)
                    if (Overlap(texts[i].box, texts[j].box, 1f))
                        Faults.Add($"{where}: texts '{Short(texts[i].l.text)}' and '{Short(texts[j].l.text)}' overlap");

            var controls = new List<(Selectable s, Rect r)>();
            for (int k = 0; k < _drawn.Count; k++)
            {
                var s = _drawn[k].g.GetComponent<Selectable>();
                // The last condition keeps a control from being listed twice, which would make it
                // overlap itself.
                if (s == null || !s.isActiveAndEnabled || !Shown(_drawn[k].g) || Covered(k) || controls.Any(c => c.s == s)) continue;
                var r = s.GetComponent<UiRect>()!.GetScreenRect();
                if (!Inside(screen, r)) Faults.Add($"{where}: control {s.transform.GetPath()} runs off the window");
                controls.Add((s, r));
            }
            for (int i = 0; i < controls.Count; i++)
                for (int j = i + 1; j < controls.Count; j++)
                    if (!Related(controls[i].s.transform, controls[j].s.transform) && Overlap(controls[i].r, controls[j].r, 1f))
                        Faults.Add($"{where}: controls {controls[i].s.transform.GetPath()} and {controls[j].s.transform.GetPath()} overlap");
        }

        private static IEnumerable<T> UnityObjects<T>() where T : Component => Engine.Object.FindObjectsOfType<T>();

        /// <summary>
        /// Judged by the centre: a half-scrolled item counts as shown while its centre is inside
        /// the clip. Nearly transparent graphics and those no more than 1 px wide or high do not
        /// count.
        /// </summary>
        private static bool Shown(UiGraphic g)
        {
            var r = g.GetDrawRect();
            if (g.GetClipRect() is { } clip && !clip.Contains(r.center)) return false;   // scrolled out of its list
            return g.drawColor.a > 0.05f && r.width > 1f && r.height > 1f;
        }

        /// <summary>Under a panel drawn above it: the topmost hit at its centre is neither it nor its own.</summary>
        private bool Covered(int k)
        {
            var (g, order, index) = _drawn[k];
            var at = g.GetDrawRect().center;
            foreach (var hit in UiEventSystem.RaycastAll(at))
            {
                // Hits missing from the list give -1 and are ignored, as are those at or below k.
                // Every remaining hit is tried, so one related to the graphic does not end the
                // search.
                int h = _drawn.FindIndex(d => d.g == hit);
                if (h < 0 || h <= k) continue;
                if (!Related(hit.transform, g.transform)) return true;
            }
            return false;
        }

        private static bool Related(Transform a, Transform b) => a.IsChildOf(b) || b.IsChildOf(a);

        /// <summary>The colour under a point before graphic k is drawn: the images there composited over the window's backdrop.</summary>
        private Color Behind(int k, System.Numerics.Vector2 at)
        {
            var under = new List<Color>();
            // Walks down from just below k and stops at the first nearly opaque image, since
            // nothing under it shows. Labels are left out.
            for (int i = k - 1; i >= 0; i--)
            {
                var g = _drawn[i].g;
                if (g is Label || !Shown(g) || !g.GetDrawRect().Contains(at)) continue;
                var c = g.drawColor;
                under.Add(c);
                if (c.a >= 0.95f) break;
            }
            var top = Backdrop.Top;
            var col = new Color(top.R / 255f, top.G / 255f, top.B / 255f, 1f);
            // The list runs from nearest to farthest, so it is blended from its end: each layer
            // must go over the result of those beneath it.
            for (int i = under.Count - 1; i >= 0; i--) col = Over(under[i], col);
            return col;
        }

        /// <summary>
        /// Blends a over b by a's alpha and treats b as opaque: white at alpha 0.5 over black gives
        /// 0.5 grey.
        /// </summary>
        private static Color Over(Color a, Color b) =>
            new(a.r * a.a + b.r * (1 - a.a), a.g * a.a + b.g * (1 - a.a), a.b * a.a + b.b * (1 - a.a), 1f);

        /// <summary>
        /// The text is blended onto the background first, so faint text scores lower. The ratio
        /// runs from 1 for equal colours to 1.05 / 0.05 = 21 for black on white, whichever is the
        /// lighter.
        /// </summary>
        public static double Contrast(Color text, Color back)
        {
            var t = Over(text, back);
            double l1 = Luminance(t), l2 = Luminance(back);
            return (Math.Max(l1, l2) + 0.05) / (Math.Min(l1, l2) + 0.05);
        }

        private static double Luminance(Color c) => 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
        /// <summary>
        /// Undoes the sRGB curve, because the luminance weights apply to linear light.
        /// </summary>
        private static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);

        /// <summary>
        /// True only if the shared area is more than slack wide and high: spans 0 to 10 and 9 to 20
        /// share 1 px and pass with a slack of 1.
        /// </summary>
        private static bool Overlap(Rect a, Rect b, float slack) =>
            a.xMin < b.xMax - slack && b.xMin < a.xMax - slack && a.yMin < b.yMax - slack && b.yMin < a.yMax - slack;

        /// <summary>
        /// Allows 1 px past each edge.
        /// </summary>
        private static bool Inside(Rect outer, Rect r) =>
            r.xMin >= outer.xMin - 1 && r.yMin >= outer.yMin - 1 && r.xMax <= outer.xMax + 1 && r.yMax <= outer.yMax + 1;

        private static string Short(string s) => s.Length > 24 ? s[..24] + "…" : s;
    }
}
