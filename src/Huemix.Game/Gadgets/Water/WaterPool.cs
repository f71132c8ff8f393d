using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Water
{
    /// <summary>
    /// A pool: a basin open at the top holding water (the trigger box and its <see cref="Water2D"/>). A dot
    /// let go in it floats up to the surface and its colour washes out, so a coloured dot comes out empty
    /// if it stays long enough. The level sets only the box's size; the basin, the water and its rolling
    /// surface follow it.
    /// </summary>
    public sealed class WaterPool : Component
    {
        public BoxCollider2D? area;
        /// <summary>The water's body, a closed shape whose top edge is the moving surface.</summary>
        public SpriteShapeRenderer? body;
        /// <summary>The bright line along the surface.</summary>
        public SpriteShapeRenderer? shine;
        /// <summary>The basin: solid sides and bottom, and their drawn line.</summary>
        public EdgeCollider2D? basin;
        public SpriteShapeRenderer? basinLine;

        public float waveHeight = 0.07f;
        public float waveLength = 1.7f;
        public float waveSpeed = 1.4f;
        /// <summary>How far the basin's sides stand above the water.</summary>
        public float rim = 0.5f;
        private const int SurfacePoints = 24;

        private readonly List<Vector2> _surface = new();

        public Vector2 Size => area?.size ?? Vector2.Zero;

        protected override void Awake()
        {
            area ??= GetComponent<BoxCollider2D>();
            if (area == null) return;
            var half = area.size / 2f;
            var c = area.offset;
            var walls = new List<Vector2>
            {
                c + new Vector2(-half.X, half.Y + rim), c + new Vector2(-half.X, -half.Y),
                c + new Vector2(half.X, -half.Y), c + new Vector2(half.X, half.Y + rim),
            };
            basin?.SetPoints(walls);
            if (basinLine != null) basinLine.points = new List<Vector2>(walls);
            Roll(0f);
        }

        protected override void Update() => Roll(Time.time);

        /// <summary>Two sines running at different speeds make the surface roll without repeating plainly.</summary>
        private void Roll(float t)
        {
            if (area == null) return;
            var half = area.size / 2f;
            var c = area.offset;
            _surface.Clear();
            for (int i = 0; i <= SurfacePoints; i++)
            {
                float x = -half.X + area.size.X * i / SurfacePoints;
                float k = 2f * System.MathF.PI / waveLength;
                float y = waveHeight * (System.MathF.Sin(k * x - waveSpeed * t) + 0.45f * System.MathF.Sin(1.9f * k * x + 1.3f * waveSpeed * t));
                _surface.Add(c + new Vector2(x, half.Y - waveHeight + y));
            }
            if (shine != null) shine.points = new List<Vector2>(_surface);
            if (body != null)
            {
                var shape = new List<Vector2>(_surface) { c + new Vector2(half.X, -half.Y), c + new Vector2(-half.X, -half.Y) };
                body.points = shape;
            }
        }
    }
}
