using System;
using System.Collections.Generic;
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
        private static readonly int[] Sizes = { 18, 36, 72 };
        private readonly List<(int size, Font font)> _fonts = new();
        private readonly bool _loaded;

        public string? Path { get; }

        public FontSet(string? ttfPath)
        {
            Path = ttfPath;
            if (ttfPath != null)
            {
                int[] codepoints = Codepoints();
                foreach (int size in Sizes)
                {
                    var f = Raylib.LoadFontEx(ttfPath, size, codepoints, codepoints.Length);
                    if (!Raylib.IsFontValid(f) || f.Texture.Id == 0) { Unload(); break; }
                    Raylib.GenTextureMipmaps(ref f.Texture);
                    Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                    _fonts.Add((size, f));
                }
                _loaded = _fonts.Count == Sizes.Length;
            }
            if (!_loaded) _fonts.Add((10, Raylib.GetFontDefault()));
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
            list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7 });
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
