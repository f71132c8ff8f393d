/*
 * Gives physics tests a short way to build a scene, advance it by a known time and read back which
 * contacts were reported. A test makes named objects, adds shapes and bodies to them, attaches a
 * Recorder where it wants to listen, and then calls Steps. Object names matter, because log
 * entries and GameObject.Find both use them.
 */
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Physics;

namespace Huemix.Engine.Tests.Physics
{
    /// <summary>Small builders for physics tests, and a recorder of every contact callback.</summary>
    public abstract class PhysicsFixture : EngineFixture
    {
        /// <summary>
        /// In seconds: 50 steps make one second of simulated time.
        /// </summary>
        protected const float FixedStep = 0.02f;

        /// <summary>Runs whole frames of one fixed step each.</summary>
        protected static void Steps(int n = 1)
        {
            // The frame time equals the fixed step, so a step count converts directly to simulated
            // time.
            for (int i = 0; i < n; i++) FrameLoop.Tick(FixedStep);
        }

        protected static GameObject Make(string name, Vector2 at)
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(at, 0f);
            return go;
        }

        protected static CircleCollider2D Circle(GameObject go, float radius = 0.5f, bool trigger = false)
        {
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = radius;
            c.isTrigger = trigger;
            return c;
        }

        protected static BoxCollider2D Box(GameObject go, Vector2 size, bool trigger = false)
        {
            var c = go.AddComponent<BoxCollider2D>();
            c.size = size;
            c.isTrigger = trigger;
            return c;
        }

        protected static EdgeCollider2D Edge(GameObject go, params Vector2[] points)
        {
            var c = go.AddComponent<EdgeCollider2D>();
            c.points = points;
            return c;
        }

        /// <summary>
        /// Gravity defaults to 0, unlike a plain falling body, so a test that needs a fall must ask
        /// for it.
        /// </summary>
        protected static Rigidbody2D Body(GameObject go, RigidbodyType2D type = RigidbodyType2D.Dynamic, float gravityScale = 0f,
            RigidbodyConstraints2D constraints = RigidbodyConstraints2D.None)
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.bodyType = type;
            rb.gravityScale = gravityScale;
            rb.constraints = constraints;
            return rb;
        }

        /// <summary>
        /// Attach it before the step whose callbacks matter; earlier ones are not in its log.
        /// </summary>
        protected static Recorder Record(GameObject go) => go.AddComponent<Recorder>();

        /// <summary>Writes "Enter:Other" style entries for each callback it receives.</summary>
        public sealed class Recorder : Component
        {
            /// <summary>
            /// Entries stand in order of arrival, so log[0] is the first callback and log[^1] the
            /// latest.
            /// </summary>
            public readonly List<string> log = new();
            public readonly List<Collision2D> collisions = new();

            /// <summary>
            /// Trigger callbacks add to log alone, so indices in log and collisions match only
            /// while no trigger entry has come in.
            /// </summary>
            protected internal override void OnTriggerEnter2D(Collider2D other) => log.Add("TriggerEnter:" + other.name);
            protected internal override void OnTriggerStay2D(Collider2D other) => log.Add("TriggerStay:" + other.name);
            protected internal override void OnTriggerExit2D(Collider2D other) => log.Add("TriggerExit:" + other.name);
            protected internal override void OnCollisionEnter2D(Collision2D c) { log.Add("CollisionEnter:" + c.collider.name); collisions.Add(c); }
            protected internal override void OnCollisionStay2D(Collision2D c) { log.Add("CollisionStay:" + c.collider.name); collisions.Add(c); }
            protected internal override void OnCollisionExit2D(Collision2D c) { log.Add("CollisionExit:" + c.collider.name); collisions.Add(c); }

            /// <summary>
            /// Gives the whole sequence as one string, so a test can check order, count and absence
            /// of extra entries in one assert.
            /// </summary>
            public string Joined => string.Join(",", log);
            /// <summary>
            /// Both lists are emptied together, so their indices start again from the same point.
            /// </summary>
            public void Clear() { log.Clear(); collisions.Clear(); }
        }
    }
}
