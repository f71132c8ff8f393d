using System;
using System.Collections.Generic;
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
    /// A wall that only empty dots cross. It has no colour of its own to change; tied to check signs it
    /// opens like a <see cref="Barrier"/> once all of them are passed.
    /// </summary>
    public sealed class EmptyBarrier : Component
    {
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _boxSigns = Array.Empty<BoxCheckerSign>();
        public List<bool> _Boxescheck = new();
        public EdgeCollider2D? _edgecollider;
        public Dot? _collidingDot;
        public AudioSource? soundcollerror;
        /// <summary>Played when the wall opens and when it closes again.</summary>
        public AudioSource? soundopen, soundclose;
        public Coroutine? checkcollisionrout;
        public SpriteShapeRenderer? _spriteshapeRender;
        public Color _collidColor;
        public ColorsReferences? colorRefscript;
        public Color barrierColor;
        /// <summary>The dark core drawn inside the wall (it reads hollow, like an empty dot); fades with it.</summary>
        public SpriteShapeRenderer? _coreRender;

        private BarrierPasses? _passes;
        private bool _off;

        public bool IsOff => _off;
        internal BarrierPasses Crossings => _passes ??= new BarrierPasses(this);

        protected override void OnEnable() => BoxCheckerSign.Changestateevent += UpdateStatus;

        protected override void OnDisable()
        {
            BoxCheckerSign.Changestateevent -= UpdateStatus;
            Crossings.StopAll(_edgecollider);
        }

        protected override void Awake()
        {
            _edgecollider ??= GetComponent<EdgeCollider2D>();
            _spriteshapeRender ??= GetComponent<SpriteShapeRenderer>();
            _off = _edgecollider != null && !_edgecollider.enabled;
        }

        protected override void Start()
        {
            barrierColor = _spriteshapeRender != null ? _spriteshapeRender.color : barrierColor;
            SignChecks.Take(_Boxescheck, _boxSigns);
        }

        public void UpdateStatus()
        {
            // Nothing to follow without signs.
            if (_boxSigns.Length == 0) return;
            if (SignChecks.AllPass(_Boxescheck, _boxSigns)) TurnOff(); else TurnOn();
        }

        public void TurnOn()
        {
            if (_spriteshapeRender != null) _spriteshapeRender.color = barrierColor;
            if (_edgecollider != null) _edgecollider.enabled = true;
            if (_coreRender != null) _coreRender.color = _coreRender.color.WithAlpha(1f);
            if (_off) soundclose?.Play();
            _off = false;
        }

        public void TurnOff()
        {
            if (_edgecollider != null) _edgecollider.enabled = false;
            if (_spriteshapeRender != null) _spriteshapeRender.color = barrierColor.WithAlpha(Barrier.OffAlpha);
            if (_coreRender != null) _coreRender.color = _coreRender.color.WithAlpha(Barrier.OffAlpha);
            if (!_off) soundopen?.Play();
            _off = true;
        }

        private bool Passes(Dot dot) => colorRefscript != null && colorRefscript.CheckEmpty(dot._FillSpritecolorRGB);

        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            if (!Contact(collision, out var dot)) return;
            if (!Passes(dot)) soundcollerror?.Play();
        }

        protected override void OnCollisionStay2D(Collision2D collision)
        {
            if (!Contact(collision, out var dot) || !Passes(dot) || _edgecollider == null) return;
            checkcollisionrout = Crossings.Begin(_edgecollider, dot);
        }

        protected override void OnCollisionExit2D(Collision2D collision)
        {
            if (!Contact(collision, out var dot)) return;
            if (Passes(dot)) _collidingDot = null;
        }

        private bool Contact(Collision2D collision, out Dot dot)
        {
            dot = null!;
            if (!collision.gameObject.CompareTag(Tags.ColorDot)) return false;
            var d = collision.gameObject.GetComponent<Dot>();
            if (d is null) return false;
            dot = d;
            _collidingDot = d;
            _collidColor = d._FillSpritecolorRGB;
            return true;
        }
    }
}
