using System;
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Huemix.Engine.Physics
{
    /// <summary>
    /// Maps a collider's local geometry (offset included) into the space of the body that carries it:
    /// scale by the collider's lossy scale, then the collider's pose relative to that body.
    /// </summary>
    internal readonly struct ShapeMapper
    {
        public readonly Vector2 Scale;
        public readonly Vector2 Position;
        public readonly float Cos, Sin;

        public ShapeMapper(Vector2 scale, Vector2 position, float angle)
        {
            Scale = scale; Position = position;
            Cos = MathF.Cos(angle); Sin = MathF.Sin(angle);
        }

        /// <summary>True when the scale mirrors the shape, so polygon winding flips.</summary>
        public bool Mirrors => Scale.X * Scale.Y < 0f;

        public float RadiusScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));

        public AVector2 Map(Vector2 local)
        {
            float x = local.X * Scale.X, y = local.Y * Scale.Y;
            return new AVector2(Cos * x - Sin * y + Position.X, Sin * x + Cos * y + Position.Y);
        }
    }
}
