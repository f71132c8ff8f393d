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
    public sealed class EmptyBarrier : DotCrossingWall
    {
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _boxSigns = Array.Empty<BoxCheckerSign>();
        public List<bool> _Boxescheck = new();
        /// <summary>Played when the wall opens and when it closes again.</summary>
        public AudioSource? soundopen, soundclose;
        public SpriteShapeRenderer? _spriteshapeRender;
        public ColorsReferences? colorRefscript;
        public Color barrierColor;
        /// <summary>The dark core drawn inside the wall (it reads hollow, like an empty dot); fades with it.</summary>
        public SpriteShapeRenderer? _coreRender;

        private bool _off;

        public bool IsOff => _off;

        protected override void OnEnable() => BoxCheckerSign.StateChanged += UpdateStatus;

        protected override void OnDisable()
        {
            BoxCheckerSign.StateChanged -= UpdateStatus;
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

        protected override bool Passes(Dot dot) => colorRefscript != null && colorRefscript.CheckEmpty(dot._FillSpritecolorRGB);
    }
}
