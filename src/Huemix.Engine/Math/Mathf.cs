using System;
using System.Numerics;

namespace Huemix.Engine
{
    /// <summary>Float helpers the game code uses everywhere.</summary>
    public static class Mathf
    {
        public const float PI = MathF.PI;
        public const float Deg2Rad = MathF.PI / 180f;
        public const float Rad2Deg = 180f / MathF.PI;
        public const float Epsilon = 1.401298E-45f;

        public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
        public static float Clamp01(float v) => Clamp(v, 0f, 1f);
        public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
        public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
        public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
        public static float Abs(float v) => MathF.Abs(v);
        public static float Sqrt(float v) => MathF.Sqrt(v);
        public static float Sin(float v) => MathF.Sin(v);
        public static float Cos(float v) => MathF.Cos(v);
        public static float Atan2(float y, float x) => MathF.Atan2(y, x);
        public static float Min(float a, float b) => a < b ? a : b;
        public static float Max(float a, float b) => a > b ? a : b;
        public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
        public static bool Approximately(float a, float b) =>
            MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);
        public static float MoveTowards(float current, float target, float maxDelta) =>
            MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

        /// <summary>Signed-free angle in degrees between two directions, 0..180.</summary>
        public static float Angle(Vector2 from, Vector2 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f) return 0f;
            float dot = Clamp(Vector2.Dot(from, to) / denom, -1f, 1f);
            return MathF.Acos(dot) * Rad2Deg;
        }

        public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
        public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

        /// <summary>Rotation about z by the given degrees.</summary>
        public static Quaternion RotationZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg2Rad);

        /// <summary>Euler angles in degrees (x, y, z), applied in the order z, x, y like most editors.</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

        public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

        /// <summary>Inverse of <see cref="Euler(float,float,float)"/>, each angle in 0..360.</summary>
        public static Vector3 ToEuler(Quaternion q)
        {
            // From the rotation matrix of q = Ry * Rx * Rz: pitch = asin(-m12), yaw = atan2(m02, m22),
            // roll = atan2(m10, m11). Looking straight up or down (gimbal lock) only yaw - roll is
            // defined, so roll is taken as 0 and yaw from m00 and m20.
            q = Quaternion.Normalize(q);
            float sinp = 2f * (q.W * q.X - q.Y * q.Z);
            float pitch, yaw, roll;
            if (MathF.Abs(sinp) > 0.99999f)
            {
                pitch = MathF.CopySign(MathF.PI / 2f, sinp);
                yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
                roll = 0f;
            }
            else
            {
                pitch = MathF.Asin(sinp);
                yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
                roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
            }
            return new Vector3(Wrap360(pitch * Rad2Deg), Wrap360(yaw * Rad2Deg), Wrap360(roll * Rad2Deg));
        }

        public static float Wrap360(float degrees)
        {
            float d = degrees % 360f;
            if (d < 0f) d += 360f;
            if (d >= 359.9999f && d < 360f) d = 0f;
            return d;
        }
    }
}
