using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Pickers;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// A pad fed by a picker mixer: a dot let go on it takes the mix of the mixer's colour and its own,
    /// by the shared pair rules; what happens when no rule takes the pair is the pad's own. While the
    /// mixer is empty the icon is black and nothing is painted.
    /// </summary>
    public abstract class MixerFedPad : Component, ILevelReset
    {
        public ColorPickerMixer? _colorpickerMixer;
        public Color mixerColor;
        private Dot? _enteringDot;
        public SpriteRenderer? _SpraycanWhiteTop;
        public ColorsReferences? colorsRefScript;
        public AudioSource? spraysound;
        private Coroutine? CheckDotSprayed;

        private readonly DotContacts _inside = new();
        private static readonly Color EmptyTube = new(0.5f, 0.5f, 0.5f, 1f);

        internal Dot? EnteringDot => _enteringDot;

        /// <summary>The icon that shows the paint (a can or a brush).</summary>
        protected abstract SpriteRenderer? Icon { get; }

        /// <summary>What the pad gives a dot when no shared rule takes the pair (c1 the mixer's colour, c2 the dot's).</summary>
        protected abstract Color NoRule(Color c1, Color c2);

        void ILevelReset.ResetWithLevel() => ResetColor();

        protected override void OnEnable()
        {
            ColorPickerMixer.ColorChanged += CheckMixerColor;
        }

        protected override void OnDisable()
        {
            ColorPickerMixer.ColorChanged -= CheckMixerColor;
        }

        protected override void Start() => CheckMixerColor();

        private Color FillColor => _colorpickerMixer?._Fillspriterend != null ? _colorpickerMixer._Fillspriterend.color : EmptyTube;
        private bool MixerEmpty => FillColor == EmptyTube;

        public void CheckMixerColor()
        {
            mixerColor = FillColor;
            PaintLook.Tint(Icon, MixerEmpty ? Color.black : mixerColor);
        }

        // Nothing of the pad's own to put back: a reset empties the mixer, whose change event repaints the icon.
        public void ResetColor() { }

        public bool CheckEmpty(Color anycolor) => colorsRefScript != null && anycolor == colorsRefScript.Blank;

        public Color MescolaColori(Color c1, Color c2, float quant1, float quant2)
        {
            if (colorsRefScript != null && colorsRefScript.SharedRule(c1, c2, out var r)) return r;
            return NoRule(c1, c2);
        }

        /// <summary>The mixer's colour as it shows now.</summary>
        protected Color MixerFill => FillColor;

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            if (dot is null) return;
            _enteringDot = dot;
            if (MixerEmpty) return;
            StopCoroutine(CheckDotSprayed);
            CheckDotSprayed = StartCoroutine(CheckDotSprayedEnum());
            PaintLook.Tint(Icon, FillColor);
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            if (dot is null || !ReferenceEquals(dot, _enteringDot)) return;
            _enteringDot = null;
            PaintLook.ScaleTo(Icon, PaintLook.RestScale, 0.2f);
            PaintLook.Tint(_SpraycanWhiteTop, Color.white);
            if (MixerEmpty) PaintLook.Tint(Icon, Color.black);
            StopCoroutine(CheckDotSprayed);
            CheckDotSprayed = null;
        }

        public IEnumerator CheckDotSprayedEnum()
        {
            var dot = _enteringDot!;
            while (dot != null && ReferenceEquals(dot, _enteringDot) && dot._isgrabbed && !MixerEmpty)
            {
                PaintLook.ScaleTo(Icon, PaintLook.PressedScale, 0.1f);
                PaintLook.Tint(_SpraycanWhiteTop, PaintLook.Pressed);
                yield return null;
            }
            CheckDotSprayed = null;
            if (dot == null || !ReferenceEquals(dot, _enteringDot)) yield break;
            PaintLook.ScaleTo(Icon, PaintLook.RestScale, 0.2f);
            PaintLook.Tint(_SpraycanWhiteTop, Color.white);
            // A mixer that emptied while the dot was held has no paint to give: its grey is no palette colour.
            if (MixerEmpty) yield break;
            dot.ChangeDotColor(MescolaColori(FillColor, dot._FillSpritecolorRGB, 1f, 1f));
            spraysound?.Play();
        }
    }
}
