using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Water
{
    /// <summary>
    /// A pool: a basin open at the top holding water (the trigger box and its <see cref="Water2D"/>). A dot
    /// let go in it floats up to the surface and its colour washes out, so a coloured dot comes out empty
    /// if it stays long enough. The level sets only the box's size; the basin, the water and its rolling
    /// surface follow it. While a dot's circle is in the water it cannot mix, and let go there it floats.
    /// </summary>
    public sealed class WaterPool : Component, IDotReleaseHandler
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

        private Water2D? _water;
        // Dots whose circle is in this water now.
        private readonly List<Dot> _dotsIn = new();

        protected override void Awake()
        {
            _water = GetComponent<Water2D>();
            if (_water != null) _water.WaterContact += OnWaterContact;
            Shape();
        }

        protected override void OnDestroy()
        {
            if (_water != null) _water.WaterContact -= OnWaterContact;
        }

        private void Shape()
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

        public bool SettleReleasedDot(Dot dot)
        {
            if (!_dotsIn.Contains(dot) || dot.rb2D == null) return false;
            Float(dot.rb2D);
            return true;
        }

        private static void Float(Rigidbody2D rb)
        {
            rb.constraints = RigidbodyConstraints2D.FreezeRotation;
            rb.gravityScale = 1f;
            rb.mass = 0.6f;
        }

        /// <summary>A dot's circle came into the water or left it (its second, trigger circle does not count).</summary>
        private void OnWaterContact(Water2D water, Collider2D collider, bool entering)
        {
            var dot = collider.GetComponent<Dot>();
            if (dot == null || collider != dot._circleCollider) return;
            if (entering) { if (!_dotsIn.Contains(dot)) _dotsIn.Add(dot); }
            else _dotsIn.Remove(dot);
            dot.isInWater = entering;
            dot.isMixable = !entering;
            var rb = dot.rb2D;
            if (rb == null) return;
            if (entering)
            {
                DotWash.Start(dot);
                rb.gravityScale = 1f;
                rb.mass = 0.6f;
                // Only the x and y parts of the rotation are kept; a dot that turns in the plane has none,
                // so it simply stands upright again.
                var q = dot.transform.rotation;
                var kept = new Quaternion(q.X, q.Y, 0f, 0f);
                dot.transform.rotation = kept.LengthSquared() > 1e-12f ? Quaternion.Normalize(kept) : Quaternion.Identity;
                rb.constraints = RigidbodyConstraints2D.FreezeRotation;
                if (dot._isgrabbed) { rb.gravityScale = 0f; rb.mass = 1f; }
                return;
            }
            rb.gravityScale = 0f;
            rb.mass = 1f;
            rb.velocity = Vector2.Zero;
            rb.constraints = RigidbodyConstraints2D.FreezeRotation;
            if (!dot.CheckEmpty(dot.CurrentFillColor))
            {
                DotWash.Stop(dot);
                rb.velocity = Vector2.Zero;
                rb.constraints = RigidbodyConstraints2D.FreezeRotation;
            }
        }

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
