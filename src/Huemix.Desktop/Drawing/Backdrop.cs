using System;
using Raylib_cs;

namespace Huemix.Desktop.Drawing
{
    /// <summary>The calm background behind the world: a deep blue-grey vertical gradient with a soft vignette.</summary>
    public sealed class Backdrop : IDisposable
    {
        public static readonly Color Top = new(40, 48, 70, 255);
        public static readonly Color Bottom = new(20, 24, 37, 255);
        private readonly Texture2D _vignette;

        public Backdrop()
        {
            const int n = 128;
            var rgba = new byte[n * n * 4];
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                    float r = MathF.Sqrt(u * u + v * v) / MathF.Sqrt(2f);        // 0 centre, 1 corner
                    float t = Math.Clamp((r - 0.35f) / 0.65f, 0f, 1f);
                    float a = t * t * (3f - 2f * t) * 0.55f;
                    rgba[(y * n + x) * 4 + 3] = (byte)(a * 255f);
                }
            _vignette = Upload(rgba, n);
        }

        private static unsafe Texture2D Upload(byte[] rgba, int n)
        {
            fixed (byte* p = rgba)
            {
                var img = new Image { Data = p, Width = n, Height = n, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                return tex;
            }
        }

        public void Draw(int width, int height)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, Top, Bottom);
            Raylib.DrawTexturePro(_vignette, new Rectangle(0, 0, _vignette.Width, _vignette.Height),
                                  new Rectangle(0, 0, width, height), System.Numerics.Vector2.Zero, 0f, new Color(6, 8, 14, 255));
        }

        public void Dispose() => Raylib.UnloadTexture(_vignette);
    }
}
