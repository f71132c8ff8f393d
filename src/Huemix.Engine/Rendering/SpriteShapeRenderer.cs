using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// A polyline in the object's local space, open (a wall, a tube) or closed (a filled outline).
    /// The edge is drawn <see cref="width"/> world units thick with round ends in edgeColor × color; a closed
    /// shape is filled with fillColor × color. Material slot 0 is the fill, slot 1 the edge: a null slot is
    /// not drawn, and the edge material's shader (e.g. "Flow") styles the edge.
    /// </summary>
    public sealed class SpriteShapeRenderer : Renderer, IColored
    {
        public List<Vector2> points = new();
        public bool closed;
        public float width = 0.25f;
        public Color fillColor = Color.white;
        public Color edgeColor = Color.white;

        /// <summary>Tint over fill and edge (alpha fades the whole shape).</summary>
        public Color color = Color.white;

        Color IColored.color { get => color; set => color = value; }

        public int pointCount => points.Count;

        /// <summary>The points in world space.</summary>
        public List<Vector2> GetWorldPoints()
        {
            var l = new List<Vector2>(points.Count);
            foreach (var p in points)
            {
                var w = transform.TransformPoint(new Vector3(p, 0f));
                l.Add(new Vector2(w.X, w.Y));
            }
            return l;
        }

        /// <summary>The fill material or null when the fill slot is cleared.</summary>
        public Material? fillMaterial => GetSharedMaterial(0);

        /// <summary>The edge material or null when the edge slot is cleared.</summary>
        public Material? edgeMaterial => GetSharedMaterial(1);

        protected internal override void Awake()
        {
            // a new shape draws both slots until content or code installs its own list
            if (materialCount == 0) materials = new Material?[] { new Material("Default"), new Material("Default") };
        }
    }
}
