/*
 * Runs a wait-then-paint cycle for a dot on a brush pad. A trigger enter records the dot in
 * _enteringDot and starts one coroutine, picked by boxPicker or colPlatPicker; with neither flag
 * set, the dot is tracked but not painted. The coroutine holds the pressed look frame by frame
 * while the dot is grabbed, then mixes the paint with the dot's colour. Trigger exit clears
 * _enteringDot and stops the coroutine, and OnPad compares against that field, so a dot that left
 * or was replaced by a newer one is not painted.
 */
using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// A brush pad: a dot let go on it is mixed with the brush's paint, the colour of the picker that
    /// feeds it, by the pair rules (a Red brush turns Blue into Purple). Fed by a picker box, a result
    /// equal to the paint itself only paints an empty dot; fed by a column pad, the dot always takes the
    /// result, so a pair no rule takes is painted over with the paint.
    /// </summary>
    public sealed class BrushPlatform : PickerFedPad
    {
        public Color mixedColor;
        public SpriteRenderer? _brushsprite;
        public SpriteRenderer? _brushWhiteTopsprite;

        protected override string PadName => "a brush pad";

        public override void ChangeSprayIcoColor(Color col) => PaintLook.Tint(_brushsprite, col);

        public bool CheckEmpty(Color anycolor) => anycolor == Blank;

        /// <summary>
        /// The order matters: c1 is the paint and c2 the dot's colour, and c1 comes back when no
        /// rule takes the pair. The two quantities are not read.
        /// </summary>
        public Color MescolaColori(Color c1, Color c2, float quant1, float quant2) =>
            colorsRefScript != null && colorsRefScript.SharedRule(c1, c2, out var r) ? r : c1;

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            if (dot is null) return;
            _enteringDot = dot;
            sprayPlatoccupata = true;
            if (boxPicker)
            {
                var picker = _sprayPlatformPickerBox!;
                // Only a box occupied at this moment starts the wait; an empty one turns red as a
                // hint, and filling it later does not start painting for a dot already here.
                if (picker.pickplatoccupata)
                {
                    StopCoroutine(CheckDotSprayed_Box);
                    CheckDotSprayed_Box = StartCoroutine(CheckDotSprayedBox());
                }
                if (!picker.pickplatoccupata) picker.ChangeIcoPlatColor(Color.red);
            }
            else if (colPlatPicker)
            {
                var picker = _sprayPlatPickerColPlatform!;
                // Tests the colour, not occupancy, because a column keeps its paint after its own
                // dot has gone.
                if (picker.enterDotColor != Blank)
                {
                    StopCoroutine(CheckDotSprayed_Plat);
                    CheckDotSprayed_Plat = StartCoroutine(CheckDotSprayedPlat());
                }
                else picker.ChangeIcoPlatColor(Color.red);
            }
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            // When an older dot leaves, the newest one keeps its wait and its pressed look.
            if (dot != null && ReferenceEquals(dot, _enteringDot))
            {
                _enteringDot = null;
                PaintLook.ScaleTo(_brushsprite, PaintLook.RestScale, 0.2f);
                PaintLook.Tint(_brushWhiteTopsprite, Color.white);
                if (boxPicker) { StopCoroutine(CheckDotSprayed_Box); CheckDotSprayed_Box = null; }
                // Stopping mid-wait would leave the brush whitened, so the column's paint is put
                // back here.
                if (colPlatPicker) { StopCoroutine(CheckDotSprayed_Plat); CheckDotSprayed_Plat = null; ShowColumnPaint(); }
                // Other dots may still be on the pad, but _enteringDot stays null until one enters
                // again.
                sprayPlatoccupata = _inside.AnyLive() != null;
            }
            if (boxPicker && !_sprayPlatformPickerBox!.pickplatoccupata) _sprayPlatformPickerBox.ChangeIcoPlatColor(Color.white);
            if (colPlatPicker && !_sprayPlatPickerColPlatform!.pickplatoccupata) _sprayPlatPickerColPlatform.ChangeIcoPlatColor(Color.white);
        }

        public IEnumerator CheckDotSprayedBox()
        {
            var dot = _enteringDot!;
            var picker = _sprayPlatformPickerBox!;
            while (OnPad(dot) && dot._isgrabbed && picker.pickplatoccupata)
            {
                PaintLook.ScaleTo(_brushsprite, PaintLook.PressedScale, 0.1f);
                PaintLook.Tint(_brushWhiteTopsprite, PaintLook.Pressed);
                yield return null;
            }
            CheckDotSprayed_Box = null;
            if (!OnPad(dot)) yield break;
            var p = picker.enterDotColor;
            var m = MescolaColori(p, dot._FillSpritecolorRGB, 1f, 1f);
            // With Red paint, a Blue dot gives Purple and is recoloured; if m comes back Red, a
            // coloured dot stays as it is and an empty one turns Red, with mixedColor untouched.
            if (m != p) { mixedColor = m; dot.ChangeDotColor(m); }
            else if (CheckEmpty(dot._FillSpritecolorRGB)) dot.ChangeDotColor(p);
            PaintLook.ScaleTo(_brushsprite, PaintLook.PaintedScale, 0.2f);
            spraysound?.Play();
        }

        public IEnumerator CheckDotSprayedPlat()
        {
            var dot = _enteringDot!;
            while (OnPad(dot) && dot._isgrabbed)
            {
                PaintLook.Tint(_brushsprite, PaintLook.Pressed);
                PaintLook.Tint(_brushWhiteTopsprite, PaintLook.Pressed);
                PaintLook.ScaleTo(_brushsprite, PaintLook.PressedScale, 0.1f);
                yield return null;
            }
            CheckDotSprayed_Plat = null;
            if (!OnPad(dot) || dot._isgrabbed) yield break;
            // The column's colour is read after release, so paint that changed during the hold is
            // the one used.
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
