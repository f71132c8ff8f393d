/*
 * Checks the arithmetic of positions, rotations and scales along a parent chain, and the rules for
 * changing parents. Several tests share the pose built by Parent, whose round numbers let results
 * be worked out by hand. Near and SameRotation compare with a tolerance, whereas the quarter-turn
 * test asks for exact values. Angles are in degrees.
 */
using System;
using System.Numerics;
using Xunit;

namespace Huemix.Engine.Tests
{
    public class TransformTests : EngineFixture
    {
        private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
            Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

        /// <summary>
        /// A quaternion and its negative stand for the same rotation, so the sign of the dot
        /// product is dropped. The threshold lets through about half a degree.
        /// </summary>
        private static void SameRotation(Quaternion expected, Quaternion actual) =>
            Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

        /// <summary>
        /// A local point (x, y) under this parent lands at (3 - 2y, -2 + 2x). X and Y share one
        /// scale, so a child turned about Z is not skewed.
        /// </summary>
        private static Transform Parent()
        {
            var p = new GameObject("parent").transform;
            p.position = new Vector3(3, -2, 0);
            p.localRotation = Mathf.RotationZ(90);
            p.localScale = new Vector3(2, 2, 1);
            return p;
        }

        [Fact]
        public void ChildWorldPoseComposesThroughTheParent()
        {
            var p = Parent();
            var c = new GameObject("c").transform;
            c.SetParent(p, false);
            c.localPosition = new Vector3(1, 0, 0);
            c.localRotation = Mathf.RotationZ(30);
            Near(new Vector3(3, 0, 0), c.position);          // (1,0) scaled by 2, turned 90 degrees, moved
            Assert.Equal(120f, c.eulerAngles.Z, 3);
            Near(new Vector3(2, 2, 1), c.lossyScale);
            Near(c.localPosition, p.InverseTransformPoint(c.position));
            // Setting a world position goes back through the parent's pose: the local position has
            // to become (1, 1.5, 0).
            c.position = new Vector3(0, 0, 0);
            Near(new Vector3(0, 0, 0), c.position);
            c.rotation = Mathf.RotationZ(10);
            Assert.Equal(10f, c.eulerAngles.Z, 3);
        }

        [Fact]
        public void SetParentKeepingTheWorldPose()
        {
            var p = Parent();
            var c = new GameObject("c").transform;
            c.position = new Vector3(5, 5, 0);
            c.rotation = Mathf.RotationZ(45);
            c.localScale = new Vector3(4, 6, 1);
            // To hold the world pose the local values must change: position to (3.5, -1, 0),
            // rotation to -45 degrees and scale to (2, 3, 1).
            c.SetParent(p, true);
            Near(new Vector3(5, 5, 0), c.position);
            Assert.Equal(45f, c.eulerAngles.Z, 3);
            Near(new Vector3(4, 6, 1), c.lossyScale);
            c.SetParent(null, true);
            Near(new Vector3(5, 5, 0), c.position);
            Near(new Vector3(4, 6, 1), c.localScale);
            Assert.Equal(45f, c.eulerAngles.Z, 3);
        }

        /// <summary>
        /// The local values stay, so the object jumps in the world from (1, 0, 0) to (3, 0, 0). It
        /// also stops being a root, which leaves the parent as the only one.
        /// </summary>
        [Fact]
        public void SetParentKeepingTheLocalValues()
        {
            var p = Parent();
            var c = new GameObject("c").transform;
            c.localPosition = new Vector3(1, 0, 0);
            c.SetParent(p, false);
            Near(new Vector3(1, 0, 0), c.localPosition);
            Near(new Vector3(3, 0, 0), c.position);
            Assert.Same(p.gameObject.scene, c.gameObject.scene);
            Assert.Equal("parent/c", c.GetPath());
            Assert.Same(c, p.Find("c"));
            Assert.Same(c.gameObject, GameObject.Find("parent/c"));
            Assert.Single(p.gameObject.scene!.GetRootGameObjects());
        }

        /// <summary>
        /// Tried once while the target is being destroyed and once afterwards. Both calls are
        /// refused with a log line, not an exception, and the object stays at the root.
        /// </summary>
        [Fact]
        public void AnObjectCannotMoveUnderADestroyedOne()
        {
            var dead = new GameObject("dead");
            var c = new GameObject("c").transform;
            var a = dead.AddComponent<Actor>();
            a.onDestroy = _ => c.SetParent(dead.transform);
            Object.Destroy(dead);
            Step();
            Assert.Null(c.parent);
            c.SetParent(dead.transform);
            Assert.Null(c.parent);
            Assert.Same(c.gameObject, GameObject.Find("c"));
            Assert.Equal(2, Debug.Lines.Count);
        }

        [Fact]
        public void AnObjectCannotBecomeItsOwnDescendant()
        {
            var a = new GameObject("a").transform;
            var b = new GameObject("b").transform;
            b.SetParent(a);
            // Unlike a destroyed parent, a cycle throws, and the existing link from b to a must be
            // intact afterwards.
            Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
            Assert.Same(a, b.parent);
        }

        [Theory]
        [InlineData(0, 0, 0)]
        [InlineData(0, 0, 90)]
        [InlineData(0, 0, 270)]
        [InlineData(0, 0, 359)]
        [InlineData(30, 0, 0)]
        [InlineData(0, 45, 0)]
        [InlineData(10, 20, 30)]
        [InlineData(80, 200, 300)]
        [InlineData(350, 10, 190)]
        [InlineData(90, 30, 0)]
        [InlineData(270, 0, 45)]
        [InlineData(90, 0, 0)]
        public void EulerRoundTrips(float x, float y, float z)
        {
            var q = Mathf.Euler(x, y, z);
            var e = Mathf.ToEuler(q);
            Assert.InRange(e.X, 0f, 360f); Assert.InRange(e.Y, 0f, 360f); Assert.InRange(e.Z, 0f, 360f);
            SameRotation(q, Mathf.Euler(e));
            // At an x of 90 or 270 the y and z turns share an axis, so different angles give the
            // same rotation; there only the rotation is compared.
            if (x is < 90 or > 270) Near(new Vector3(x, y, z), e, 1e-2f);
        }

        [Fact]
        public void EulerTurnsAboutZThenXThenY()
        {
            // The arguments go in as x, y, z, here 20, 10, 30, but the turns are applied z first.
            var v = new Vector3(1, 2, 3);
            var byParts = Vector3.Transform(Vector3.Transform(Vector3.Transform(v,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30 * Mathf.Deg2Rad)),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20 * Mathf.Deg2Rad)),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10 * Mathf.Deg2Rad));
            Near(byParts, Vector3.Transform(v, Mathf.Euler(20, 10, 30)));
            Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, Mathf.RotationZ(90)));
        }

        [Fact]
        public void TranslateAndRotateInOwnOrWorldAxes()
        {
            var t = new GameObject("x").transform;
            t.localRotation = Mathf.RotationZ(90);
            t.Translate(new Vector3(1, 0, 0));
            Near(new Vector3(0, 1, 0), t.position);
            t.Translate(new Vector3(1, 0, 0), Space.World);
            Near(new Vector3(1, 1, 0), t.position);
            // The turn about the origin takes (1, 1) to (-1, 1) and also adds its 90 degrees to
            // the object's own rotation, giving 180.
            t.RotateAround(Vector3.Zero, Vector3.UnitZ, 90);
            Near(new Vector3(-1, 1, 0), t.position);
            Assert.Equal(180f, t.eulerAngles.Z, 3);
        }

        [Fact]
        public void TheMatrixAgreesWithTransformPoint()
        {
            var p = Parent();
            var c = new GameObject("c").transform;
            c.SetParent(p, false);
            c.localPosition = new Vector3(1, 2, 0);
            c.localRotation = Mathf.RotationZ(30);
            // An uneven scale makes the order of operations visible: the point must be scaled
            // before it is turned. Here it ends near (-0.768, 3.598, 0) in the world.
            c.localScale = new Vector3(3, 1, 1);
            var local = new Vector3(0.5f, -1, 0);
            Near(c.TransformPoint(local), Vector3.Transform(local, c.localToWorldMatrix));
            Near(local, Vector3.Transform(c.TransformPoint(local), c.worldToLocalMatrix));
        }

        /// <summary>
        /// The comparison has no tolerance, so rounding may not show, not even when gathered over
        /// four steps. Values wrap at the full circle, so -90 reads 270 and 360 reads 0.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f)]
        [InlineData(90f, 90f)]
        [InlineData(180f, 180f)]
        [InlineData(270f, 270f)]
        [InlineData(360f, 0f)]
        [InlineData(-90f, 270f)]
        [InlineData(-180f, 180f)]
        [InlineData(450f, 90f)]
        [InlineData(720f, 0f)]
        public void QuarterTurnsReadBackExactly(float set, float read)
        {
            var t = new GameObject("x").transform;
            t.localEulerAngles = new Vector3(0, 0, set);
            Assert.Equal(read, t.localEulerAngles.Z);
            Assert.Equal(read, t.eulerAngles.Z);
            t.localRotation = Quaternion.Identity;
            for (int i = 0; i < 4; i++) t.Rotate(set / 4f);    // the same turn in steps
            Assert.Equal(read, t.localEulerAngles.Z);
        }

        [Fact]
        public void RotateTurnsInLocalSpace()
        {
            var t = new GameObject("x").transform;
            t.localEulerAngles = new Vector3(0, 0, 350);
            // 350 + 20 passes the full circle and reads 10.
            t.Rotate(20);
            Assert.Equal(10f, t.localEulerAngles.Z, 3);
        }
    }
}
