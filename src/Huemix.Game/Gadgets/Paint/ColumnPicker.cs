using Huemix.Engine;
using Huemix.Engine.Physics;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// A column pad that takes the colour of a coloured dot dropped on it and keeps it after the dot has
    /// gone, feeding one spray or brush pad until the level resets.
    /// </summary>
    [ContentName("SprayPlatPickerColPlatform")]
    public sealed class ColumnPicker : PaintPicker
    {
        protected override string PickerName => "a column";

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
                ShowOnPad(Color.black);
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
            _enteringDot = _inside.AnyLive();
            pickplatoccupata = _enteringDot != null;
        }

        protected override void Loaded() => ShowOnPad(enterDotColor);

        private void ShowOnPad(Color c)
        {
            _sprayPlatform?.ChangeSprayIcoColor(c);
            _brushPlatform?.ChangeSprayIcoColor(c);
        }

        public void ChangeIcoPlatColor(Color col)
        {
            PaintLook.Tint(_icosprite, col);
            PaintLook.Tint(_pickplatsprite, Color.black);
        }

        public void OnResetLevel()
        {
            StopFill();
            ShowAtRest();
            enterDotColor = Blank;
            PaintLook.Tint(FillRenderer, Color.black);
        }
    }
}
