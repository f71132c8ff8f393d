/*
 * Fills an engine world with many kinds of state, resets it and checks that the replacement starts
 * from defaults. The test runs a routine, a tween, physics and input for three frames, notes the
 * old world and the tick count, and calls EngineReset.ResetAll. It then reads the same static
 * entry points, which now answer for the new world, and steps once more to show that this world
 * works.
 */
using System.Collections;
using System.Numerics;
using Huemix.Engine.Input;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Xunit;

namespace Huemix.Engine.Tests
{
    /// <summary>A reset replaces the engine world whole: nothing of a running game is left in the new one.</summary>
    public class EngineWorldTests : EngineFixture
    {
        /// <summary>
        /// Counts how often its routine runs, so a routine that survived the reset would show up as
        /// a higher number.
        /// </summary>
        private sealed class Busy : Component
        {
            public int ticks;

            public IEnumerator Forever()
            {
                while (true) { ticks++; yield return null; }
            }
        }

        [Fact]
        public void AResetStartsAFreshWorldAndTheOldOnesObjectsAreGone()
        {
            var go = new GameObject("busy");
            var busy = go.AddComponent<Busy>();
            busy.StartCoroutine(busy.Forever());
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<CircleCollider2D>();
            go.AddComponent<Rigidbody2D>();
            Tweener.Scale(go, new Vector3(2, 2, 1), 5f);
            // These settings are moved off their defaults first; otherwise the checks after the
            // reset would pass even if nothing had been restored.
            Physics2D.queriesStartInColliders = false;
            Physics2D.IgnoreLayerCollision(3, 4);
            Time.fixedDeltaTime = 0.01f;
            TouchInput.PressFinger(0, new Vector2(10, 10));
            Keyboard.Press(Key.Z);
            SceneManager.SceneSources.Add(_ => null);
            Step(3);
            var old = EngineWorld.Current;
            // Noted before the reset. The field of busy can still be read after its destruction,
            // which the last check relies on.
            int ticks = busy.ticks;
            Assert.True(ticks >= 3);
            Assert.NotEmpty(TouchInput.Fingers);

            EngineReset.ResetAll();

            Assert.NotSame(old, EngineWorld.Current);
            Assert.True(go == null);                                    // destroyed before the world went
            Assert.Equal((0, 0, 0), (RoutineScheduler.Count, Tweener.Count, RenderQueue.Renderers.Count));
            Assert.Equal((0, 0, 0), (PhysicsWorld.Colliders.Count, PhysicsWorld.Bodies.Count, SceneManager.sceneCount));
            Assert.Empty(TouchInput.Fingers);
            Assert.Empty(SceneManager.SceneSources);
            Assert.False(Keyboard.IsDown(Key.Z));
            Assert.True(Physics2D.queriesStartInColliders);
            Assert.False(Physics2D.GetIgnoreLayerCollision(3, 4));
            Assert.Equal((0, 0f, 0.02f), (Time.frameCount, Time.time, Time.fixedDeltaTime));

            // the new world runs on its own: the input phases are hooked into it again
            TouchInput.PressFinger(1, new Vector2(5, 5));
            Step();
            Assert.Single(TouchInput.Fingers);
            Assert.Equal(1, Time.frameCount);
            Assert.Equal(ticks, busy.ticks);                            // the old routine never ran again
        }
    }
}
