/*
 * Trigger contacts drive this column in two stages. A coloured dot entering stores its colour in
 * enterDotColor at once and starts the fill; the linked pad's icon gets that colour only when the
 * fill ends. A dot leaving changes who occupies the column but not the stored colour, and
 * SprayPlatform reads that colour to decide whether it can paint. Blank in enterDotColor marks a
 * column with nothing to give; waking, an empty dot and a reset set it.
 */
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// A column pad that takes the colour of a coloured dot dropped on it and keeps it after the dot has
    /// gone, feeding one spray or brush pad until the level resets.
    /// </summary>
    public sealed class SprayPlatPickerColPlatform : Component, ILinkChecked
    {
        public const float FillSeconds = 0.25f;

        private Dot? _enteringDot;
        public Color enterDotColor;
        public bool pickplatoccupata;
        public GameObject? _FillSpriteRend;
        public AudioSource? insound;
        public SprayPlatform? _sprayPlatform;
        /// <summary>A brush pad fed by this column; its icon follows the column's colour like a spray can does.</summary>
        public BrushPlatform? _brushPlatform;
        public SpriteRenderer? _icosprite;
        public SpriteRenderer? _pickplatsprite;
        public ColorsReferences? _colorRefScript;

        private readonly DotContacts _inside = new();
        private Tween? _fillTween;

        internal Dot? EnteringDot => _enteringDot;

        /// <summary>
        /// Reports only both links set together; one or none passes.
        /// </summary>
        public LinkProblem? CheckLinks() =>
            _sprayPlatform != null && _brushPlatform != null
                ? new LinkProblem(nameof(_brushPlatform), "a column feeds one pad: a spray or a brush, not both")
                : null;

        /// <summary>
        /// The column's own colour reference wins, then the game palette; with neither it is the
        /// default colour.
        /// </summary>
        private Color Blank => _colorRefScript?.Blank ?? GameSetup.Palette?.Blank ?? default;
        private SpriteRenderer? FillRenderer => _FillSpriteRend != null ? _FillSpriteRend.GetComponentInChildren<SpriteRenderer>() : null;

        protected override void Awake() => enterDotColor = Blank;

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            if (dot is null) return;
            _enteringDot = dot;
            var c = dot._FillSpritecolorRGB;
            enterDotColor = c;
            if (c == Blank)
            {
                // An empty dot wipes the column: its pad shows no paint rather than a colour it no longer gives.
                _sprayPlatform?.ChangeSprayIcoColor(Color.black);
                _brushPlatform?.ChangeSprayIcoColor(Color.black);
                return;
            }
            pickplatoccupata = true;
            PaintLook.Tint(FillRenderer, c);
            FillColorStart();
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            if (dot is null || !ReferenceEquals(dot, _enteringDot)) return;
            // A dot still inside takes over the slot, but its colour is not read again: if red is
            // parked and blue enters and leaves, red is the occupant while enterDotColor stays
            // blue.
            _enteringDot = _inside.AnyLive();
            pickplatoccupata = _enteringDot != null;
        }

        public void FillColorStart()
        {
            // A second dot can arrive mid-fill; without this cancel the first fill's completion
            // would send the colour early.
            if (_fillTween != null) Tweener.Cancel(_fillTween);
            _fillTween = null;
            // With no bar to grow there is no tween to wait for, so the pad gets its colour at
            // once.
            if (_FillSpriteRend == null) { ColorFillComplete(); return; }
            _FillSpriteRend.transform.localScale = new Vector3(1f, 0f, 0f);
            _fillTween = Tweener.Scale(_FillSpriteRend, Vector3.One, FillSeconds).SetOnComplete(ColorFillComplete);
        }

        public void ColorFillComplete()
        {
            _fillTween = null;
            insound?.Play();
            _sprayPlatform?.ChangeSprayIcoColor(enterDotColor);
            _brushPlatform?.ChangeSprayIcoColor(enterDotColor);
        }

        public void ChangeIcoPlatColor(Color col)
        {
            PaintLook.Tint(_icosprite, col);
            PaintLook.Tint(_pickplatsprite, Color.black);
        }

        public void OnResetLevel()
        {
            // Stopped first, or a fill still running would play the sound and recolour the pad
            // after the reset.
            if (_fillTween != null) Tweener.Cancel(_fillTween);
            _fillTween = null;
            PaintLook.Tint(_icosprite, Color.white);
            enterDotColor = Blank;
            PaintLook.Tint(FillRenderer, Color.black);
        }
    }
}
