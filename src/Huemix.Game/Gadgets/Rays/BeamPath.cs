using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Rays
{
    /// <summary>
    /// Where a beam ends. Every collider on the ray is walked nearest first: triggers and the beam's own
    /// colliders are skipped, a barrier of the beam's colour is passed with all its colliders, and the
    /// beam ends on the first other solid collider. With nothing to end on it runs to
    /// <see cref="MaxLength"/>. Colliders around the origin never count, whatever the global query
    /// switches say (the dot pick-up leaves them changed).
    /// </summary>
    public static class BeamPath
    {
        /// <summary>Longest beam, in world units: well past any level's frame.</summary>
        public const float MaxLength = 40f;

        /// <summary>
        /// Casts from <paramref name="origin"/> along <paramref name="direction"/> against
        /// <paramref name="layerMask"/>. <paramref name="walked"/> receives every hit looked at and
        /// <paramref name="objects"/> their objects, in order. Returns the hit the beam ends on (no collider
        /// when it runs free) and its end point.
        /// </summary>
        public static RaycastHit2D Trace(Vector2 origin, Vector2 direction, int layerMask, Color beamColor, GameObject own,
            List<RaycastHit2D> walked, List<GameObject> objects, out Vector2 end)
        {
            walked.Clear();
            objects.Clear();
            var dir = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : Vector2.UnitY;
            end = origin + dir * MaxLength;

            // Triggers never stop a beam; they are skipped below, so the global switch can stay as it is.
            var hits = Physics2D.RaycastAll(origin, dir, MaxLength, layerMask, startInColliders: false);

            foreach (var h in hits)
            {
                var c = h.collider;
                if (c == null || c.isTrigger || IsPartOf(c.transform, own.transform)) continue;
                walked.Add(h);
                objects.Add(c.gameObject);
                if (PassesBarrier(c.gameObject, beamColor)) continue;
                end = h.point;
                return h;
            }
            return default;
        }

        /// <summary>True for a collider of a barrier (tagged "Barrier", itself or a parent) of the beam's colour.</summary>
        public static bool PassesBarrier(GameObject go, Color beamColor)
        {
            for (var t = go.transform; t != null; t = t.parent)
            {
                if (!t.gameObject.CompareTag(Tags.Barrier)) continue;
                var b = t.gameObject.GetComponent<IBarrierColor>();
                return b != null && b.BarrierColor == beamColor;
            }
            return false;
        }

        /// <summary>The layer mask of beams that dots, remove-ray parts and ignored objects never shorten.</summary>
        public static int RemoveRayMask =>
            Physics2D.AllLayers & ~(1 << GameSetup.ColorDotLayer) & ~(1 << GameSetup.RemoveRayLayer) & ~Physics2D.IgnoreRaycastLayer;

        private static bool IsPartOf(Transform t, Transform root)
        {
            for (var p = t; p != null; p = p.parent) if (p == root) return true;
            return false;
        }

        /// <summary>Lays a two-point line from <paramref name="from"/> to <paramref name="end"/> (world).</summary>
        public static void PlaceLine(LineRenderer? line, Transform from, Vector2 end)
        {
            if (line == null) return;
            if (line.positionCount != 2) line.positionCount = 2;
            var p = from.position;
            line.SetPosition(0, new Vector3(p.X, p.Y, 0f));
            line.SetPosition(1, new Vector3(end, 0f));
        }

        /// <summary>
        /// Lays the beam's edge from its object to <paramref name="end"/> (world), in the object's own frame
        /// so a turned beam's body lies along its line.
        /// </summary>
        public static void PlaceBody(EdgeCollider2D? edge, Transform from, Vector2 end)
        {
            if (edge == null) return;
            var local = from.InverseTransformPoint(new Vector3(end, 0f));
            edge.SetPoints(stackalloc Vector2[] { Vector2.Zero, new Vector2(local.X, local.Y) });
        }

        /// <summary>Red, green and blue equal as 8-bit values (alpha ignored).</summary>
        public static bool SameRgb8(Color a, Color b) =>
            Color.ToByte(a.r) == Color.ToByte(b.r) && Color.ToByte(a.g) == Color.ToByte(b.g) && Color.ToByte(a.b) == Color.ToByte(b.b);
    }
}
