/*
 * Stores a box as centre and size and derives extents, min and max from them on each read.
 * Containment, overlap and growth work on the derived corners, and growth writes back through
 * SetMinMax. Faces count as inside, so touching boxes intersect.
 */
using System;
using System.Numerics;

namespace Huemix.Engine
{
    /// <summary>An axis-aligned box given by its centre and size.</summary>
    public struct Bounds : IEquatable<Bounds>
    {
        public Vector3 center;
        public Vector3 size;

        public Bounds(Vector3 center, Vector3 size) { this.center = center; this.size = size; }

        public Vector3 extents { get => size * 0.5f; set => size = value * 2f; }
        public Vector3 min { get => center - extents; }
        public Vector3 max { get => center + extents; }

        /// <summary>
        /// Size must be set first because the centre is computed from it: corners 2 and 6 give size
        /// 4, centre 4.
        /// </summary>
        public void SetMinMax(Vector3 min, Vector3 max) { size = max - min; center = min + size * 0.5f; }

        public bool Contains(Vector3 p) =>
            p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

        public bool Intersects(Bounds o) =>
            min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;

        /// <summary>
        /// Both corners are read before SetMinMax overwrites the fields. A default box is a point
        /// at the origin, so growing it keeps the origin inside.
        /// </summary>
        public void Encapsulate(Vector3 p) => SetMinMax(Vector3.Min(min, p), Vector3.Max(max, p));
        public void Encapsulate(Bounds b) { Encapsulate(b.min); Encapsulate(b.max); }

        public bool Equals(Bounds o) => center == o.center && size == o.size;
        public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
        public override int GetHashCode() => HashCode.Combine(center, size);
        public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
        public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
        public override string ToString() => $"Center: {center}, Extents: {extents}";
    }
}
