using System;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Targets
{
    /// <summary>
    /// A target box: switches its objective on while a dot of exactly its colour is in it. The colour
    /// test is exact on all four channels, so a dot of nearly the right colour fails. The box keeps
    /// every dot inside it and judges the one that came in last; when that one leaves, the one before
    /// it is judged again, so a dot dragged across a filled box leaves it filled.
    /// </summary>
    public sealed class Box : Component, IColorChangeable, ILevelReset, IDotTarget
    {
        public BoxCollider2D? boxColl;
        public Collider2D? _collider;
        public SpriteRenderer? _thisboxspriterenderer;
        public SpriteRenderer? boxpinspriterend;
        public Color boxColor;
        public Color boxstartColor;
        public ObjectActive? _objectActivated;
        public bool boxColorCheck;
        public AudioSource? insound;
        public AudioSource? errorsound;
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _refBoxSign = Array.Empty<BoxCheckerSign>();
        public SpriteRenderer? _microdotspriterend;
        private SpriteRenderer? _icospritered;
        private Dot? _enteringDot;
        // Dots whose trigger is inside, oldest first; the last one is _enteringDot.
        private readonly List<(Collider2D trigger, Dot dot)> _dotsInside = new();

        public static readonly Color RightDotColor = new(0.3457f, 1f, 0f, 1f);
        public static readonly Color WrongDotColor = new(1f, 0f, 0.15f, 1f);

        public static event ColorChangeHandler? ColorChanged { add => GadgetSignals.Current.BoxColorChanged += value; remove => GadgetSignals.Current.BoxColorChanged -= value; }
        public static event StateChangeHandler? ChangeStateEvent { add => GadgetSignals.Current.BoxStateChanged += value; remove => GadgetSignals.Current.BoxStateChanged -= value; }

        public Color IstartColor => boxstartColor;
        public void IOnColorChange(Color color) => ChangeBoxColor(color);
        public void IResetColor() => ResetColor();

        internal Dot? EnteringDot => _enteringDot;

        void ILevelReset.ResetWithLevel() => ResetColor();

        protected override void Awake()
        {
            // The colour is read before any dot can enter, whatever the start order of the scene.
            boxColl = GetComponent<BoxCollider2D>();
            _thisboxspriterenderer = GetComponent<SpriteRenderer>();
            _collider = GetComponent<PolygonCollider2D>();
            if (_thisboxspriterenderer != null) boxColor = boxstartColor = _thisboxspriterenderer.color;
            _objectActivated = GetComponent<ObjectActive>();
            _objectActivated?.SetObjectState(false);
            _icospritered = transform.Find("Dotico")?.GetComponent<SpriteRenderer>();
            _microdotspriterend = transform.Find("MicroDot")?.GetComponent<SpriteRenderer>() ?? _microdotspriterend;
            if (_icospritered != null) _icospritered.color = boxColor;
            if (boxpinspriterend != null) boxpinspriterend.color = boxColor;
            if (_microdotspriterend != null) _microdotspriterend.color = Color.black;
        }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            if (!other.isTrigger || !other.CompareTag(Tags.ColorDot)) return;
            var dot = other.GetComponent<Dot>();
            if (dot == null) return;
            _dotsInside.RemoveAll(d => d.trigger == other);
            _dotsInside.Add((other, dot));
            _enteringDot = dot;
            BoxDotCheck();
            GadgetSignals.Current.BoxStateChanged?.Invoke();
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            // Only a dot's trigger counts, as on entry: its solid rim brushing the box changes nothing.
            // A destroyed dot's exit may come a step after a newer dot came in; it only takes itself out.
            // Dots destroyed together (a reset) are swept out with the first exit heard, so the judged
            // dot may go without an exit of its own: judge again whenever the last one inside changed.
            int index = _dotsInside.FindIndex(d => d.trigger == other);
            if (index < 0) return;
            var judged = _dotsInside[^1].trigger;
            _dotsInside.RemoveAt(index);
            _dotsInside.RemoveAll(d => d.dot == null);
            if (_dotsInside.Count == 0 || _dotsInside[^1].trigger != judged)
            {
                if (_dotsInside.Count > 0)
                {
                    _enteringDot = _dotsInside[^1].dot;
                    BoxDotCheck();
                }
                else BecomeEmpty();
            }
            GadgetSignals.Current.BoxStateChanged?.Invoke();
        }

        private void BecomeEmpty()
        {
            _enteringDot = null;
            _objectActivated?.SetObjectOff();
            foreach (var sign in _refBoxSign)
            {
                sign?.SignActiveCheck();
                if (_microdotspriterend != null) _microdotspriterend.color = Color.black;
            }
        }

        public void BoxDotCheck()
        {
            if (_enteringDot == null) return;
            var spriteColor = _thisboxspriterenderer != null ? _thisboxspriterenderer.color : boxColor;
            boxColorCheck = ColorComparison(spriteColor, _enteringDot._FillSpritecolorRGB);
            foreach (var sign in _refBoxSign)
            {
                if (boxColorCheck)
                {
                    insound?.Play();
                    _objectActivated?.SetObjectActive();
                    sign?.SignActiveCheck();
                    if (_microdotspriterend != null) _microdotspriterend.color = RightDotColor;
                    if (_enteringDot?.rb2D != null) _enteringDot.rb2D.velocity = Vector2.Zero;
                }
                else
                {
                    errorsound?.Play();
                    _objectActivated?.SetObjectOff();
                    sign?.SignActiveCheck();
                    if (_microdotspriterend != null) _microdotspriterend.color = WrongDotColor;
                }
            }
        }

        public void ChangeBoxColor(Color col)
        {
            boxColor = col;
            if (_thisboxspriterenderer != null) _thisboxspriterenderer.color = col;
            if (_icospritered != null) _icospritered.color = col;
            if (boxpinspriterend != null) boxpinspriterend.color = col;
            GadgetSignals.Current.BoxColorChanged?.Invoke();
            if (_enteringDot != null)
            {
                boxColorCheck = ColorComparison(col, _enteringDot._FillSpritecolorRGB);
                BoxDotCheck();
            }
        }

        public void ResetColor()
        {
            if (_thisboxspriterenderer != null) _thisboxspriterenderer.color = boxstartColor;
            boxColor = boxstartColor;
            if (boxpinspriterend != null) boxpinspriterend.color = boxstartColor;
            if (_icospritered != null) _icospritered.color = boxstartColor;
            GadgetSignals.Current.BoxColorChanged?.Invoke();
        }

        /// <summary>Exact equality of all four channels.</summary>
        public bool ColorComparison(Color color1, Color color2) => color1.Equals(color2);
    }
}
