using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// A spray pad: a dot let go on it takes the colour of the can, which shows the colour of the picker
    /// that feeds the pad (a picker box or a column pad). It paints over, no mixing. A dot is painted once
    /// per visit; one carried across while held is left alone.
    /// </summary>
    [ContentName("SprayPlatform")]
    public sealed class SprayPad : PickerFedPad
    {
        public SpriteRenderer? _SpraycanSprite;
        public SpriteRenderer? _SpraycanWhiteTop;

        protected override string PadName => "a spray pad";
        protected override SpriteRenderer? Icon => _SpraycanSprite;
        protected override SpriteRenderer? IconTop => _SpraycanWhiteTop;
        protected override bool ShowsPaintOnArrival => true;

        public override IEnumerator CheckDotSprayedBox()
        {
            var dot = _enteringDot!;
            while (OnPad(dot) && dot._isgrabbed && _sprayPlatformPickerBox!.pickplatoccupata)
            {
                ShowPressed();
                yield return null;
            }
            if (OnPad(dot))
            {
                if (_SpraycanSprite != null) dot.ChangeDotColor(_SpraycanSprite.color);
                PaintLook.ScaleTo(_SpraycanSprite, PaintLook.PaintedScale, 0.2f);
                PaintLook.Tint(_SpraycanWhiteTop, Color.white);
                spraysound?.Play();
            }
            CheckDotSprayed_Box = null;
        }

        public override IEnumerator CheckDotSprayedPlat()
        {
            var dot = _enteringDot!;
            while (OnPad(dot) && dot._isgrabbed)
            {
                ShowPressed();
                yield return null;
            }
            if (OnPad(dot) && !dot._isgrabbed)
            {
                if (_SpraycanSprite != null) dot.ChangeDotColor(_SpraycanSprite.color);
                PaintLook.ScaleTo(_SpraycanSprite, PaintLook.RestScale, 0.2f);
                spraysound?.Play();
            }
            CheckDotSprayed_Plat = null;
        }
    }
}
