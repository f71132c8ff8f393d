using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Level.Hints
{
    /// <summary>
    /// The ghost hand of a hint: the tutorial's hand presses on the dot, drags a pale copy of it to the
    /// target (a white ring) and lets go, over and over until it is hidden. Drawn in white and grey on
    /// the board, so it reads the same with colour-blind glyphs on; the real dot stays where it is.
    /// </summary>
    public sealed class HintHand : Component
    {
        public const float Cycle = 2.0f;
        private const float HandSize = 1.15f;

        private SpriteRenderer? _hand, _ghost, _ghostRing, _target;
        private Vector2 _from, _to;
        private float _started;

        public bool isShowing => gameObject.activeSelf;
        public Vector2 from => _from;
        public Vector2 to => _to;

        /// <summary>Where the hand is now (its fingertip), for tests and the screen reader of dumps.</summary>
        public Vector2 fingertip { get; private set; }

        public static HintHand Make()
        {
            var go = new GameObject("HintHand");
            var hand = go.AddComponent<HintHand>();
            hand.Build();
            go.SetActive(false);
            return hand;
        }

        private void Build()
        {
            _target = Part("HintTarget", SpriteNames.Ring, new Color(1f, 1f, 1f, 0.95f), 1.3f, 62);
            _ghost = Part("HintGhost", SpriteNames.Circle, new Color(1f, 1f, 1f, 0.35f), 0.9f, 63);
            _ghostRing = Part("HintGhostRing", SpriteNames.Ring, new Color(1f, 1f, 1f, 0.8f), 0.95f, 64);
            _hand = Part("HintFinger", GameSprites.Hand, Color.white, HandSize, 66);
        }

        private SpriteRenderer Part(string name, string sprite, Color color, float size, int order)
        {
            var go = new GameObject(name);
            go.transform.SetParent(transform, false);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.color = color;
            r.size = new Vector2(size, size);
            r.sortingOrder = order;
            return r;
        }

        /// <summary>Starts showing the drag from <paramref name="from"/> to <paramref name="to"/>; the ghost takes the dot's colour, faintly.</summary>
        public void Show(Vector2 from, Vector2 to, Color dotColor)
        {
            _from = from; _to = to;
            _started = Time.time;
            if (_ghost != null) _ghost.color = dotColor.WithAlpha(0.45f);
            if (_target != null) _target.transform.position = new Vector3(to, 0);
            gameObject.SetActive(true);
            Place(0f);
        }

        public void Hide() => gameObject.SetActive(false);

        protected override void Update() => Place((Time.time - _started) % Cycle / Cycle);

        /// <summary>One cycle: come in over the dot (0–0.15), press (0.15–0.25), drag (0.25–0.75), let go and fade (0.75–1).</summary>
        private void Place(float t)
        {
            float drag = Smooth(Clamp01((t - 0.25f) / 0.5f));
            var at = Vector2.Lerp(_from, _to, drag);
            bool pressed = t >= 0.15f && t < 0.8f;
            float fade = t < 0.15f ? t / 0.15f : t > 0.85f ? 1f - (t - 0.85f) / 0.15f : 1f;
            fingertip = at;
            if (_hand != null)
            {
                _hand.sprite = pressed ? GameSprites.HandPressed : GameSprites.Hand;
                // the picture's fingertip is its top-left corner, as for the pointer
                _hand.transform.position = new Vector3(at + new Vector2(HandSize * 0.42f, -HandSize * 0.45f), 0);
                _hand.color = Color.white.WithAlpha(fade);
            }
            bool carried = t >= 0.2f && t < 0.85f;
            if (_ghost != null) { _ghost.transform.position = new Vector3(at, 0); _ghost.enabled = carried; }
            if (_ghostRing != null) { _ghostRing.transform.position = new Vector3(at, 0); _ghostRing.enabled = carried; }
            if (_target != null)
            {
                float pulse = 1.25f + 0.12f * System.MathF.Sin(t * System.MathF.PI * 4f);
                _target.size = new Vector2(pulse, pulse);
            }
        }

        private static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

        private static float Smooth(float v) => v * v * (3f - 2f * v);
    }
}
