using System;
using System.Numerics;
using Huemix.Engine.Tweening;

namespace Huemix.Engine.Video
{
    /// <summary>
    /// One key of an actor in a scripted clip: at time <see cref="t"/> (seconds) the values it sets hold.
    /// Unset values leave that track alone. <see cref="ease"/> shapes the segment that ends at this key.
    /// </summary>
    [Serializable]
    public sealed class ClipKey
    {
        public float t;
        /// <summary>Centre in clip units, (0, 0) at the middle of the frame, y up.</summary>
        public Vector2? at;
        public float? scale;
        /// <summary>Degrees, counter-clockwise.</summary>
        public float? rotation;
        public Color? color;
        public float? alpha;
        /// <summary>Changes the picture at this key (no blend between pictures).</summary>
        public string? sprite;
        public Ease ease = Ease.InOutSine;
    }
}
