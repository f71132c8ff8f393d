using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Core
{
    /// <summary>
    /// Shows the glyph of a piece's colour while the colour-blind mode is on. Put it on the object of the
    /// renderer that shows the colour (or point <see cref="source"/> at it): each frame it reads that
    /// renderer's colour, finds its glyph and hands the marks to a <see cref="GlyphRenderer"/> it keeps on
    /// its own object, drawn just above the source. A line (a sprite shape or a line renderer) carries the
    /// glyph at its middle, or every <see cref="spacing"/> world units along it. A gadget whose colour is not
    /// the colour of a renderer calls <see cref="ShowColor"/> instead.
    /// </summary>
    public sealed class ColorGlyph : Component
    {
        /// <summary>The renderer whose colour the glyph shows (a sprite, sprite shape or line renderer).</summary>
        public Renderer? source;
        public ColorsReferences? palette;

        /// <summary>Glyph size in world units (before the object's scale).</summary>
        public float size = 0.45f;

        /// <summary>A disc of the piece's colour under the marks (for lines and mixed shapes).</summary>
        public bool plate;

        /// <summary>Along a line: one glyph every this many world units; 0 puts one at the middle.</summary>
        public float spacing;

        public Vector2 offset;

        /// <summary>
        /// A colour the piece stands for whatever it is drawn in (an empty-only barrier: Blank); a
        /// transparent one (the default) follows the source. The source's alpha still fades the glyph.
        /// </summary>
        public Color fixedColor;

        /// <summary>Drawn at the source's sorting order plus this.</summary>
        public int sortingOffset = 2;

        private GlyphRenderer? _glyph;
        private bool _pinned;
        private Color _pinnedColor;

        /// <summary>The renderer that draws the glyph (made on first use).</summary>
        public GlyphRenderer Glyph
        {
            get
            {
                if (_glyph == null)
                {
                    _glyph = gameObject.AddComponent<GlyphRenderer>();
                    _glyph.enabled = false;
                }
                return _glyph;
            }
        }

        /// <summary>Shows this colour's glyph from now on, whatever the source shows.</summary>
        public void ShowColor(Color c)
        {
            _pinned = true;
            _pinnedColor = c;
            Refresh();
        }

        /// <summary>Back to following the source renderer's colour.</summary>
        public void FollowSource()
        {
            _pinned = false;
            Refresh();
        }

        /// <summary>The colour shown now (the pinned one, else the source's), and whether there is one.</summary>
        public bool TryGetColor(out Color c)
        {
            bool drawn = TryGetSourceColor(out var sc);
            if (_pinned || fixedColor.a > 0f)
            {
                c = _pinned ? _pinnedColor : fixedColor;
                if (drawn) c = c.WithAlpha(c.a * sc.a);
                return true;
            }
            c = sc;
            return drawn;
        }

        private bool TryGetSourceColor(out Color c)
        {
            c = default;
            switch (Source())
            {
                case SpriteRenderer sr: c = sr.color; return true;
                case SpriteShapeRenderer sh: c = Multiply(sh.edgeColor, sh.color); return true;
                case LineRenderer lr: c = lr.startColor; return true;
                default: return false;
            }
        }

        /// <summary>The marks shown now (empty while the mode is off or the colour has none).</summary>
        public IReadOnlyList<GlyphMark> CurrentMarks => _glyph != null && _glyph.enabled ? _glyph.marks : System.Array.Empty<GlyphMark>();

        protected override void Awake()
        {
            palette ??= GameSetup.Palette;
            _ = Glyph;
        }

        protected override void OnEnable() => Preferences.Changed += OnPreferencesChanged;

        protected override void OnDisable()
        {
            Preferences.Changed -= OnPreferencesChanged;
            if (_glyph != null) _glyph.enabled = false;
        }

        // While the mode is off a glyph has nothing to follow: it leaves the per-frame calls until the
        // preferences change (the mode may have been switched on).
        private void OnPreferencesChanged() => ResumeLateUpdate();

        protected override void LateUpdate() => Refresh();

        private void Refresh()
        {
            var g = Glyph;
            Color c = default;
            // Cheapest checks first: with the mode off (the usual case) nothing else is looked at.
            bool on = ColorBlindMode.IsOn;
            if (!on) SuspendLateUpdate();
            bool show = isActiveAndEnabled && on;
            var s = show ? Source() : null;
            show = show && (s == null || s.isVisible) && TryGetColor(out c);
            if (!show) { if (g.enabled) g.enabled = false; return; }
            var marks = ColorGlyphs.For(palette, c);
            if (marks.Count == 0) { if (g.enabled) g.enabled = false; return; }
            if (!Same(g.marks, marks)) { g.marks.Clear(); g.marks.AddRange(marks); }
            g.backing = c.WithAlpha(1f);
            g.alpha = Mathf.Clamp01(c.a);
            g.size = size;
            g.plate = plate;
            g.offset = offset;
            if (s != null)
            {
                g.sortingLayerName = s.sortingLayerName;
                g.sortingOrder = s.sortingOrder + sortingOffset;
            }
            PlaceAlongLine(g, s);
            if (!g.enabled) g.enabled = true;
        }

        private Renderer? Source()
        {
            if (source != null) return source;
            foreach (var c in gameObject.Components)
                if (c is Renderer r and not GlyphRenderer and (SpriteRenderer or SpriteShapeRenderer or LineRenderer)) return source = r;
            return null;
        }

        private void PlaceAlongLine(GlyphRenderer g, Renderer? s)
        {
            g.anchors.Clear();
            if (s == null || s.gameObject != gameObject) return;     // a source elsewhere only lends its colour
            List<Vector2>? line = s switch
            {
                SpriteShapeRenderer sh when sh.pointCount >= 2 => sh.GetWorldPoints(),
                LineRenderer lr when lr.positionCount >= 2 => Flat(lr.GetWorldPositions()),
                _ => null,
            };
            if (line == null) return;
            if (s is SpriteShapeRenderer { closed: true })
            {
                var sum = Vector2.Zero;
                foreach (var p in line) sum += p;
                g.anchors.Add(sum / line.Count + offset);
                return;
            }
            float length = 0f;
            for (int i = 0; i + 1 < line.Count; i++) length += Vector2.Distance(line[i], line[i + 1]);
            if (length <= 0f) { g.anchors.Add(line[0] + offset); return; }
            if (spacing <= 0f || length < spacing * 1.5f) { g.anchors.Add(PointAt(line, length / 2f) + offset); return; }
            int n = (int)(length / spacing);
            float step = length / n;
            for (int i = 0; i < n; i++) g.anchors.Add(PointAt(line, step * (i + 0.5f)) + offset);
        }

        private static List<Vector2> Flat(List<Vector3> l)
        {
            var r = new List<Vector2>(l.Count);
            foreach (var p in l) r.Add(new Vector2(p.X, p.Y));
            return r;
        }

        private static Vector2 PointAt(List<Vector2> line, float distance)
        {
            for (int i = 0; i + 1 < line.Count; i++)
            {
                float d = Vector2.Distance(line[i], line[i + 1]);
                if (distance <= d) return d <= 0f ? line[i] : Vector2.Lerp(line[i], line[i + 1], distance / d);
                distance -= d;
            }
            return line[^1];
        }

        private static bool Same(List<GlyphMark> a, IReadOnlyList<GlyphMark> b)
        {
            if (a.Count != b.Count) return false;
            for (int i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
            return true;
        }

        private static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    }
}
