using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Raylib_cs;

namespace Huemix.Desktop.Drawing
{
    /// <summary>
    /// Every named sprite painted once (on all cores) and packed into one mipmapped texture, which
    /// raylib's shapes (lines, discs, rectangles) also draw from: a frame of sprites and shapes is one
    /// batch instead of a draw call at every change of sprite. Drawing tints the white texture; rounded
    /// boxes and frames are drawn as nine slices so their corners stay round at any aspect ratio.
    /// </summary>
    public sealed class SpriteAtlas : IDisposable
    {
        public const int AtlasSize = 1024;
        private const int Gutter = 16;      // empty pixels around each sprite, so small mip levels do not bleed

        private readonly Dictionary<string, (Rectangle src, SpriteImage image)> _sprites = new(StringComparer.OrdinalIgnoreCase);
        private readonly Texture2D _texture;

        public SpriteAtlas() : this(Paint()) { }

        /// <summary>Every sprite painted and packed into the atlas's pixels (no window needed: may run on another thread).</summary>
        public sealed class Painted
        {
            internal Painted(Image pixels, List<(Rectangle Src, SpriteImage Image)> placed) { Pixels = pixels; Placed = placed; }

            /// <summary>The atlas with its mipmap chain, in raylib's memory (freed once uploaded).</summary>
            internal Image Pixels { get; }
            internal List<(Rectangle Src, SpriteImage Image)> Placed { get; }
        }

        public static Painted Paint()
        {
            var names = SpritePainter.Names.ToArray();
            var images = new SpriteImage[names.Length];
            Parallel.For(0, names.Length, i =>
                images[i] = SpritePainter.Paint(names[i], names[i] is "circle" or "ring" or "softcircle" ? 256 : SpritePainter.DefaultSize));

            var pixels = new byte[AtlasSize * AtlasSize * 4];
            for (int i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;   // white, clear
            int x = Gutter, y = Gutter, shelf = 0;
            var placed = new List<(Rectangle, SpriteImage)>();
            foreach (var img in images.OrderByDescending(m => m.Height))
            {
                if (x + img.Width + Gutter > AtlasSize) { x = Gutter; y += shelf + Gutter; shelf = 0; }
                if (y + img.Height + Gutter > AtlasSize) throw new InvalidOperationException("the sprites do not fit the atlas");
                for (int row = 0; row < img.Height; row++)
                    Buffer.BlockCopy(img.Rgba, row * img.Width * 4, pixels, ((y + row) * AtlasSize + x) * 4, img.Width * 4);
                placed.Add((new Rectangle(x, y, img.Width, img.Height), img));
                x += img.Width + Gutter;
                shelf = Math.Max(shelf, img.Height);
            }
            return new Painted(Mipmaps.Build(pixels, AtlasSize, AtlasSize, 4, PixelFormat.UncompressedR8G8B8A8), placed);
        }

        /// <summary>The atlas from sprites painted beforehand (<see cref="Paint"/>): only the texture is made here.</summary>
        public SpriteAtlas(Painted painted)
        {
            foreach (var (src, img) in painted.Placed) _sprites[img.Name] = (src, img);
            _texture = Upload(painted.Pixels);

            // shapes sample the middle of the opaque square
            var sq = _sprites["square"].src;
            Raylib.SetShapesTexture(_texture, new Rectangle(sq.X + sq.Width / 2 - 4, sq.Y + sq.Height / 2 - 4, 8, 8));
        }

        private static Texture2D Upload(Image withMipmaps)
        {
            var tex = Raylib.LoadTextureFromImage(withMipmaps);          // every level, made beforehand on the CPU
            Raylib.UnloadImage(withMipmaps);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);     // with mipmaps: the nearest mip, filtered
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }

        public Texture2D Texture => _texture;

        private void Blit(Rectangle src, Rectangle dst, Vector2 origin, float degrees, Color tint)
        {
            DrawRecording.Current?.Draws.Add(new RecordedDraw(RecordedKind.Quad, src, new Vector2(dst.X, dst.Y), new Vector2(dst.Width, dst.Height), origin, degrees, 0, 0, 0, 0, tint, null));
            Raylib.DrawTexturePro(_texture, src, dst, origin, degrees, tint);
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
            var abs = Vector2.Abs(size);
            if (s.image.SliceBorder > 0)
            {
                float radius = cornerRadius >= 0 ? cornerRadius : MathF.Min(abs.X, abs.Y) * 0.22f;
                DrawSliced(s.src, s.image, centre, abs, degrees, tint, radius);
                return true;
            }
            var src = s.src;
            if (size.X < 0) src.Width = -src.Width;
            if (size.Y < 0) src.Height = -src.Height;
            Blit(src, new Rectangle(centre.X, centre.Y, abs.X, abs.Y), abs / 2f, degrees, tint);
            return true;
        }

        /// <summary>
        /// A straight stroke from a to b, <paramref name="width"/> pixels thick, with smooth long edges:
        /// it samples one column of the band sprite, so the mip level follows the stroke's width and the
        /// edge stays about a pixel soft at any thickness. No caps.
        /// </summary>
        public void DrawSegment(Vector2 a, Vector2 b, float width, Color tint)
        {
            var d = b - a;
            float len = d.Length();
            if (len < 0.01f || width < 0.05f || tint.A == 0) return;
            var band = _sprites["band"].src;
            var src = new Rectangle(band.X + band.Width / 2f - 1f, band.Y, 2f, band.Height);
            var mid = (a + b) / 2f;
            float degrees = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            float h = width / 0.97f;            // the band's soft edge sits at 0.97 of its half height
            Blit(src, new Rectangle(mid.X, mid.Y, len, h), new Vector2(len / 2f, h / 2f), degrees, tint);
        }

        /// <summary>A smooth disc of the given radius in pixels (round caps and joins).</summary>
        public void DrawDisc(Vector2 centre, float radius, Color tint)
        {
            if (radius < 0.05f || tint.A == 0) return;
            float d = radius * 2f / 0.97f;      // the circle sprite leaves a margin for its soft edge
            var src = _sprites["circle"].src;
            Blit(src, new Rectangle(centre.X, centre.Y, d, d), new Vector2(d / 2f), 0f, tint);
        }

        private void DrawSliced(Rectangle at, SpriteImage img, Vector2 centre, Vector2 size, float degrees, Color tint, float radius)
        {
            float b = img.SliceBorder;
            // Scale the corner so its drawn radius is the asked one, never more than half the box.
            float corner = MathF.Min(radius * b / img.SliceRadius, MathF.Min(size.X, size.Y) / 2f);
            float[] sx = { at.X, at.X + b, at.X + img.Width - b, at.X + img.Width };
            float[] sy = { at.Y, at.Y + b, at.Y + img.Height - b, at.Y + img.Height };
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
                    Blit(src, new Rectangle(centre.X, centre.Y, w, h), origin, degrees, tint);
                }
        }

        public void Dispose()
        {
            // hand the shapes back to rlgl's 1x1 white texture before the atlas goes
            var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
            Raylib.UnloadTexture(_texture);
            _sprites.Clear();
        }
    }
}
