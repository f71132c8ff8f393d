/*
 * Checks what Object.Instantiate copies, what it shares and where the copy is placed. Original
 * builds a small tree whose Holder fields point at each other, at a child and at an outside
 * object, and several tests copy it and compare the fields. References into the copied tree must
 * lead to the matching part of the copy, while references out of it stay as they are. Other tests
 * cover world and local poses, the moment of Awake, run-time collections, and the switch from
 * reflection to compiled copying.
 */
using System;
using System.Numerics;
using Xunit;

namespace Huemix.Engine.Tests
{
    public class InstantiateTests : EngineFixture
    {
        /// <summary>root (Holder) with child "eye" (Holder); the root's fields point inside and outside.</summary>
        private static (GameObject root, GameObject outside) Original()
        {
            var outside = new GameObject("outside");
            var root = new GameObject("root");
            var eye = new GameObject("eye");
            eye.transform.SetParent(root.transform, false);
            eye.transform.localPosition = new Vector3(1, 0, 0);
            var eyeHolder = eye.AddComponent<Holder>();
            var h = root.AddComponent<Holder>();
            h.number = 7;
            h.target = eye;
            h.other = eyeHolder;
            h.anchor = eye.transform;
            h.targets.Add(eye);
            // One list holds a reference into the tree and one out of it, so a copy has to decide
            // element by element: the first is redirected, the second kept.
            h.targets.Add(outside);
            h.numbers.Add(1);
            h.slots = new[] { 4, 5 };
            h.entry = new Entry { key = "k", count = 2 };
            h.entry.values.Add(9);
            h.entries.Add(new Entry { key = "e" });
            h.Secret = 11;
            // Copies carry over Secret but leave runtimeOnly and State at 0, so the three get
            // distinct non-zero values here.
            h.runtimeOnly = 12;
            h.State = 13;
            // Closes a cycle, since the root's Holder already points at this one. Copying must map
            // both ends to the new pair.
            eyeHolder.other = h;
            eyeHolder.target = outside;
            return (root, outside);
        }

        [Fact]
        public void ACopyPointsIntoItselfAndKeepsOutsideReferences()
        {
            var (root, outside) = Original();
            var copy = Object.Instantiate(root);
            var h = copy.GetComponent<Holder>()!;
            var eye = copy.transform.Find("eye")!.gameObject;
            Assert.NotSame(root, copy);
            Assert.Same(eye, h.target);
            Assert.Same(eye.GetComponent<Holder>(), h.other);
            Assert.Same(eye.transform, h.anchor);
            Assert.Same(h, eye.GetComponent<Holder>()!.other);
            Assert.Same(outside, eye.GetComponent<Holder>()!.target);
            Assert.Equal(new[] { eye, outside }, h.targets);
        }

        [Fact]
        public void ACopyHasItsOwnListsArraysAndPlainValues()
        {
            var (root, _) = Original();
            var orig = root.GetComponent<Holder>()!;
            var h = Object.Instantiate(root).GetComponent<Holder>()!;
            Assert.Equal(7, h.number);
            Assert.NotSame(orig.numbers, h.numbers);
            Assert.Equal(orig.numbers, h.numbers);
            Assert.NotSame(orig.slots, h.slots);
            Assert.Equal(orig.slots, h.slots);
            Assert.NotSame(orig.entry, h.entry);
            Assert.Equal("k", h.entry!.key);
            // The copy is deep: the list inside entry is a new one as well, so changing the copy's
            // values cannot reach the original's.
            Assert.NotSame(orig.entry!.values, h.entry.values);
            Assert.Equal(new[] { 9 }, h.entry.values);
            Assert.NotSame(orig.entries[0], h.entries[0]);
            Assert.Equal(11, h.Secret);
            Assert.Equal(0, h.runtimeOnly);
            Assert.Equal(0, h.State);
        }

        [Fact]
        public void ACopyOfAChildIsARootAtTheOriginalsWorldPose()
        {
            var (root, _) = Original();
            root.transform.position = new Vector3(10, 0, 0);
            // Turning by 90 degrees about Z takes the eye's local (1, 0, 0) to (0, 1, 0); adding
            // the root's (10, 0, 0) gives the world position (10, 1, 0) expected below.
            root.transform.localRotation = Mathf.RotationZ(90);
            var eye = root.transform.Find("eye")!.gameObject;
            var copy = Object.Instantiate(eye);
            Assert.Null(copy.transform.parent);
            Assert.True(Vector3.Distance(new Vector3(10, 1, 0), copy.transform.position) < 1e-4f);
            Assert.Equal(90f, copy.transform.eulerAngles.Z, 3);
        }

        [Fact]
        public void UnderAParentTheLocalValuesOrTheWorldPoseAreKept()
        {
            var (root, _) = Original();
            var eye = root.transform.Find("eye")!.gameObject;
            root.transform.position = new Vector3(0, 5, 0);
            var parent = new GameObject("parent").transform;
            parent.position = new Vector3(100, 0, 0);

            var local = Object.Instantiate(eye, parent);
            Assert.Same(parent, local.transform.parent);
            // Without the flag the local position is kept, so the copy moves along with its new
            // parent and stands at world (101, 0, 0).
            Assert.Equal(new Vector3(1, 0, 0), local.transform.localPosition);

            // With true the world pose is kept: the eye stands at (0, 5, 0) + (1, 0, 0) = (1, 5,
            // 0), and its local position under the new parent becomes (-99, 5, 0).
            var world = Object.Instantiate(eye, parent, true);
            Assert.True(Vector3.Distance(new Vector3(1, 5, 0), world.transform.position) < 1e-4f);

            var placed = Object.Instantiate(eye, new Vector3(3, 3, 0), Mathf.RotationZ(45), parent);
            // The position passed in is a world position, so the parent's offset of 100 is not
            // added to it.
            Assert.True(Vector3.Distance(new Vector3(3, 3, 0), placed.transform.position) < 1e-4f);
            Assert.Equal(45f, placed.transform.eulerAngles.Z, 3);
            Assert.Same(parent.gameObject.scene, placed.scene);
        }

        [Fact]
        public void ACopyIsAwakeWithAllItsValuesAndKeepsDisabledComponentsDisabled()
        {
            var orig = new GameObject("orig");
            // Switched off before the components are added, so Awake does not run on the original
            // and Seen stays at -1.
            orig.SetActive(false);
            orig.AddComponent<AwakeReader>();
            var h = orig.AddComponent<Holder>();
            h.number = 3;
            h.enabled = false;
            var copy = Object.Instantiate(orig);
            Assert.Equal(-1, orig.GetComponent<AwakeReader>()!.Seen);
            copy.SetActive(true);
            // Awake of the copy runs at SetActive(true), when the copied number is already in
            // place; a value filled in later would not be seen as 3.
            Assert.Equal(3, copy.GetComponent<AwakeReader>()!.Seen);
            Assert.False(copy.GetComponent<Holder>()!.enabled);
        }

        [Fact]
        public void RunTimeCollectionsAreTheCopysOwnAndInterfaceReferencesAreRemapped()
        {
            var orig = new GameObject("orig");
            var k = orig.AddComponent<Keeper>();
            var outside = new GameObject("outside").AddComponent<Tinted>();
            // The dictionary and set are filled and the callback assigned so that the copy can be
            // seen to start with empty collections of its own and no callback.
            k.counts["a"] = 1;
            k.seen.Add(3);
            k.tinted = orig.AddComponent<Tinted>();
            k.callback = () => { };
            var copy = Object.Instantiate(orig).GetComponent<Keeper>()!;
            Assert.Empty(copy.counts);
            Assert.NotSame(k.counts, copy.counts);
            Assert.Empty(copy.seen);
            Assert.Null(copy.callback);
            // A field typed as an interface is redirected like any other reference, because the
            // Tinted it holds sits on the copied object.
            Assert.Same(copy.GetComponent<Tinted>(), copy.tinted);
            // The same field now points outside the tree, so the next copy must keep the reference
            // unchanged.
            k.tinted = outside;
            Assert.Same(outside, Object.Instantiate(orig).GetComponent<Keeper>()!.tinted);
        }

        // A type's first copies go field by field through reflection, later ones through compiled code:
        // every copy must come out the same either way.
        [Fact]
        public void CopiesAreTheSameBeforeAndAfterTheirCopierIsCompiled()
        {
            var orig = new GameObject("orig");
            var eye = new GameObject("eye");
            eye.transform.SetParent(orig.transform, false);
            var outside = new GameObject("outside");
            var t = orig.AddComponent<CopyTwin>();
            t.number = 7; t.text = "seven"; t.offset = new Vector3(1, 2, 3);
            t.numbers.Add(4); t.slots = new[] { 5, 6 };
            t.inside = eye; t.outside = outside;
            t.entry = new Entry { key = "k", count = 2 };
            t.counts["a"] = 1;
            t.tinted = orig.AddComponent<Tinted>();
            t.Secret = 11; t.runtimeOnly = 12;

            // This holds only while CopyTwin has not been copied often enough before; another test
            // that instantiates this type could break it.
            Assert.False(FieldCopier.IsCompiled(typeof(CopyTwin)));
            for (int i = 0; i < FieldCopier.CompileAfter + 3; i++)
            {
                // By now exactly CompileAfter copies have been made. Waiting here makes sure that
                // the compiled copier is ready, so the last three rounds test it and the earlier
                // ones need not.
                if (i == FieldCopier.CompileAfter)
                {
                    FieldCopier.WaitForCompile(typeof(CopyTwin));
                    Assert.True(FieldCopier.IsCompiled(typeof(CopyTwin)));
                }
                var copy = Object.Instantiate(orig);
                var c = copy.GetComponent<CopyTwin>()!;
                // The final 0 is runtimeOnly, which is 12 on the original and must be left out by
                // both ways of copying.
                Assert.Equal((7, "seven", new Vector3(1, 2, 3), 11, 0), (c.number, c.text, c.offset, c.Secret, c.runtimeOnly));
                Assert.Equal(new[] { 4 }, c.numbers);
                Assert.NotSame(t.numbers, c.numbers);
                Assert.Equal(new[] { 5, 6 }, c.slots);
                Assert.NotSame(t.slots, c.slots);
                Assert.Same(copy.transform.Find("eye")!.gameObject, c.inside);
                Assert.Same(outside, c.outside);
                Assert.NotSame(t.entry, c.entry);
                Assert.Equal(("k", 2), (c.entry!.key, c.entry.count));
                Assert.Empty(c.counts);
                Assert.Same(copy.GetComponent<Tinted>(), c.tinted);
            }
        }

        [Fact]
        public void InstantiatingADestroyedObjectThrows()
        {
            var go = new GameObject("x");
            Object.Destroy(go);
            // The object is really gone only after this frame, and the exception is expected from
            // then on.
            Step();
            Assert.Throws<ArgumentException>(() => Object.Instantiate(go));
        }
    }
}
