using Huemix.Engine;
using Huemix.Engine.Physics;

namespace Huemix.Game.Gadgets
{
    /// <summary>
    /// Puts a line gadget's end decorations on the ends of its line (the edge collider on the same
    /// object), wherever the level drew it, and its middle mark halfway along.
    /// </summary>
    public sealed class LineEnds : Component
    {
        public GameObject? first;
        public GameObject? last;
        public GameObject? middle;

        protected override void Awake()
        {
            var edge = GetComponent<EdgeCollider2D>();
            if (edge == null || edge.pointCount < 2) return;
            var pts = edge.points;
            Place(first, pts[0]);
            Place(last, pts[^1]);
            if (middle != null)
            {
                // Halfway along the polyline, not between the ends.
                float total = 0f;
                for (int i = 0; i + 1 < pts.Length; i++) total += Vector2.Distance(pts[i], pts[i + 1]);
                float half = total / 2f;
                for (int i = 0; i + 1 < pts.Length; i++)
                {
                    float seg = Vector2.Distance(pts[i], pts[i + 1]);
                    if (half <= seg || i + 2 == pts.Length)
                    {
                        Place(middle, seg > 0f ? Vector2.Lerp(pts[i], pts[i + 1], System.Math.Min(1f, half / seg)) : pts[i]);
                        break;
                    }
                    half -= seg;
                }
            }
        }

        private static void Place(GameObject? go, Vector2 local)
        {
            if (go != null) go.transform.localPosition = new Vector3(local, 0f);
        }
    }
}
