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
        }

        public void Dispose() => _backdrop.Dispose();
    }
}
