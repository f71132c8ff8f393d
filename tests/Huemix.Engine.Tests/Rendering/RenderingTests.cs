/*
 * Covers camera conversions, particles, the render queue, trails and materials, each through its
 * public results and without drawing a picture. The tests build their own objects and advance time
 * with Step from the base fixture, one 60 fps frame per count, so expected numbers follow from
 * rates, times and frame counts. Where a value is compared without tolerance, it must be
 * reproduced or left untouched exactly.
 */
using System.Linq;
using System.Numerics;
using Huemix.Engine.Rendering;
using Xunit;

namespace Huemix.Engine.Tests.Rendering
{
    public class RenderingTests : EngineFixture
    {
        /// <summary>
        /// The MainCamera tag is what lets Camera.main find this camera.
        /// </summary>
        private static Camera MakeCamera(float size, Vector3 at)
        {
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.transform.position = at;
            var cam = go.AddComponent<Camera>();
            cam.orthographicSize = size;
            return cam;
        }

        [Theory]
        [InlineData(1280, 720, 8f, 0f, 0f)]
        [InlineData(1920, 1080, 5f, 3.5f, -2f)]
        [InlineData(720, 1280, 11f, -4f, 10f)]
        public void ScreenAndWorldPointsRoundTrip(int w, int h, float size, float cx, float cy)
        {
            Screen.SetSize(w, h);
            var cam = MakeCamera(size, new Vector3(cx, cy, -5));
            Assert.Same(cam, Camera.main);

            // the screen centre is the camera's position, the top edge is size units above it
            var centre = cam.ScreenToWorldPoint(new Vector3(w / 2f, h / 2f, 5f));
            // The camera stands at z = -5 and the screen point has a depth of 5, which lands on
            // the world plane z = 0.
            Assert.Equal(new Vector3(cx, cy, 0f), centre);
            Assert.Equal(cy + size, cam.ScreenToWorldPoint(new Vector3(0, h, 0)).Y, 3);
            // The left edge is half the view's width away, and that half width is size times the
            // aspect: 8 * 1280 / 720 = 14.22 in the first case.
            Assert.Equal(cx - size * w / h, cam.ScreenToWorldPoint(new Vector3(0, h, 0)).X, 3);

            foreach (var p in new[] { new Vector3(1.25f, -3.5f, 0f), new Vector3(cx + 7f, cy + 2f, 0f) })
            {
                var s = cam.WorldToScreenPoint(p);
                // The point goes back with the depth WorldToScreenPoint gave it; only X and Y are
                // compared.
                var back = cam.ScreenToWorldPoint(s);
                Assert.Equal(p.X, back.X, 3);
                Assert.Equal(p.Y, back.Y, 3);
            }
        }

        [Fact]
        public void ParticlesAreTheSameForTheSameFramesAndFollowBurstsAndLifetime()
        {
            float[] Run()
            {
                // The reset comes first in each run, so both start from the same engine state and
                // the snapshots can be compared value for value.
                EngineReset.ResetAll();
                var ps = new GameObject("fx").AddComponent<ParticleSystem>();
                ps.loop = false;
                ps.duration = 0.5f;
                ps.rateOverTime = 40f;
                ps.startLifetime = 0.4f;
                ps.bursts.Add(new ParticleBurst(0f, 8));
                ps.Play();
                Step(6);
                // Copied to an array now, since the particles will be gone by the end of the run.
                // Three values for each of 12 particles give 36 numbers.
                var snapshot = ps.particles.SelectMany(p => new[] { p.position.X, p.position.Y, p.startSize }).ToArray();
                Assert.Equal(8 + 4, ps.particleCount);   // the burst, and 40/s for 0.1 s
                // These 60 frames bring the total to 66, or 1.1 s, past the last possible death at
                // 0.5 s of emission plus 0.4 s of lifetime.
                Step(60);
                Assert.False(ps.isPlaying);
                Assert.Equal(0, ps.particleCount);      // one-shot: all gone after their lifetime
                return snapshot;
            }
            var a = Run();
            var b = Run();
            Assert.Equal(a, b);
            Assert.True(a.Distinct().Count() > 10);     // and they do differ from one another
        }

        [Fact]
        public void AForceFieldPullsParticlesIn()
        {
            var ps = new GameObject("fx").AddComponent<ParticleSystem>();
            // Rate, speed, radius and gravity are all zero, so the five particles start together
            // at rest and only the field can move them. It lies on the x axis, hence the check
            // that Y stays near 0.
            ps.rateOverTime = 0f;
            ps.startSpeed = 0f;
            ps.shapeRadius = 0f;
            ps.startLifetime = 5f;
            ps.gravityModifier = 0f;
            ps.Emit(5);
            var field = new GameObject("field").AddComponent<ParticleForceField>();
            field.transform.position = new Vector3(3, 0, 0);
            field.range = 10f;
            Step(30);
            Assert.All(ps.particles, p => Assert.True(p.position.X > 0.5f && System.MathF.Abs(p.position.Y) < 1e-3f));
            field.range = 1f;   // out of range: they fly on, no longer pulled
            // Read after the range shrinks and before the next step, so any remaining pull would
            // show as a changed velocity.
            var v = ps.particles[0].velocity;
            Step();
            Assert.Equal(v, ps.particles[0].velocity);
        }

        [Fact]
        public void RenderQueueSortsByLayerOrderAndDepthAndForgetsDisabledRenderers()
        {
            SpriteRenderer Sprite(string name, int order, float z, string layer = "Default")
            {
                var go = new GameObject(name);
                go.transform.position = new Vector3(0, 0, z);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sortingOrder = order;
                sr.sortingLayerName = layer;
                return sr;
            }
            var top = Sprite("top", 60, 0);
            var fill = Sprite("fill", 59, 0);
            var far = Sprite("far", 59, 3);
            var back = Sprite("back", 100, 0, "Background");
            var line = new GameObject("line").AddComponent<LineRenderer>();

            // The list runs from first drawn to last. The layer outranks the order, so back comes
            // first despite its 100; far and fill share order 59, and the larger z goes first.
            Assert.Equal(new[] { "back", "line", "far", "fill", "top" }, RenderQueue.GetSorted().Select(r => r.name));
            top.enabled = false;
            // A renderer must drop out both when it is disabled itself and when its object is
            // deactivated.
            fill.gameObject.SetActive(false);
            Assert.Equal(new[] { "back", "line", "far" }, RenderQueue.GetSorted().Select(r => r.name));
        }

        [Fact]
        public void TrailKeepsRecentPointsOnly()
        {
            var go = new GameObject("dot");
            var trail = go.AddComponent<TrailRenderer>();
            trail.time = 0.1f;
            for (int i = 0; i < 30; i++)
            {
                go.transform.position = new Vector3(i * 0.1f, 0, 0);
                Step();
            }
            // At 60 fps, 0.1 s holds 6 frames; the range allows a point or two at the ends.
            Assert.InRange(trail.positionCount, 6, 8);   // 0.1 s of 60 fps frames
            // Index 0 is the oldest point. The last position is 2.9, so with at most 8 points
            // spaced 0.1 apart it is near 2.2 or later.
            Assert.True(trail.GetPosition(0).X > 2.0f);
            trail.Clear();
            Assert.Equal(0, trail.positionCount);
        }

        [Theory]
        [InlineData("still", 1)]              // one point where it rests, none added while it stays
        [InlineData("parent moved", 2)]       // carried by its parent: a new point there
        [InlineData("moved by itself", 2)]
        [InlineData("zero spacing", 5)]       // no minimum distance: a point every frame, still or not
        public void ATrailAddsPointsOnlyWhereTheObjectWent(string what, int expected)
        {
            var holder = new GameObject("holder");
            var go = new GameObject("dot");
            go.transform.SetParent(holder.transform, false);
            var trail = go.AddComponent<TrailRenderer>();
            // Far longer than the five frames, so no point expires and the count equals the points
            // added.
            trail.time = 10f;
            if (what == "zero spacing") trail.minVertexDistance = 0f;
            for (int i = 0; i < 5; i++)
            {
                // Three still frames come first, so the first point is already laid; the move adds
                // the second and the frame after it adds none.
                if (i == 3 && what == "parent moved") holder.transform.position = new Vector3(1, 0, 0);
                if (i == 3 && what == "moved by itself") go.transform.position = new Vector3(0, 1, 0);
                Step();
            }
            Assert.Equal(expected, trail.positionCount);
            if (expected == 2) Assert.NotEqual(trail.GetPosition(0), trail.GetPosition(1));
        }

        [Fact]
        public void MaterialInstancesAreCopiesWithTheirOwnParameters()
        {
            var shared = new Material("Teleport");
            shared.SetFloat("TimeInput", 0.5f);
            var a = new GameObject("a").AddComponent<SpriteRenderer>();
            var b = new GameObject("b").AddComponent<SpriteRenderer>();
            a.sharedMaterial = shared;
            b.sharedMaterial = shared;
            // Reading material gives this renderer its own copy, and later reads must return that
            // same copy or the 0.9 would be lost. The shared one, which b still uses, keeps 0.5.
            var mine = a.material;
            mine.SetFloat("TimeInput", 0.9f);
            Assert.Same(mine, a.material);
            Assert.Equal(0.5f, b.sharedMaterial!.GetFloat("TimeInput"));
            Assert.Equal(0.9f, a.material.GetFloat("TimeInput"));
        }
    }
}
