using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Raylib_cs;

namespace Huemix.Desktop.Drawing
{
    /// <summary>
    /// Every named sprite painted once (on all cores) and uploaded as a mipmapped texture. Drawing
    /// tints the white texture; rounded boxes and frames are drawn as nine slices so their corners stay
    /// round at any aspect ratio.
    /// </summary>
    public sealed class SpriteAtlas : IDisposable
    {
        private readonly Dictionary<string, (Texture2D tex, SpriteImage image)> _sprites = new(StringComparer.OrdinalIgnoreCase);

        public SpriteAtlas()
        {
            var names = SpritePainter.Names.ToArray();
            var images = new SpriteImage[names.Length];
            Parallel.For(0, names.Length, i =>
                images[i] = SpritePainter.Paint(names[i], names[i] is "circle" or "ring" or "softcircle" ? 256 : SpritePainter.DefaultSize));
            foreach (var img in images) _sprites[img.Name] = (Upload(img), img);
        }

        private static unsafe Texture2D Upload(SpriteImage img)
        {
            fixed (byte* data = img.Rgba)
            {
                var image = new Image { Data = data, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                return tex;
            }
        }

        public bool Has(string? name) => SpritePainter.Resolve(name) is { } n && _sprites.ContainsKey(n);

        /// <summary>
        /// Draws a sprite centred on <paramref name="centre"/> with the given size in pixels, rotated
        /// clockwise on screen by <paramref name="degrees"/>. Negative sizes mirror it. Unknown names draw
        /// nothing and return false.
        /// </summary>
        public bool Draw(string? name, Vector2 centre, Vector2 size, float degrees, Color tint, float cornerRadius = -1f)
        {
            if (SpritePainter.Resolve(name) is not { } real || !_sprites.TryGetValue(real, out var s)) return false;
            if (tint.A == 0) return true;
            var tex = s.tex;
            var src = new Rectangle(0, 0, size.X < 0 ? -tex.Width : tex.Width, size.Y < 0 ? -tex.Height : tex.Height);
            var abs = Vector2.Abs(size);
            if (s.image.SliceBorder > 0)
            {
                float radius = cornerRadius >= 0 ? cornerRadius : MathF.Min(abs.X, abs.Y) * 0.22f;
                DrawSliced(s.tex, s.image, centre, abs, degrees, tint, radius);
                return true;
            }
            Raylib.DrawTexturePro(tex, src, new Rectangle(centre.X, centre.Y, abs.X, abs.Y), abs / 2f, degrees, tint);
            return true;
        }

        private static void DrawSliced(Texture2D tex, SpriteImage img, Vector2 centre, Vector2 size, float degrees, Color tint, float radius)
        {
            float b = img.SliceBorder;
            // Scale the corner so its drawn radius is the asked one, never more than half the box.
            float corner = MathF.Min(radius * b / img.SliceRadius, MathF.Min(size.X, size.Y) / 2f);
            float[] sx = { 0, b, img.Width - b, img.Width };
            float[] sy = { 0, b, img.Height - b, img.Height };
            float[] dx = { 0, corner, size.X - corner, size.X };
            float[] dy = { 0, corner, size.Y - corner, size.Y };
            var half = size / 2f;
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                {
                    float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
                    if (w <= 0.01f || h <= 0.01f) continue;
                    var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                    // Each part rotates about the box centre: origin is the centre seen from the part.
                    var origin = new Vector2(half.X - dx[i], half.Y - dy[j]);
                    Raylib.DrawTexturePro(tex, src, new Rectangle(centre.X, centre.Y, w, h), origin, degrees, tint);
                }
        }

        public void Dispose()
        {
            foreach (var (tex, _) in _sprites.Values) Raylib.UnloadTexture(tex);
            _sprites.Clear();
        }
    }
}
