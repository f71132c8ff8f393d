using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;

namespace Huemix.Game.Gadgets.Prisms
{
    /// <summary>
    /// The prism's split, drawn: a ray of each new dot's colour shoots from the prism to its pad and
    /// fades, so the player sees the mixed colour come apart.
    /// </summary>
    public sealed class PrismFanOut : Component
    {
        public LineRenderer?[] rays = System.Array.Empty<LineRenderer?>();
        public float seconds = 0.6f;
        public float width = 0.28f;

        protected override void Awake()
        {
            foreach (var r in rays) if (r != null) r.enabled = false;
        }

        public void Show(Vector3 from, IReadOnlyList<Vector3> to, Color[] colours, int count)
        {
            for (int i = 0; i < rays.Length; i++)
            {
                var ray = rays[i];
                if (ray == null) continue;
                Tweener.Cancel(ray.gameObject);
                if (i >= count || i >= to.Count || i >= colours.Length) { ray.enabled = false; continue; }
                ray.enabled = true;
                ray.useWorldSpace = true;
                ray.positionCount = 2;
                var a = new Vector3(from.X, from.Y, 0f);
                var b = new Vector3(to[i].X, to[i].Y, 0f);
                ray.SetPosition(0, a);
                ray.SetPosition(1, a);
                var colour = colours[i];
                ray.startColor = colour;
                ray.endColor = colour.WithAlpha(0.35f);
                var line = ray;
                Tweener.Value(ray.gameObject, 0f, 1f, seconds, t =>
                {
                    // The ray reaches the pad in the first third, then thins and fades.
                    float reach = System.MathF.Min(1f, t * 3f);
                    line.SetPosition(1, Vector3.Lerp(a, b, reach));
                    float fade = t < 0.33f ? 1f : 1f - (t - 0.33f) / 0.67f;
                    line.startColor = colour.WithAlpha(fade);
                    line.endColor = colour.WithAlpha(0.35f * fade);
                    line.widthMultiplier = width * (0.4f + 0.6f * fade);
                }).SetOnComplete(() => line.enabled = false);
            }
        }
    }
}
