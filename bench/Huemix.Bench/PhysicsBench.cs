/*
 * Compares the cost of a physics step through the engine's facade with a bare Aether step. Each
 * round of Run calls RunFacade, which builds the scene from game objects, times it and hands back
 * its Aether world and dragged body; RunRaw then copies those bodies into a new world and times
 * the same number of steps. Counter components tally the contact callbacks in a static field that
 * RunFacade clears. RunFacade also leaves the sync and contact pass times in two static fields, so
 * Run prints the values of the last round.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Physics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Huemix.Bench
{
    /// <summary>
    /// A level-like world (200 fixed colliders of mixed shapes, 20 triggers, 10 dynamic circles, one
    /// dragged dot) stepped 10,000 times through the facade, against Aether's own World.Step on a copy
    /// of the same bodies in the same run.
    /// </summary>
    internal static class PhysicsBench
    {
        private const int Steps = 10_000;
        /// <summary>
        /// Seconds per step. Both runs must use the same value, as it also sets the dragged dot's
        /// path and speed.
        /// </summary>
        private const float Dt = 0.02f;
        /// <summary>
        /// Overwritten by each RunFacade call, the warm-up round included; totals in seconds for
        /// all Steps, not per step.
        /// </summary>
        private static double SyncSeconds, PassSeconds;

        public static int Run()
        {
            Huemix.Engine.Debug.WriteToConsole = false;
            // Rounds alternate facade and raw so both see the same machine load; the first round warms the JIT.
            const int Rounds = 7;
            // Starts at the largest double so that the first measured round replaces it.
            double facadeBest = double.MaxValue, rawBest = double.MaxValue, innerBest = double.MaxValue;
            var ratios = new List<double>();
            int contacts = 0;
            for (int round = 0; round < Rounds; round++)
            {
                var (facade, inner, events) = RunFacade(out World snapshot, out Body? dragged);
                // Has to follow RunFacade in the same round, because it copies the world that call
                // just produced.
                var raw = RunRaw(snapshot, dragged);
                if (round == 0) continue;
                facadeBest = Math.Min(facadeBest, facade);
                innerBest = Math.Min(innerBest, inner);
                rawBest = Math.Min(rawBest, raw);
                // Pairs two runs made one after the other, so a slow spell of the machine tends to
                // hit both sides of the ratio.
                ratios.Add(facade / raw);
                contacts = events;
            }
            ratios.Sort();
            // With round 0 skipped there are six ratios, so this is index 3, the upper of the two
            // middle values.
            double medianRatio = ratios[ratios.Count / 2];
            // Seconds for the whole run become milliseconds per step: 1.5 s / 10,000 * 1000 = 0.15
            // ms.
            double perStep = facadeBest / Steps * 1000.0, rawPerStep = rawBest / Steps * 1000.0, innerPerStep = innerBest / Steps * 1000.0;
            Console.WriteLine($"physics: {Steps} steps of a level-like world (200 fixed, 20 triggers, 10 dynamic circles, 1 dragged)");
            Console.WriteLine($"  facade step         {perStep:F4} ms/step   (best round; target < 0.2)");
            Console.WriteLine($"  Aether World.Step   {rawPerStep:F4} ms/step   (copy of the same bodies)");
            Console.WriteLine($"  ... inside facade   {innerPerStep:F4} ms/step   (Aether's share of the facade step)");
            Console.WriteLine($"  ratio facade / raw  {perStep / rawPerStep:F2} best to best, {medianRatio:F2} median of {ratios.Count} paired rounds   (target < 2)");
            Console.WriteLine($"  sync alone          {SyncSeconds / Steps * 1000.0:F4} ms/step   contact pass alone {PassSeconds / Steps * 1000.0:F4} ms/step");
            Console.WriteLine($"  contact callbacks   {contacts} over the run");
            return 0;
        }

        private sealed class Counter : Component
        {
            /// <summary>
            /// Static, so the 31 counters (20 triggers, 10 dots and the held one) add to one total.
            /// </summary>
            public static int calls;
            protected internal override void OnTriggerEnter2D(Collider2D other) => calls++;
            protected internal override void OnTriggerStay2D(Collider2D other) => calls++;
            protected internal override void OnTriggerExit2D(Collider2D other) => calls++;
            protected internal override void OnCollisionEnter2D(Collision2D collision) => calls++;
            protected internal override void OnCollisionStay2D(Collision2D collision) => calls++;
            protected internal override void OnCollisionExit2D(Collision2D collision) => calls++;
        }

        private static (double seconds, double innerSeconds, int events) RunFacade(out World snapshot, out Body? dragged)
        {
            // Clears the engine before the scene is built, so objects from the round before do not
            // add to this one.
            EngineReset.ResetAll();
            Counter.calls = 0;
            // The fixed seed gives each round the same layout, which keeps the rounds comparable.
            // Adding or reordering Next calls changes the layout.
            var rng = new Random(7);
            // Walls around a 40 x 30 area, then a field of mixed fixed shapes.
            var walls = new GameObject("walls");
            var edge = walls.AddComponent<EdgeCollider2D>();
            edge.points = new[] { new Vector2(-20, -15), new Vector2(20, -15), new Vector2(20, 15), new Vector2(-20, 15), new Vector2(-20, -15) };
            // Starts at 1 because the walls are the first of the 200 fixed colliders.
            for (int i = 1; i < 200; i++)
            {
                var go = new GameObject("fixed" + i);
                // The upper bound of Next is exclusive, so x runs from -18 to 18 and y from -13 to
                // 13, inside the walls at 20 and 15.
                go.transform.position = new Vector3(rng.Next(-18, 19), rng.Next(-13, 14), 0);
                // Cycles through the four shapes: 4 is a box, 5 a circle, 6 an open edge chain and
                // 7 a triangle.
                switch (i % 4)
                {
                    case 0: go.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 0.6f); break;
                    case 1: go.AddComponent<CircleCollider2D>().radius = 0.3f; break;
                    case 2: go.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(-0.5f, 0), new Vector2(0.5f, 0.2f), new Vector2(0.8f, 0.8f) }; break;
                    default: go.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-0.4f, -0.3f), new Vector2(0.4f, -0.3f), new Vector2(0, 0.4f) }; break;
                }
            }
            for (int i = 0; i < 20; i++)
            {
                var go = new GameObject("trigger" + i);
                go.transform.position = new Vector3(rng.Next(-18, 19), rng.Next(-13, 14), 0);
                var box = go.AddComponent<BoxCollider2D>();
                box.size = new Vector2(1.5f, 1.5f);
                box.isTrigger = true;
                go.AddComponent<Counter>();
            }
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject("dot" + i);
                go.transform.position = new Vector3(rng.Next(-18, 19) + 0.5f, rng.Next(-13, 14) + 0.5f, 0);
                go.AddComponent<CircleCollider2D>().radius = 0.5f;
                // A second circle of the same size acts as a trigger, so each dot has both a solid
                // and a sensor shape.
                var trigger = go.AddComponent<CircleCollider2D>();
                trigger.radius = 0.5f;
                trigger.isTrigger = true;
                var rb = go.AddComponent<Rigidbody2D>();
                rb.gravityScale = 1f;
                rb.constraints = RigidbodyConstraints2D.FreezeRotation;
                go.AddComponent<Counter>();
            }
            var held = new GameObject("held");
            held.AddComponent<CircleCollider2D>().radius = 0.5f;
            var heldRb = held.AddComponent<Rigidbody2D>();
            heldRb.gravityScale = 0f;
            heldRb.constraints = RigidbodyConstraints2D.FreezeRotation;
            held.AddComponent<Counter>();

            PhysicsWorld.Step(Dt);      // build everything once before timing
            double inner = 0;
            var sw = Stopwatch.StartNew();
            for (int s = 0; s < Steps; s++)
            {
                float t = s * Dt;
                // Moves the held dot along a curve within 12 units across and 9 up or down, so its
                // targets stay inside the walls. RunRaw repeats the formula, and the two must stay
                // the same.
                heldRb.MovePosition(new Vector2(MathF.Cos(t) * 12f, MathF.Sin(t * 1.3f) * 9f));
                PhysicsWorld.Step(Dt);
                // Adds up the time the facade reports for Aether's own step, so Run can show its
                // share of the total.
                inner += PhysicsWorld.LastAetherStepSeconds;
            }
            sw.Stop();
            var parts = Stopwatch.StartNew();
            // The sync and the contact pass are each repeated on their own after the main clock
            // has stopped, so neither adds to the facade time.
            for (int s = 0; s < Steps; s++) PhysicsWorld.SyncAll();
            SyncSeconds = parts.Elapsed.TotalSeconds;
            parts.Restart();
            for (int s = 0; s < Steps; s++) ContactPass.Run();
            PassSeconds = parts.Elapsed.TotalSeconds;
            snapshot = PhysicsWorld.World;
            dragged = heldRb._body;
            // The callback total is read here, so it covers whatever was raised since the reset,
            // including during the untimed first step.
            return (sw.Elapsed.TotalSeconds, inner, Counter.calls);
        }

        /// <summary>The same bodies and fixtures in a fresh Aether world, stepped directly.</summary>
        private static double RunRaw(World source, Body? draggedSource)
        {
            // The copies start from the positions the bodies have at the end of the facade run,
            // not from the initial layout.
            var world = new World(new AVector2(0f, -9.81f));
            Body? dragged = null;
            var dynamics = new List<Body>();
            foreach (var b in source.BodyList)
            {
                var copy = world.CreateBody(b.Position, b.Rotation, b.BodyType);
                copy.FixedRotation = b.FixedRotation;
                // Keeps resting bodies awake, so the raw world goes on simulating them instead of
                // getting cheaper as they settle.
                copy.SleepingAllowed = false;
                foreach (var f in b.FixtureList)
                {
                    var fc = copy.CreateFixture(f.Shape.Clone());
                    fc.IsSensor = f.IsSensor;
                    fc.Friction = 0f;
                }
                // The dragged body is found by reference. Its copy ignores gravity, as the held
                // dot does with its gravity scale of 0, and is treated as a bullet for continuous
                // collision.
                if (b == draggedSource) { dragged = copy; copy.IgnoreGravity = true; copy.IsBullet = true; }
                else if (b.BodyType == BodyType.Dynamic) dynamics.Add(copy);
            }
            // One step outside the clock, matching the untimed step in RunFacade.
            world.Step(Dt);
            var sw = Stopwatch.StartNew();
            for (int s = 0; s < Steps; s++)
            {
                float t = s * Dt;
                if (dragged != null)
                {
                    var target = new AVector2(MathF.Cos(t) * 12f, MathF.Sin(t * 1.3f) * 9f);
                    // Sets the velocity that would cover the remaining distance in one step if
                    // nothing is in the way: 0.24 units / 0.02 s = 12 units per second.
                    dragged.LinearVelocity = (target - dragged.Position) * (1f / Dt);
                }
                world.Step(Dt);
            }
            sw.Stop();
            return sw.Elapsed.TotalSeconds;
        }
    }
}
