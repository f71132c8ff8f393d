/*
 * A dot entering the pad marks it occupied, copies the colour of the feeding picker onto the can
 * sprite and starts a coroutine that waits, frame by frame, for the dot to be let go. The
 * coroutine then paints the dot with whatever colour the can sprite has. The dot's exit stops the
 * wait and restores the can's look. Box and column pickers have separate coroutines and handles,
 * because a box gives colour only while occupied and a column keeps its colour. With no colour to
 * give, the picker is tinted red instead.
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
    /// A spray pad: a dot let go on it takes the colour of the can, which shows the colour of the picker
    /// that feeds the pad (a picker box or a column pad). It paints over, no mixing. A dot is painted once
    /// per visit; one carried across while held is left alone.
    /// </summary>
    public sealed class SprayPlatform : PickerFedPad
    {
        public SpriteRenderer? _SpraycanSprite;
        public SpriteRenderer? _SpraycanWhiteTop;

        protected override string PadName => "a spray pad";

        /// <summary>
        /// The can sprite is also the store of the paint: both coroutines read its colour when they
        /// paint, so a tint here changes what the next dot gets.
        /// </summary>
        public override void ChangeSprayIcoColor(Color col) => PaintLook.Tint(_SpraycanSprite, col);

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            if (dot is null) return;
            _enteringDot = dot;
            sprayPlatoccupata = true;
            PaintLook.Tint(_SpraycanWhiteTop, PaintLook.Pressed);
            if (boxPicker)
            {
                var picker = _sprayPlatformPickerBox!;
                if (picker.pickplatoccupata)
                {
                    StopCoroutine(CheckDotSprayed_Box);
                    ChangeSprayIcoColor(picker.enterDotColor);
                    CheckDotSprayed_Box = StartCoroutine(CheckDotSprayedBox());
                }
                if (!picker.pickplatoccupata) picker.ChangeIcoPlatColor(Color.red);
            }
            else if (colPlatPicker)
            {
                var picker = _sprayPlatPickerColPlatform!;
                // Tested by colour, not by pickplatoccupata, since a column still gives its colour
                // once its own dot has gone.
                if (picker.enterDotColor != Blank)
                {
                    StopCoroutine(CheckDotSprayed_Plat);
                    // The column sends its colour only after its 0.25 s fill, so a dot entering
                    // sooner needs it copied here.
                    ChangeSprayIcoColor(picker.enterDotColor);
                    CheckDotSprayed_Plat = StartCoroutine(CheckDotSprayedPlat());
                }
                else picker.ChangeIcoPlatColor(Color.red);
            }
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            // Another dot leaving must not stop the wait for the tracked one.
            if (dot != null && ReferenceEquals(dot, _enteringDot))
            {
                _enteringDot = null;
                PaintLook.ScaleTo(_SpraycanSprite, PaintLook.RestScale, 0.2f);
                PaintLook.Tint(_SpraycanWhiteTop, Color.white);
                if (boxPicker) { StopCoroutine(CheckDotSprayed_Box); CheckDotSprayed_Box = null; }
                if (colPlatPicker) { StopCoroutine(CheckDotSprayed_Plat); CheckDotSprayed_Plat = null; }
                // A dot still on the pad keeps it occupied but does not become the entering dot,
                // so no new wait starts for it.
                sprayPlatoccupata = _inside.AnyLive() != null;
            }
            // Done on every exit, tracked dot or not, to clear the red hint from an empty picker.
            if (boxPicker && !_sprayPlatformPickerBox!.pickplatoccupata) _sprayPlatformPickerBox.ChangeIcoPlatColor(Color.white);
            if (colPlatPicker && !_sprayPlatPickerColPlatform!.pickplatoccupata) _sprayPlatPickerColPlatform.ChangeIcoPlatColor(Color.white);
        }

        public IEnumerator CheckDotSprayedBox()
        {
            // Held in a local because the exit handler sets _enteringDot to null.
            var dot = _enteringDot!;
            while (OnPad(dot) && dot._isgrabbed && _sprayPlatformPickerBox!.pickplatoccupata)
            {
                PaintLook.ScaleTo(_SpraycanSprite, PaintLook.PressedScale, 0.1f);
                PaintLook.Tint(_SpraycanWhiteTop, PaintLook.Pressed);
                yield return null;
            }
            if (OnPad(dot))
            {
                if (_SpraycanSprite != null) dot.ChangeDotColor(_SpraycanSprite.color);
                // The can stays at this scale until the dot leaves, when the exit handler returns
                // it to rest.
                PaintLook.ScaleTo(_SpraycanSprite, PaintLook.PaintedScale, 0.2f);
                PaintLook.Tint(_SpraycanWhiteTop, Color.white);
                spraysound?.Play();
            }
            CheckDotSprayed_Box = null;
        }

        public IEnumerator CheckDotSprayedPlat()
        {
            var dot = _enteringDot!;
            // A dot that arrives already let go skips this loop and is painted without a wait.
            while (OnPad(dot) && dot._isgrabbed)
            {
                PaintLook.ScaleTo(_SpraycanSprite, PaintLook.PressedScale, 0.1f);
                PaintLook.Tint(_SpraycanWhiteTop, PaintLook.Pressed);
                yield return null;
            }
            // The loop also ends when a held dot leaves the pad, so both conditions are checked
            // again before painting.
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
