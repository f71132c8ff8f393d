using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Areas
{
    /// <summary>
    /// A rectangle that holds at most <see cref="NumberBox.numberMAX"/> dots. While it holds fewer its
    /// border is a trigger that dots cross freely; when it is full the border turns solid and grey, so no
    /// dot gets in or out, and it opens again as soon as one leaves or is used up in a mix.
    /// </summary>
    public sealed class NumberArea : Component, ILevelReset
    {
        public static readonly Color FullColor = new(0.5f, 0.5f, 0.5f, 1f);

        public NumberBox? _numberBox;
        public BoxCollider2D? _triggerCollider;
        public EdgeCollider2D? _edgecollider;
        public SpriteShapeRenderer? _spriteshaperend;
        public NumberAreaColliderChecker? _spritcollchecker;
        public AudioSource? _audiosourcein, _audiosourcefull, _audiosourceout;
        /// <summary>Border width while open and while full (a full area reads as shut).</summary>
        public float openWidth = 0.09f, fullWidth = 0.2f;

        public bool undomixcheck;
        public List<GameObject> enteredDots = new();
        private Color startlinecolor;
        private Rect _internalrect;

        public static event OnColliderChanged? OnColliderChangedEvent { add => GadgetSignals.Current.NumberAreaChanged += value; remove => GadgetSignals.Current.NumberAreaChanged -= value; }

        internal Rect InternalRect => _internalrect;
        public bool IsFull => _edgecollider != null && !_edgecollider.isTrigger;

        protected override void Awake()
        {
            _triggerCollider ??= GetComponent<BoxCollider2D>();
            if (_spritcollchecker != null) _spritcollchecker._numberArea ??= this;
            LayOut();
        }

        /// <summary>The border and the counter follow the trigger's size, so a level sets the size alone.</summary>
        private void LayOut()
        {
            if (_triggerCollider == null) return;
            var half = _triggerCollider.size / 2f;
            var c = _triggerCollider.offset;
            var corners = new[]
            {
                c + new Vector2(-half.X, half.Y), c + new Vector2(half.X, half.Y),
                c + new Vector2(half.X, -half.Y), c + new Vector2(-half.X, -half.Y),
            };
            if (_edgecollider != null)
                _edgecollider.points = new[] { corners[0], corners[1], corners[2], corners[3], corners[0] };
            if (_spriteshaperend != null)
            {
                _spriteshaperend.points.Clear();
                _spriteshaperend.points.AddRange(corners);
                _spriteshaperend.closed = true;
            }
            if (_numberBox != null && _numberBox.counter != null)
                _numberBox.counter.localPosition = new Vector3(c.X, c.Y + half.Y, 0f);
        }

        void ILevelReset.ResetWithLevel() => OnlevelReset();

        protected override void OnEnable()
        {
            Dot.OnDotDestroyEvent += OnDotDestroied;
        }

        protected override void OnDisable()
        {
            Dot.OnDotDestroyEvent -= OnDotDestroied;
        }

        protected override void Start()
        {
            undomixcheck = false;
            if (_edgecollider != null) _edgecollider.isTrigger = true;
            if (_spriteshaperend != null) { startlinecolor = _spriteshaperend.color; _spriteshaperend.width = openWidth; }
            if (_triggerCollider != null)
            {
                var b = _triggerCollider.bounds;
                var size = _triggerCollider.size * Abs(transform.lossyScale.XY());
                _internalrect = new Rect(b.center.X - size.X / 2f, b.center.Y - size.Y / 2f, size.X, size.Y);
            }
        }

        private static Vector2 Abs(Vector2 v) => new(System.MathF.Abs(v.X), System.MathF.Abs(v.Y));

        /// <summary>True when the point lies inside the area's rectangle.</summary>
        public bool Contains(Vector2 p) => _internalrect.Contains(p);

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            if (!IsDotCentre(other)) return;
            var go = other.gameObject;
            if (!Contains(other.transform.position.XY())) return;
            if (!enteredDots.Contains(go)) DotEntered(go);
            else if (undomixcheck) undomixcheck = false;
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            if (!IsDotCentre(other) || !enteredDots.Contains(other.gameObject)) return;
            if (_edgecollider != null && other.IsTouching(_edgecollider)) return;
            DotExited(other.gameObject);
        }

        /// <summary>A dot is counted through its inner trigger circle, so each dot is heard once.</summary>
        internal static bool IsDotCentre(Collider2D c) => c.isTrigger && c.CompareTag(Tags.ColorDot);

        public void DotEntered(GameObject dot)
        {
            enteredDots.Add(dot);
            CheckDotNumber();
            if (enteredDots.Count < Max) _audiosourcein?.Play();
        }

        public void DotExited(GameObject dot)
        {
            enteredDots.Remove(dot);
            _audiosourceout?.Play();
            CheckDotNumber();
        }

        private int Max => _numberBox != null ? _numberBox.numberMAX : int.MaxValue;

        public void CheckDotNumber()
        {
            enteredDots.RemoveAll(d => d == null);
            _numberBox?.SetNumber(enteredDots.Count);
            DotNumberCheck();
        }

        public void DotNumberCheck()
        {
            int n = enteredDots.Count, m = Max;
            if (n == m) Close();
            else if (n < m) Open();
            GadgetSignals.Current.NumberAreaChanged?.Invoke();
        }

        private void Close()
        {
            bool wasOpen = !IsFull;
            if (_edgecollider != null) _edgecollider.isTrigger = false;
            if (_spriteshaperend != null)
            {
                _spriteshaperend.color = FullColor;
                _spriteshaperend.width = fullWidth;
                if (wasOpen) Tweener.Value(gameObject, fullWidth * 1.8f, fullWidth, 0.25f, w => { if (_spriteshaperend != null) _spriteshaperend.width = w; });
            }
            _numberBox?.ShowFull(true);
            if (wasOpen) _audiosourcefull?.Play();
        }

        private void Open()
        {
            if (_edgecollider != null) _edgecollider.isTrigger = true;
            if (_spriteshaperend != null) { _spriteshaperend.color = startlinecolor; _spriteshaperend.width = openWidth; }
            _numberBox?.ShowFull(false);
        }

        /// <summary>
        /// A destroyed dot leaves the count whatever its last recorded position: a dot moved by a mix or a
        /// gadget since it was last held would otherwise stay counted and keep a full area shut.
        /// </summary>
        public void OnDotDestroied(Dot destrdot)
        {
            if (destrdot != null && enteredDots.Remove(destrdot.gameObject)) _audiosourceout?.Play();
            CheckDotNumber();
        }

        public void OnlevelReset()
        {
            _numberBox?.SetNumber(enteredDots.Count);
            enteredDots.Clear();
        }
    }
}
