using System;
using System.Numerics;
using Huemix.Desktop.Hosting;
using Huemix.Engine.Rendering;
using Raylib_cs;

namespace Huemix.Desktop.Drawing
{
    /// <summary>Draws one frame: the backdrop, the world through the main camera, then the UI canvases.</summary>
    public sealed class FrameRenderer : IDisposable
    {
        private readonly Backdrop _backdrop = new();
        private readonly WorldRenderer _world;
        private readonly UiRenderer _ui;

        public FrameRenderer(FontSet fonts, SpriteAtlas sprites)
        {
            Fonts = fonts;
            Sprites = sprites;
            _world = new WorldRenderer(sprites, fonts);
            _ui = new UiRenderer(sprites, fonts);
        }

        public FontSet Fonts { get; }
        public SpriteAtlas Sprites { get; }

        public void Draw(HostSession session)
        {
            int w = session.ScreenWidth, h = session.ScreenHeight;
            Raylib.ClearBackground(Backdrop.Bottom);
            _backdrop.Draw(w, h);
            if (Camera.main == null && RenderQueue.GetCanvases().Count == 0)
            {
                // nothing open yet (or nothing to open): a quiet title rather than an empty window
                var size = Fonts.Measure("Huemix", 72);
                Fonts.Draw("Huemix", new Vector2((w - size.X) / 2f, h * 0.42f - size.Y / 2f), 72, new Color(245, 245, 245, 255));
                return;
            }
            _world.Draw(w, h);
            _ui.Draw(w, h);
            DrawPointer(session.Bridge.WindowPointer);
        }

        /// <summary>The game's pointer picture, on top of everything, its hot spot on the pointer.</summary>
        private void DrawPointer(Vector2 at)
        {
            if (Huemix.Engine.Cursor.current is not { } sprite || float.IsNaN(at.X)) return;
            float size = Huemix.Engine.Cursor.size;
            var centre = at - Huemix.Engine.Cursor.hotSpot + new Vector2(size / 2f);
            // a soft dark rim so the white hand reads on light and dark alike
            Sprites.Draw(sprite, centre + new Vector2(1.5f, 2.5f), new Vector2(size + 5f), 0f, new Color(10, 12, 20, 150));
            Sprites.Draw(sprite, centre, new Vector2(size), 0f, new Color(250, 250, 252, 255));
        }

        public void Dispose() => _backdrop.Dispose();
    }
}
