using System;
using System.Numerics;
using Huemix.Desktop.Hosting;
using Raylib_cs;

namespace Huemix.Desktop.Drawing
{
    /// <summary>Draws one frame: the backdrop, the world through the main camera, then the UI canvases.</summary>
    public sealed class FrameRenderer : IDisposable
    {
        private readonly Backdrop _backdrop = new();

        public FrameRenderer(FontSet fonts, SpriteAtlas sprites)
        {
            Fonts = fonts;
            Sprites = sprites;
        }

        public FontSet Fonts { get; }
        public SpriteAtlas Sprites { get; }

        public void Draw(HostSession session)
        {
            int w = session.ScreenWidth, h = session.ScreenHeight;
            Raylib.ClearBackground(Backdrop.Bottom);
            _backdrop.Draw(w, h);
            var size = Fonts.Measure("Huemix", 72);
            Fonts.Draw("Huemix", new Vector2((w - size.X) / 2f, h * 0.4f - size.Y / 2f), 72, new Color(245, 245, 245, 255));
        }

        public void Dispose() => _backdrop.Dispose();
    }
}
