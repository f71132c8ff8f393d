/*
 * Tests how Water2D carries a floating body and reports colliders that enter or leave it. Pool
 * builds the water and hooks the static event, which fills _events; each test then moves a dot and
 * compares the exact list, so a repeated or missing event fails too.
 */
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Physics;
using Xunit;

namespace Huemix.Engine.Tests.Physics
{
    public class WaterTests : PhysicsFixture
    {
        private readonly List<string> _events = new();

        private Water2D Pool()
        {
            var water = Make("water", new Vector2(0, -2));
            Box(water, new Vector2(10, 4), trigger: true);      // surface at y = 0
            var w = water.AddComponent<Water2D>();
            // Subscribed before any dot exists, so the first entry is caught; each record joins
            // direction, collider name and pool name.
            Water2D.OnWaterContactEvent += (pool, collider, entering) => _events.Add((entering ? "in:" : "out:") + collider.name + "@" + pool.name);
            return w;
        }

        [Fact]
        public void AReleasedDotFloatsAndSettlesAtTheSurface()
        {
            Pool();
            var dot = Make("dot", new Vector2(0, 2));
            Circle(dot, 0.5f);
            var rb = Body(dot, gravityScale: 1f, constraints: RigidbodyConstraints2D.FreezeRotation);
            rb.mass = 0.6f;
            float lowest = float.MaxValue;
            // The lowest point is tracked on each pass because the final height would hide a deep
            // plunge. At -3.5 the dot's underside would touch the pool's bottom at y = -4.
            for (int i = 0; i < 400; i++) { Steps(); lowest = System.MathF.Min(lowest, dot.transform.position.Y); }
            Assert.True(lowest > -3.5f, "sank to " + lowest);
            Assert.InRange(dot.transform.position.Y, -0.2f, 0.2f);        // half under water
            Assert.InRange(rb.velocity.Length(), 0f, 0.05f);
            // A single entry means the dot never bobbed clear of the water while settling.
            Assert.Equal(new[] { "in:dot@water" }, _events);
        }

        [Fact]
        public void LeavingAndDisablingTheWaterRaiseTheEvent()
        {
            var water = Pool();
            var dot = Make("dot", new Vector2(0, -1));
            Circle(dot, 0.5f);
            Body(dot, constraints: RigidbodyConstraints2D.FreezeAll);
            var instance = new List<bool>();
            water.WaterContact += (_, _, entering) => instance.Add(entering);
            Steps();
            dot.transform.position = new Vector3(0, 5, 0);
            Steps();
            dot.transform.position = new Vector3(0, -1, 0);
            Steps();
            // The dot is still under water here, so the last exit can only come from the
            // disabling.
            water.enabled = false;
            Steps();
            Assert.Equal(new[] { "in:dot@water", "out:dot@water", "in:dot@water", "out:dot@water" }, _events);
            Assert.Equal(new[] { true, false, true, false }, instance);
        }
    }
}
