using System;
using Raylib_cs;

namespace Huemix.Desktop.Drawing
{
    /// <summary>
    /// The calm background behind the world: a deep blue-grey vertical gradient with a soft vignette,
    /// drawn as one opaque grid of vertex colours (no texture and no blending, so it costs about as
    /// much as clearing the screen, even on a software renderer).
    /// </summary>
    public sealed class Backdrop : IDisposable
    {
        public static readonly Color Top = new(40, 48, 70, 255);
        public static readonly Color Bottom = new(20, 24, 37, 255);
        private static readonly Color VignetteTint = new(6, 8, 14, 255);
        private const int Columns = 48, Rows = 27;
        private const float VignetteStrength = 0.55f;

        /// <summary>The backdrop's colour at a point, u and v from 0 to 1 across the screen (v down).</summary>
        public static Color At(float u, float v)
        {
            float x = u * 2f - 1f, y = v * 2f - 1f;
            float r = MathF.Sqrt(x * x + y * y) / MathF.Sqrt(2f);       // 0 centre, 1 corner
            float t = Math.Clamp((r - 0.35f) / 0.65f, 0f, 1f);
            float a = t * t * (3f - 2f * t) * VignetteStrength;
            byte Mix(byte top, byte bottom, byte tint)
            {
                float g = top + (bottom - top) * v;
                return (byte)MathF.Round(g + (tint - g) * a);
            }
            return new Color(Mix(Top.R, Bottom.R, VignetteTint.R), Mix(Top.G, Bottom.G, VignetteTint.G), Mix(Top.B, Bottom.B, VignetteTint.B), (byte)255);
        }

        public void Draw(int width, int height)
        {
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            for (int j = 0; j < Rows; j++)
                for (int i = 0; i < Columns; i++)
                {
                    float u0 = (float)i / Columns, u1 = (float)(i + 1) / Columns;
                    float v0 = (float)j / Rows, v1 = (float)(j + 1) / Rows;
                    // counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right
                    Vertex(u0, v0, width, height);
                    Vertex(u0, v1, width, height);
                    Vertex(u1, v1, width, height);
                    Vertex(u1, v0, width, height);
                }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        private static void Vertex(float u, float v, int width, int height)
        {
            var c = At(u, v);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex2f(u * width, v * height);
        }

        public void Dispose() { }
    }
}
