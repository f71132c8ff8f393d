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
    /// A coloured wall that only dots of exactly its colour cross. Pickers recolour it; a reset gives it
    /// its start colour back. Tied to check signs, it stands while any of them is not passed and opens
    /// (collider off, drawn faded) once all are.
    /// </summary>
    public sealed class Barrier : DotCrossingWall, IColorChangeable, IBarrierColor, ILevelReset
    {
        public const float OffAlpha = 0.4f;

        public SpriteShapeRenderer? _spriteshapeRender;
        public List<SpriteRenderer> point1_sprites = new();
        public List<SpriteRenderer> point2_sprites = new();
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _boxSigns = Array.Empty<BoxCheckerSign>();
        public List<bool> _Boxescheck = new();
        public Color barrierColor;
        public Color barrierStartColor;
        /// <summary>Played when the wall opens and when it closes again.</summary>
        public AudioSource? soundopen, soundclose;

        private bool _off;

        public Color IstartColor => barrierStartColor;
        public Color BarrierColor => barrierColor;
        public void IOnColorChange(Color color) => ChangeColor(color);
        public void IResetColor() => ResetbarrColor();

        /// <summary>True while the wall is switched off by its signs.</summary>
        public bool IsOff => _off;

        void ILevelReset.ResetWithLevel() => ResetbarrColor();

        protected override void OnEnable()
        {
            BoxCheckerSign.StateChanged += UpdateStatus;
        }

        protected override void OnDisable()
        {
            BoxCheckerSign.StateChanged -= UpdateStatus;
            Crossings.StopAll(_edgecollider);
        }

        // The colour is read in Awake, so a picker or sign that acts before this wall's Start sees it.
        protected override void Awake()
        {
            _spriteshapeRender = GetComponent<SpriteShapeRenderer>();
            _edgecollider = GetComponent<EdgeCollider2D>();
            barrierColor = barrierStartColor = _spriteshapeRender != null ? _spriteshapeRender.color : barrierColor;
            _off = _edgecollider != null && !_edgecollider.enabled;
        }

        protected override void Start()
        {
            if (_boxSigns.Length == 0) ColourEnds(barrierStartColor);
            SignChecks.Take(_Boxescheck, _boxSigns);
        }

        private void ColourEnds(Color c)
        {
            for (int i = 0; i < point1_sprites.Count; i++)
            {
                if (point1_sprites[i] != null) point1_sprites[i].color = c;
                if (i < point2_sprites.Count && point2_sprites[i] != null) point2_sprites[i].color = c;
            }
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
            if (_off) soundclose?.Play();
            _off = false;
        }

        public void TurnOff()
        {
            if (_edgecollider != null) _edgecollider.enabled = false;
            if (_spriteshapeRender != null) _spriteshapeRender.color = barrierColor.WithAlpha(OffAlpha);
            if (!_off) soundopen?.Play();
            _off = true;
        }

        public bool ColorComparison(Color color1, Color color2) => color1.Equals(color2);

        protected override bool Passes(Dot dot) => ColorComparison(dot._FillSpritecolorRGB, barrierColor);

        // A dot crossing this wall must not mix on the way through.
        protected override void OnCrossing(Dot dot) => dot.isMixable = false;

        public void ChangeColor(Color col)
        {
            barrierColor = col;
            // An open wall keeps looking open in its new colour.
            if (_spriteshapeRender != null) _spriteshapeRender.color = _off ? col.WithAlpha(OffAlpha) : col;
            if (_boxSigns.Length == 0) ColourEnds(barrierColor);
        }

        public void ResetbarrColor()
        {
            barrierColor = barrierStartColor;
            if (_spriteshapeRender != null) _spriteshapeRender.color = _off ? barrierStartColor.WithAlpha(OffAlpha) : barrierStartColor;
            if (_boxSigns.Length == 0) ColourEnds(barrierStartColor);
        }
    }
}
