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

        public const float Infinity = float.PositiveInfinity;
        public const float NegativeInfinity = float.NegativeInfinity;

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
        public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);
        public static float Floor(float v) => MathF.Floor(v);
        public static float Ceil(float v) => MathF.Ceiling(v);
        public static int FloorToInt(float v) => (int)MathF.Floor(v);
        public static int CeilToInt(float v) => (int)MathF.Ceiling(v);
        /// <summary>1 for zero and positive values, -1 for negative ones.</summary>
        public static float Sign(float v) => v >= 0f ? 1f : -1f;
        public static float Pow(float v, float p) => MathF.Pow(v, p);
        public static float Exp(float v) => MathF.Exp(v);
        public static float Log(float v) => MathF.Log(v);
        public static float Log10(float v) => MathF.Log10(v);
        public static float Tan(float v) => MathF.Tan(v);
        public static float Asin(float v) => MathF.Asin(v);
        public static float Acos(float v) => MathF.Acos(v);
        public static float Atan(float v) => MathF.Atan(v);
        public static int Abs(int v) => Math.Abs(v);
        public static int Min(int a, int b) => a < b ? a : b;
        public static int Max(int a, int b) => a > b ? a : b;
        public static float Min(params float[] values) { float m = values[0]; foreach (var v in values) if (v < m) m = v; return m; }
        public static float Max(params float[] values) { float m = values[0]; foreach (var v in values) if (v > m) m = v; return m; }

        /// <summary>Where <paramref name="v"/> lies between a and b, 0..1 (0 when a == b).</summary>
        public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

        /// <summary>t wrapped into 0..length.</summary>
        public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

        /// <summary>t going back and forth between 0 and length.</summary>
        public static float PingPong(float t, float length)
        {
            t = Repeat(t, length * 2f);
            return length - MathF.Abs(t - length);
        }

        public static float SmoothStep(float from, float to, float t)
        {
            t = Clamp01(t);
            t = -2f * t * t * t + 3f * t * t;
            return to * t + from * (1f - t);
        }

        /// <summary>Shortest signed difference between two angles in degrees, -180..180.</summary>
        public static float DeltaAngle(float current, float target)
        {
            float d = Repeat(target - current, 360f);
            return d > 180f ? d - 360f : d;
        }

        public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

        public static float MoveTowardsAngle(float current, float target, float maxDelta)
        {
            float d = DeltaAngle(current, target);
            if (-maxDelta < d && d < maxDelta) return target;
            return MoveTowards(current, current + d, maxDelta);
        }

        /// <summary>Eases a value towards a target like a critically damped spring (frame-rate independent).</summary>
        public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            smoothTime = MathF.Max(0.0001f, smoothTime);
            float omega = 2f / smoothTime;
            float x = omega * deltaTime;
            float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            float change = current - target;
            float originalTo = target;
            float maxChange = maxSpeed * smoothTime;
            change = Clamp(change, -maxChange, maxChange);
            target = current - change;
            float temp = (velocity + omega * change) * deltaTime;
            velocity = (velocity - omega * temp) * exp;
            float output = target + (change + temp) * exp;
            if (originalTo - current > 0f == output > originalTo)
            {
                output = originalTo;
                velocity = (output - originalTo) / deltaTime;
            }
            return output;
        }

        public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime) =>
            SmoothDamp(current, target, ref velocity, smoothTime, Infinity, Time.deltaTime);

        /// <summary>Signed angle in degrees from one direction to another, -180..180 (counter-clockwise positive).</summary>
        public static float SignedAngle(Vector2 from, Vector2 to)
        {
            float a = Angle(from, to);
            return from.X * to.Y - from.Y * to.X < 0f ? -a : a;
        }

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
        {
            var d = target - current;
            float len = d.Length();
            return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
        {
            var d = target - current;
            float len = d.Length();
            return len <= maxDistance || len == 0f ? target : current + d / len * maxDistance;
        }

        public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
        {
            float len = v.Length();
            return len > maxLength && len > 0f ? v / len * maxLength : v;
        }

        /// <summary>A unit vector in the same direction, or zero for a (near) zero vector.</summary>
        public static Vector2 Normalized(this Vector2 v)
        {
            float len = v.Length();
            return len > 1e-5f ? v / len : Vector2.Zero;
        }

        public static Vector3 Normalized(this Vector3 v)
        {
            float len = v.Length();
            return len > 1e-5f ? v / len : Vector3.Zero;
        }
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
            return new Vector3(ReadBack(pitch), ReadBack(yaw), ReadBack(roll));
        }

        /// <summary>
        /// An angle read back in 0..360 degrees. Turns of whole quarters come back exact (180, not
        /// 180.00002; 360 as 0), so code may compare them with ==.
        /// </summary>
        private static float ReadBack(float radians)
        {
            float d = Wrap360(radians * Rad2Deg);
            float quarter = MathF.Round(d / 90f) * 90f;
            if (MathF.Abs(d - quarter) < RightAngleSnap) d = quarter;
            return d >= 360f ? 0f : d;
        }

        /// <summary>How close (degrees) an angle must come to a multiple of 90 to read back as one.</summary>
        private const float RightAngleSnap = 1e-3f;

        public static float Wrap360(float degrees)
        {
            float d = degrees % 360f;
            if (d < 0f) d += 360f;
            if (d >= 359.9999f && d < 360f) d = 0f;
            return d;
        }
    }
}
