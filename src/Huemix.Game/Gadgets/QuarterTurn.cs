using System;
using Huemix.Engine;

namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// The quarter turn a gadget stands at. Gadgets that act along their axes (swipe platforms, fans)
    /// compare their turn with 0, 90, 180 and 270 degrees; the angle read back from a rotation carries
    /// float noise, so it is snapped to the nearest multiple of 90 within <see cref="Tolerance"/> first.
    /// </summary>
    public static class QuarterTurn
    {
        /// <summary>Degrees an angle may be off a multiple of 90 and still count as one.</summary>
        public const float Tolerance = 0.01f;

        /// <summary>The angle as 0, 90, 180 or 270, or null when it is none of them.</summary>
        public static int? Of(float degrees)
        {
            float d = Mathf.Wrap360(degrees);
            float q = MathF.Round(d / 90f) * 90f;
            if (MathF.Abs(d - q) > Tolerance) return null;
            return (int)q % 360;
        }

        /// <summary>The object's own turn about z as a quarter turn; null when it is tilted out of the plane or off the quarters.</summary>
        public static int? Of(Transform t)
        {
            var e = t.localEulerAngles;
            if (Of(e.X) != 0 || Of(e.Y) != 0) return null;
            return Of(e.Z);
        }

        /// <summary>The problem text for a gadget whose turn is refused, or null when it is a quarter turn.</summary>
        public static string? Problem(Transform t, string gadget) =>
            Of(t) is null
                ? "a " + gadget + " works only turned by 0, 90, 180 or 270 degrees, not " +
                  Mathf.Wrap360(t.localEulerAngles.Z).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)
                : null;
    }
}
