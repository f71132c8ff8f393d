using Huemix.Engine;

namespace Huemix.Game.Ui
{
    /// <summary>Puts a pointer picture up, its hot spot at the picture's top-left corner, drawn by the game.</summary>
    internal static class PointerPicture
    {
        /// <summary>The primary button (the mouse's left button is finger 0) is held.</summary>
        public static bool PrimaryHeld => Huemix.Engine.Input.TouchInput.GetFinger(0)?.Set == true;

        public static void Show(string sprite) => Cursor.SetCursor(sprite, Vector2.Zero, CursorMode.ForceSoftware);

        /// <summary>Gives the system pointer back, unless another picture has been put up since.</summary>
        public static void Restore(params string[] ours)
        {
            if (Cursor.current != null && System.Array.IndexOf(ours, Cursor.current) >= 0) Cursor.SetCursor(null, Vector2.Zero, CursorMode.Auto);
        }
    }
}
