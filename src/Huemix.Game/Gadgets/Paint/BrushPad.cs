using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// A brush pad: a dot let go on it is mixed with the brush's paint, the colour of the picker that
    /// feeds it, by the pair rules (a Red brush turns Blue into Purple). Fed by a picker box, a result
    /// equal to the paint itself only paints an empty dot; fed by a column pad, the dot always takes the
    /// result, so a pair no rule takes is painted over with the paint.
    /// </summary>
    [ContentName("BrushPlatform")]
    public sealed class BrushPad : PickerFedPad
    {
        public Color mixedColor;
        public SpriteRenderer? _brushsprite;
        public SpriteRenderer? _brushWhiteTopsprite;

        protected override string PadName => "a brush pad";
        protected override SpriteRenderer? Icon => _brushsprite;
        protected override SpriteRenderer? IconTop => _brushWhiteTopsprite;
        protected override bool ShowsPaintOnArrival => false;

        public bool CheckEmpty(Color anycolor) => anycolor == Blank;

        public Color MescolaColori(Color c1, Color c2, float quant1, float quant2) =>
            colorsRefScript != null && colorsRefScript.SharedRule(c1, c2, out var r) ? r : c1;

        protected override void DotLeft()
        {
            if (colPlatPicker) ShowColumnPaint();
        }

        public override IEnumerator CheckDotSprayedBox()
        {
            var dot = _enteringDot!;
            var picker = _sprayPlatformPickerBox!;
            while (OnPad(dot) && dot._isgrabbed && picker.pickplatoccupata)
            {
                ShowPressed();
                yield return null;
            }
            CheckDotSprayed_Box = null;
            if (!OnPad(dot)) yield break;
            var p = picker.enterDotColor;
            var m = MescolaColori(p, dot._FillSpritecolorRGB, 1f, 1f);
            if (m != p) { mixedColor = m; dot.ChangeDotColor(m); }
            else if (CheckEmpty(dot._FillSpritecolorRGB)) dot.ChangeDotColor(p);
            PaintLook.ScaleTo(_brushsprite, PaintLook.PaintedScale, 0.2f);
            spraysound?.Play();
        }

        public override IEnumerator CheckDotSprayedPlat()
        {
            var dot = _enteringDot!;
            while (OnPad(dot) && dot._isgrabbed)
            {
                // The pressed brush is whitened too, not only its top.
                PaintLook.Tint(_brushsprite, PaintLook.Pressed);
                ShowPressed();
                yield return null;
            }
            CheckDotSprayed_Plat = null;
            if (!OnPad(dot) || dot._isgrabbed) yield break;
            var m = MescolaColori(_sprayPlatPickerColPlatform!.enterDotColor, dot._FillSpritecolorRGB, 1f, 1f);
            mixedColor = m;
            dot.ChangeDotColor(m);
            PaintLook.ScaleTo(_brushsprite, PaintLook.PaintedScale, 0.2f);
            ShowColumnPaint();
            spraysound?.Play();
        }

        // The pressed look whitens the brush; it shows the column's paint again once the dot is done with.
        private void ShowColumnPaint()
        {
            var c = _sprayPlatPickerColPlatform!.enterDotColor;
            ChangeSprayIcoColor(c == Blank ? Color.black : c);
        }
    }
}
