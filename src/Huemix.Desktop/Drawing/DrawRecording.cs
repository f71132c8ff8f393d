using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace Huemix.Desktop.Drawing
{
    public enum RecordedKind { Quad, Text, RotatedText, Triangle, Ring, CircleSector, RectanglePro, RoundedLines, BeginScissor, EndScissor }

    /// <summary>
    /// One draw call the game's renderers sent to raylib: an atlas quad, a text, or a shape drawn outside the
    /// atlas (wall fills and glyph triangles, rings, sectors, plain rectangles, rounded outlines, scissor changes).
    /// </summary>
    public readonly record struct RecordedDraw(RecordedKind Kind, Rectangle Rect, Vector2 A, Vector2 B, Vector2 C,
        float F0, float F1, float F2, float F3, int Segments, Color Tint, string? Text);

    /// <summary>
    /// Every draw of the frames drawn while <see cref="Current"/> is set, in the order they were sent, so the frame
    /// bench can replay exactly the game's drawing (same calls, same order, so the same batches) in a bare raylib
    /// loop with no engine behind it. Costs nothing while unset (one null check a draw).
    /// </summary>
    public sealed class DrawRecording
    {
        /// <summary>The recording the draws on this thread go to (the frame bench's, around one frame), or null.</summary>
        public static DrawRecording? Current { get => _current; set => _current = value; }

        [System.ThreadStatic] private static DrawRecording? _current;   // a bench's hook, on the thread that draws

        public List<RecordedDraw> Draws { get; } = new();

        public int Count(RecordedKind kind)
        {
            int n = 0;
            foreach (var d in Draws) if (d.Kind == kind) n++;
            return n;
        }

        /// <summary>Sends every recorded draw to raylib again, in order (inside BeginDrawing/EndDrawing).</summary>
        public void Replay(Texture2D atlas, FontSet fonts)
        {
            foreach (var d in Draws)
                switch (d.Kind)
                {
                    case RecordedKind.Quad: Raylib.DrawTexturePro(atlas, d.Rect, new Rectangle(d.A.X, d.A.Y, d.B.X, d.B.Y), d.C, d.F0, d.Tint); break;
                    case RecordedKind.Text: fonts.Draw(d.Text!, d.A, d.F1, d.Tint); break;
                    case RecordedKind.RotatedText: fonts.DrawRotated(d.Text!, d.A, d.B, d.F0, d.F1, d.Tint); break;
                    case RecordedKind.Triangle: Raylib.DrawTriangle(d.A, d.B, d.C, d.Tint); break;
                    case RecordedKind.Ring: Raylib.DrawRing(d.A, d.F0, d.F1, d.F2, d.F3, d.Segments, d.Tint); break;
                    case RecordedKind.CircleSector: Raylib.DrawCircleSector(d.A, d.F0, d.F2, d.F3, d.Segments, d.Tint); break;
                    case RecordedKind.RectanglePro: Raylib.DrawRectanglePro(d.Rect, d.A, d.F0, d.Tint); break;
                    case RecordedKind.RoundedLines: Raylib.DrawRectangleRoundedLinesEx(d.Rect, d.F0, d.Segments, d.F1, d.Tint); break;
                    case RecordedKind.BeginScissor: Raylib.BeginScissorMode((int)d.Rect.X, (int)d.Rect.Y, (int)d.Rect.Width, (int)d.Rect.Height); break;
                    case RecordedKind.EndScissor: Raylib.EndScissorMode(); break;
                }
        }
    }

    /// <summary>The shapes the renderers draw outside the atlas, each recorded when a recording is on.</summary>
    public static class Shapes
    {
        public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color tint)
        {
            DrawRecording.Current?.Draws.Add(new RecordedDraw(RecordedKind.Triangle, default, a, b, c, 0, 0, 0, 0, 0, tint, null));
            Raylib.DrawTriangle(a, b, c, tint);
        }

        public static void Ring(Vector2 centre, float inner, float outer, float a0, float a1, int segments, Color tint)
        {
            DrawRecording.Current?.Draws.Add(new RecordedDraw(RecordedKind.Ring, default, centre, default, default, inner, outer, a0, a1, segments, tint, null));
            Raylib.DrawRing(centre, inner, outer, a0, a1, segments, tint);
        }

        public static void CircleSector(Vector2 centre, float radius, float a0, float a1, int segments, Color tint)
        {
            DrawRecording.Current?.Draws.Add(new RecordedDraw(RecordedKind.CircleSector, default, centre, default, default, radius, 0, a0, a1, segments, tint, null));
            Raylib.DrawCircleSector(centre, radius, a0, a1, segments, tint);
        }

        public static void RectanglePro(Rectangle rect, Vector2 origin, float degrees, Color tint)
        {
            DrawRecording.Current?.Draws.Add(new RecordedDraw(RecordedKind.RectanglePro, rect, origin, default, default, degrees, 0, 0, 0, 0, tint, null));
            Raylib.DrawRectanglePro(rect, origin, degrees, tint);
        }

        public static void RoundedLines(Rectangle rect, float roundness, int segments, float thick, Color tint)
        {
            DrawRecording.Current?.Draws.Add(new RecordedDraw(RecordedKind.RoundedLines, rect, default, default, default, roundness, thick, 0, 0, segments, tint, null));
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, segments, thick, tint);
        }

        public static void BeginScissor(int x, int y, int width, int height)
        {
            DrawRecording.Current?.Draws.Add(new RecordedDraw(RecordedKind.BeginScissor, new Rectangle(x, y, width, height), default, default, default, 0, 0, 0, 0, 0, default, null));
            Raylib.BeginScissorMode(x, y, width, height);
        }

        public static void EndScissor()
        {
            DrawRecording.Current?.Draws.Add(new RecordedDraw(RecordedKind.EndScissor, default, default, default, default, 0, 0, 0, 0, 0, default, null));
            Raylib.EndScissorMode();
        }
    }
}
