using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>The looks the paint pads and their pickers share: the pressed and settled icon, the highlight.</summary>
    internal static class PaintLook
    {
        /// <summary>The highlight while a dot waits on a pad.</summary>
        public static readonly Color Pressed = new(1f, 1f, 1f, 0.45f);

        public static readonly Vector3 PressedScale = new(1.4f, 1.6f, 1f);
        public static readonly Vector3 PaintedScale = new(0.7f, 0.8f, 1f);
        public static readonly Vector3 RestScale = new(0.8f, 0.9f, 1f);

        /// <summary>Scales an icon, replacing whatever scale tween it had.</summary>
        public static void ScaleTo(SpriteRenderer? icon, Vector3 scale, float seconds)
        {
            if (icon == null) return;
            Tweener.Cancel(icon.gameObject);
            Tweener.Scale(icon.gameObject, scale, seconds);
        }

        public static void Tint(SpriteRenderer? r, Color c) { if (r != null) r.color = c; }
    }
}
