using System;
using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Huemix.Engine.Physics
{
    /// <summary>Conversions between our System.Numerics world and Aether's types; plane rotation helpers.</summary>
    internal static class PhysicsMath
    {
        public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
        public static AVector2 ToAether(Vector3 v) => new(v.X, v.Y);
        public static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);
        public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

        /// <summary>The rotation about z of a world rotation, in radians (the image of the x axis).</summary>
        public static float AngleZ(Quaternion q)
        {
            var right = Vector3.Transform(Vector3.UnitX, q);
            float a = MathF.Atan2(right.Y, right.X);
            return float.IsFinite(a) ? a : 0f;
        }

        public static Quaternion RotationZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

        public static Vector2 Rotate(Vector2 v, float radians)
        {
            float c = MathF.Cos(radians), s = MathF.Sin(radians);
            return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
        }

        /// <summary>A hash of the local values along a transform's parent chain; changes when any of them does.</summary>
        public static long ChainHash(Transform t)
        {
            long h = 17;
            unchecked
            {
                for (Transform? cur = t; cur != null; cur = cur.parent) h = h * 1000003L + cur._version + 1;
            }
            return h;
        }

        public static Vector2 SafeNormalize(Vector2 v)
        {
            float l = v.Length();
            return l > 1e-12f ? v / l : Vector2.Zero;
        }
    }
}
