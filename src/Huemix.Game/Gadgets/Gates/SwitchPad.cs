using System;
using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Gates
{
    /// <summary>
    /// A switch pad: done (green, objective on) while a dot of any colour rests with its centre on it.
    /// A dot on the trigger is held still every frame until its centre is inside; the pad turns green
    /// the frame after. It follows the dot it took first: another dot passing over changes nothing,
    /// and a dot that is destroyed on the pad (mixed away, reset) leaves it empty.
    /// </summary>
    [ContentName("Box_Platform")]
    public sealed class SwitchPad : Component, ILevelReset
    {
        public static readonly Color WaitingColor = new(0.8f, 0.8f, 0.8f, 1f);
        public const float SpinDegreesPerFrame = 5f;

        public CircleCollider2D? boxcircColl;
        public SpriteRenderer? _platspriterenderer;
        public ObjectActive? _objectActivated;
        public GameObject? _rotatingSprite;
        public AudioSource? onsound, offsound;
        public Dot? _enteringDot;
        public Vector3 _colorDotTransform;
        public bool isdotContained;
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _refBoxSign = Array.Empty<BoxCheckerSign>();
        public Coroutine? routineObj;

        public static event BoxPlatformState? ChangeStateEvent { add => GadgetSignals.Current.BoxPlatformStateChanged += value; remove => GadgetSignals.Current.BoxPlatformStateChanged -= value; }

        private readonly DotContacts _inside = new();

        void ILevelReset.ResetWithLevel() => OnReset();

        protected override void Awake()
        {
            boxcircColl = GetComponent<CircleCollider2D>();
            _platspriterenderer = GetComponent<SpriteRenderer>();
            _objectActivated = GetComponent<ObjectActive>();
            if (_objectActivated != null) _objectActivated.objectactivated = false;
        }

        protected override void Update()
        {
            if (isdotContained && _enteringDot != null && boxcircColl != null && routineObj == null
                && !boxcircColl.OverlapPoint(_enteringDot.transform.position))
                CentreSlidOff(_enteringDot);
            if (isdotContained && _rotatingSprite != null)
                _rotatingSprite.transform.RotateAround(transform.position, Vector3.UnitZ, SpinDegreesPerFrame);
        }

        // The dot's exit comes only once its rim has left too; with just the rim on the pad it waits
        // again for the centre, as a dot dropped there does.
        private void CentreSlidOff(Dot dot)
        {
            isdotContained = false;
            SignActivePass();
            SetPadColor(WaitingColor);
            offsound?.Play();
            GadgetSignals.Current.BoxPlatformStateChanged?.Invoke();
            Follow(dot);
        }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            if (dot is null) return;
            // A pad already held by a dot keeps following that one.
            if (_enteringDot != null && !ReferenceEquals(_enteringDot, dot)) return;
            Follow(dot);
        }

        private void Follow(Dot dot)
        {
            _enteringDot = dot;
            if (dot.rb2D != null) dot.rb2D.velocity = Vector2.Zero;
            if (routineObj != null) StopCoroutine(routineObj);
            routineObj = StartCoroutine(CheckforObject());
        }

        private IEnumerator CheckforObject()
        {
            while (!isdotContained)
            {
                var dot = _enteringDot;
                if (dot == null || boxcircColl == null) { routineObj = null; yield break; }
                _colorDotTransform = dot.transform.position;
                isdotContained = boxcircColl.OverlapPoint(_colorDotTransform);
                SignActivePass();
                SetPadColor(WaitingColor);
                if (dot.rb2D != null) dot.rb2D.velocity = Vector2.Zero;
                yield return null;
            }
            SetPadColor(Color.green);
            GadgetSignals.Current.BoxPlatformStateChanged?.Invoke();
            onsound?.Play();
            routineObj = null;
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            if (dot is null || !ReferenceEquals(dot, _enteringDot)) return;
            if (routineObj != null) StopCoroutine(routineObj);
            routineObj = null;
            bool wasDone = isdotContained;
            if (dot != null)
            {
                _colorDotTransform = dot.transform.position;
                isdotContained = boxcircColl != null && boxcircColl.OverlapPoint(_colorDotTransform);
            }
            else isdotContained = false;     // destroyed on the pad: nothing rests on it any more
            SignActivePass();
            _enteringDot = null;
            SetPadColor(WaitingColor);
            if (wasDone) offsound?.Play();
            GadgetSignals.Current.BoxPlatformStateChanged?.Invoke();
            // Another dot that was left waiting on the trigger takes over.
            var next = _inside.AnyLive();
            if (next != null) Follow(next);
        }

        public void SignActivePass()
        {
            _objectActivated?.SetObjectState(isdotContained);
            foreach (var s in _refBoxSign) s?.SignActiveCheck();
        }

        public void OnReset()
        {
            isdotContained = false;
            SignActivePass();
            SetPadColor(WaitingColor);
        }

        private void SetPadColor(Color c)
        {
            if (_platspriterenderer != null) _platspriterenderer.color = c;
        }
    }
}
