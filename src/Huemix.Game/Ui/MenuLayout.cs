using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>Sizes the menus need from the canvas they sit on.</summary>
    internal static class MenuLayout
    {
        /// <summary>Height of the canvas around a component in its own units (the screen height without a canvas).</summary>
        public static float CanvasHeight(Component c) => CanvasHeight(CanvasRect(c));

        /// <summary>The rect of the canvas a component is drawn on (null outside a canvas).</summary>
        public static UiRect? CanvasRect(Component c) => c.GetComponentInParent<Canvas>()?.GetComponent<UiRect>();

        /// <summary>The height of a canvas rect, the screen's while it has none.</summary>
        public static float CanvasHeight(UiRect? canvasRect) =>
            canvasRect != null && !canvasRect.IsDestroyed && canvasRect.rect.height > 0f ? canvasRect.rect.height : Screen.height;
    }
}
