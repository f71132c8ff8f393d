using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>Sizes the menus need from the canvas they sit on.</summary>
    internal static class MenuLayout
    {
        /// <summary>Height of the canvas around a component in its own units (the screen height without a canvas).</summary>
        public static float CanvasHeight(Component c)
        {
            var canvas = c.GetComponentInParent<Canvas>();
            var rect = canvas?.GetComponent<UiRect>();
            if (rect != null && rect.rect.height > 0f) return rect.rect.height;
            return Screen.height;
        }
    }
}
