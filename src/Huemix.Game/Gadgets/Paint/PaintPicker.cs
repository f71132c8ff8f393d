using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// What a picker slot and a column pad share: the one spray or brush pad they feed, the dot on them,
    /// and the fill that loads a dot's colour in 0.25 s, with a sound, before the pad is told.
    /// </summary>
    public abstract class PaintPicker : Component, ILinkChecked
    {
        public const float FillSeconds = 0.25f;

        protected Dot? _enteringDot;
        public Color enterDotColor;
        public bool pickplatoccupata;
        public GameObject? _FillSpriteRend;
        public AudioSource? insound;
        public SprayPad? _sprayPlatform;
        public BrushPad? _brushPlatform;
        public SpriteRenderer? _icosprite;
        public SpriteRenderer? _pickplatsprite;
        public ColorsReferences? _colorRefScript;

        protected readonly DotContacts _inside = new();
        private Tween? _fillTween;
        private Color _insideAtRest;

        internal Dot? EnteringDot => _enteringDot;

        /// <summary>How the picker is named in a link problem, "a column" say.</summary>
        protected abstract string PickerName { get; }

        public LinkProblem? CheckLinks() =>
            _sprayPlatform != null && _brushPlatform != null
                ? new LinkProblem(nameof(_brushPlatform), PickerName + " feeds one pad: a spray or a brush, not both")
                : null;

        protected Color Blank => _colorRefScript?.Blank ?? GameSetup.Palette?.Blank ?? default;
        protected SpriteRenderer? FillRenderer => _FillSpriteRend != null ? _FillSpriteRend.GetComponentInChildren<SpriteRenderer>() : null;

        protected override void Awake()
        {
            enterDotColor = Blank;
            if (_pickplatsprite != null) _insideAtRest = _pickplatsprite.color;
        }

        /// <summary>
        /// The look with no hint showing: the icon white and the inside in the colour it was placed with
        /// (a hint darkens it; a reset or the end of the hint brings it back).
        /// </summary>
        public virtual void ShowAtRest()
        {
            PaintLook.Tint(_icosprite, Color.white);
            if (_pickplatsprite != null) _pickplatsprite.color = _insideAtRest;
        }

        /// <summary>What the picker tells its pad once the colour has loaded.</summary>
        protected abstract void Loaded();

        public void FillColorStart()
        {
            StopFill();
            if (_FillSpriteRend == null) { ColorFillComplete(); return; }
            _FillSpriteRend.transform.localScale = new Vector3(1f, 0f, 0f);
            _fillTween = Tweener.Scale(_FillSpriteRend, Vector3.One, FillSeconds).SetOnComplete(ColorFillComplete);
        }

        public void ColorFillComplete()
        {
            _fillTween = null;
            insound?.Play();
            Loaded();
        }

        /// <summary>Stops a load still running, so the pad is not told.</summary>
        protected void StopFill()
        {
            if (_fillTween != null) Tweener.Cancel(_fillTween);
            _fillTween = null;
        }
    }
}
