using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Numerics;
using Raylib_cs;

namespace Huemix.Desktop.Drawing
{
    /// <summary>
    /// The one UI font at a few pixel sizes. Text is drawn from the nearest size at or above the
    /// requested one (scaled down with bilinear filtering), so it stays crisp from captions to titles.
    /// Falls back to raylib's built-in font when the system has no usable TTF.
    /// </summary>
    public sealed class FontSet : IDisposable
    {
        private static readonly ImmutableArray<int> Sizes = [18, 36, 72];
        private readonly List<(int size, Font font)> _fonts = new();
        private readonly bool _loaded;

        public string? Path { get; }

        public FontSet(string? ttfPath) : this(Prepare(ttfPath)) { }

        /// <summary>
        /// The font set from glyphs rasterised beforehand (<see cref="Prepare"/>, which needs no window, so it can
        /// run on another thread while the window opens): only the textures are made here.
        /// </summary>
        public unsafe FontSet(Prepared prepared)
        {
            Path = prepared.TtfPath;
            if (prepared.Sizes.Count == Sizes.Length)
            {
                while (prepared.Sizes.Count > 0)
                {
                    var p = prepared.Sizes[0];
                    prepared.Sizes.RemoveAt(0);     // from here the font owns the glyphs and rectangles
                    var f = new Font
                    {
                        BaseSize = p.Size, GlyphCount = p.Count, GlyphPadding = Padding, Glyphs = p.Glyphs, Recs = p.Recs,
                        Texture = Raylib.LoadTextureFromImage(p.Atlas),
                    };
                    Raylib.UnloadImage(p.Atlas);
                    _fonts.Add((p.Size, f));
                    if (!Raylib.IsFontValid(f) || f.Texture.Id == 0) { Unload(); break; }
                    Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                    _fonts[^1] = (p.Size, f);
                }
                _loaded = _fonts.Count == Sizes.Length;
            }
            prepared.Dispose();                     // what was not taken
            if (!_loaded) _fonts.Add((10, Raylib.GetFontDefault()));
        }

        private const int Padding = 4;      // raylib's own padding for TTF glyphs (FONT_TTF_DEFAULT_CHARS_PADDING)

        internal unsafe struct OneSize
        {
            public int Size, Count;
            public GlyphInfo* Glyphs;
            public Rectangle* Recs;
            public Image Atlas;
        }

        /// <summary>The glyphs of every size rasterised into atlas images, in memory only (what LoadFontEx does before its texture).</summary>
        public sealed unsafe class Prepared : IDisposable
        {
            internal Prepared(string? ttfPath) => TtfPath = ttfPath;
            public string? TtfPath { get; }
            internal readonly List<OneSize> Sizes = new();

            public void Dispose()
            {
                foreach (var s in Sizes)
                {
                    Raylib.UnloadFontData(s.Glyphs, s.Count);
                    Raylib.MemFree(s.Recs);
                    Raylib.UnloadImage(s.Atlas);
                }
                Sizes.Clear();
            }
        }

        /// <summary>Rasterises the font's glyphs at every size (no window needed); an empty result when the file cannot be read.</summary>
        public static unsafe Prepared Prepare(string? ttfPath)
        {
            var prepared = new Prepared(ttfPath);
            if (ttfPath == null) return prepared;
            byte[] data;
            try { data = System.IO.File.ReadAllBytes(ttfPath); }
            catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException) { return prepared; }
            int[] codepoints = Codepoints();
            fixed (byte* d = data)
            fixed (int* cps = codepoints)
                foreach (int size in Sizes)
                {
                    var glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, FontType.Default);
                    if (glyphs == null) { prepared.Dispose(); break; }
                    Rectangle* recs = null;
                    var flat = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
                    // its mipmaps made here, off the window's thread
                    int channels = flat.Format switch
                    {
                        PixelFormat.UncompressedGrayscale => 1, PixelFormat.UncompressedGrayAlpha => 2, PixelFormat.UncompressedR8G8B8A8 => 4, _ => 0,
                    };
                    if (channels == 0) { Raylib.UnloadImage(flat); Raylib.UnloadFontData(glyphs, codepoints.Length); Raylib.MemFree(recs); prepared.Dispose(); break; }
                    var atlas = Mipmaps.Build(new ReadOnlySpan<byte>(flat.Data, flat.Width * flat.Height * channels), flat.Width, flat.Height, channels, flat.Format);
                    Raylib.UnloadImage(flat);
                    prepared.Sizes.Add(new OneSize { Size = size, Count = codepoints.Length, Glyphs = glyphs, Recs = recs, Atlas = atlas });
                }
            return prepared;
        }

        public bool IsSystemFont => _loaded;

        private Font Pick(float size)
        {
            foreach (var (s, f) in _fonts) if (s >= size * 0.9f) return f;
            return _fonts[^1].font;
        }


        public Vector2 Measure(string text, float size)
        {
            if (text.Length == 0) return new Vector2(0, size);
            return Raylib.MeasureTextEx(Pick(size), text, size, Spacing(size));
        }

        public void Draw(string text, Vector2 topLeft, float size, Color tint)
        {
            if (text.Length == 0 || size <= 0.5f) return;
            DrawRecording.Current?.Draws.Add(new RecordedDraw(RecordedKind.Text, default, topLeft, default, default, 0f, size, 0, 0, 0, tint, text));
            Raylib.DrawTextEx(Pick(size), text, topLeft, size, Spacing(size), tint);
        }

        /// <summary>Draws rotated about <paramref name="origin"/> (in text pixels from the top left).</summary>
        public void DrawRotated(string text, Vector2 position, Vector2 origin, float degrees, float size, Color tint)
        {
            if (text.Length == 0 || size <= 0.5f) return;
            DrawRecording.Current?.Draws.Add(new RecordedDraw(RecordedKind.RotatedText, default, position, origin, default, degrees, size, 0, 0, 0, tint, text));
            Raylib.DrawTextPro(Pick(size), text, position, origin, degrees, size, Spacing(size), tint);
        }

        private float Spacing(float size) => _loaded ? 0f : size / 10f;

        private static int[] Codepoints()
        {
            var list = new List<int>();
            for (int c = 32; c < 127; c++) list.Add(c);
            for (int c = 160; c < 256; c++) list.Add(c);
            list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7]);
            return list.ToArray();
        }

        private void Unload()
        {
            foreach (var (_, f) in _fonts) Raylib.UnloadFont(f);
            _fonts.Clear();
        }

        public void Dispose()
        {
            if (_loaded) Unload();
        }
    }
}
