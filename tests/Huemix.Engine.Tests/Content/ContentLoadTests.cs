/*
 * Loads scenes and templates by name and checks the live objects that come out: field values,
 * references between objects, template overrides and the independence of copies. Most scene tests
 * go through LoadGood and then look objects up by name, so they depend on the names and numbers in
 * the "good" content. References are compared by identity, because an equal-looking object from
 * the template or from another instance would be a wrong binding.
 */
using System.Linq;
using System.Numerics;
using Huemix.Engine.Content;
using Xunit;

namespace Huemix.Engine.Tests
{
    public class ContentLoadTests : EngineFixture
    {
        /// <summary>
        /// Requires an empty log as well as a scene, so a load that succeeds but logs a complaint
        /// fails here, before the values are compared.
        /// </summary>
        private static Scene LoadGood()
        {
            var scene = SceneManager.LoadSceneNow("good");
            Assert.NotNull(scene);
            Assert.Empty(Debug.Lines);
            return scene!;
        }

        [Fact]
        public void EveryKindOfDesignerValueIsBound()
        {
            LoadGood();
            var root = GameObject.Find("Root")!;
            var h = root.GetComponent<Holder>()!;
            var child = root.transform.Find("Child")!.gameObject;
            Assert.Equal("Player", root.tag);
            Assert.Equal(5, root.layer);
            Assert.Equal(new Vector3(1, 2, 3), root.transform.localPosition);
            // Compared to three decimals, since an angle read back from a rotation may carry
            // rounding error.
            Assert.Equal(90f, root.transform.localEulerAngles.Z, 3);
            Assert.Equal(new Vector3(2, 3, 1), root.transform.localScale);
            Assert.Equal(42, h.number);
            Assert.Equal(0.5f, h.amount);
            Assert.True(h.flag);
            Assert.Equal("hello", h.text);
            // Alpha 128 of 255 is about 0.502, not one half, so the expected value is written as
            // the division.
            Assert.True(h.tint == new Color(1, 0, 0, 128 / 255f));
            Assert.Equal(new Vector2(1, 2), h.size);
            Assert.Equal(new Vector3(1, 2, 3), h.offset);
            Assert.Equal(Flavour.Sweet, h.flavour);
            Assert.Equal(new[] { 1, 2, 3 }, h.numbers);
            Assert.Equal(new[] { 4, 5 }, h.slots);
            Assert.Same(child, h.target);
            Assert.Same(child.GetComponent<Holder>(), h.other);
            Assert.Same(child.transform, h.anchor);
            // Root's Holder refers to the child's and the child's refers back, so binding has to
            // cope with a cycle.
            Assert.Same(h, child.GetComponent<Holder>()!.other);
            Assert.False(child.activeSelf);
            Assert.False(child.GetComponent<Holder>()!.enabled);
            Assert.Equal("Eye", h.spawn!.Name);
            Assert.Equal("swatches", h.asset!.title);
            Assert.Equal(3, h.asset.colors.Count);
            Assert.True(h.asset.colors[1] == new Color(0, 1, 0, 128 / 255f));
            // The asset's load hook must run once, not once for each use or field.
            Assert.Equal(1, h.asset.loadedCalls);
            Assert.Equal("k", h.entry!.key);
            Assert.Equal(new[] { 7 }, h.entry.values);
            Assert.Equal(new[] { "a", "b" }, h.entries.Select(e => e.key));
            Assert.Equal(9, h.Secret);
            // The path steps through a nested template instance, so a scene field can point at an
            // object deep inside one.
            Assert.Same(GameObject.FindIncludingInactive("Face")!.transform.Find("Left/Pupil")!.gameObject, h.targets[1]);
        }

        [Fact]
        public void TemplateInstancesTakeTheirOverridesAndNestedTemplatesKeepTheirReferences()
        {
            LoadGood();
            var face = GameObject.Find("Face")!;
            var left = face.transform.Find("Left")!;
            var right = face.transform.Find("Right")!;
            var fh = face.GetComponent<Holder>()!;
            Assert.Equal(new Vector3(10, 0, 0), face.transform.localPosition);
            Assert.Same(left.Find("Pupil")!.gameObject, fh.target);
            // Both the members and their order count here.
            Assert.Equal(new[] { left.gameObject, right.gameObject }, fh.targets);
            Assert.Equal("Eye", left.gameObject.tag);
            Assert.Equal(new Vector3(-1, 0, 0), left.localPosition);
            // Each eye's own reference points at its own pupil.
            Assert.Same(left.Find("Pupil")!.gameObject, left.GetComponent<Holder>()!.target);
            Assert.Same(right.Find("Pupil")!.gameObject, right.GetComponent<Holder>()!.target);
            // The right pupil holds 20 and the left, below, holds 2: an override on one instance
            // must not leak into the other, though both come from the same template.
            Assert.Equal(20, right.Find("Pupil")!.GetComponent<Holder>()!.number);
            Assert.Equal(new Vector3(2, 2, 1), right.Find("Pupil")!.localScale);
            Assert.Equal(2, left.Find("Pupil")!.GetComponent<Holder>()!.number);
            Assert.False(left.Find("Pupil")!.gameObject.activeSelf);
            Assert.Equal("overridden", left.Find("Pupil")!.GetComponent<Holder>()!.text);

            var named = GameObject.Find("Named")!;
            Assert.Equal(5, named.GetComponent<Holder>()!.number);
            Assert.Equal("eye", named.GetComponent<Holder>()!.text);
            Assert.Equal("named", named.GetComponent<Probe>()!.label);

            // The template itself is untouched by the overrides.
            var eye = ContentLibrary.LoadTemplate("Eye").Root;
            // Read after the instances were overridden: number is still 1 here while Named has 5,
            // and the pupil is still active while the left eye's is not.
            Assert.Equal(1, eye.GetComponent<Holder>()!.number);
            Assert.True(eye.transform.Find("Pupil")!.gameObject.activeSelf);
        }

        /// <summary>
        /// Resolving the field must not start building the template again without end.
        /// </summary>
        [Fact]
        public void ATemplateMayNameItselfInAField()
        {
            LoadGood();
            var self = GameObject.Find("Self")!.GetComponent<Holder>()!;
            Assert.Equal("SelfRef", self.spawn!.Name);
            var made = Object.Instantiate(self.spawn);
            // A field that names a template keeps pointing at the template in the copy, unlike
            // references to objects inside it, which move to the copy's own objects.
            Assert.Same(self.spawn, made.GetComponent<Holder>()!.spawn);
        }

        [Fact]
        public void InstantiatingATemplateMakesIndependentLiveCopies()
        {
            var t = ContentLibrary.LoadTemplate("Face");
            var a = Object.Instantiate(t, new Vector3(5, 0, 0), Quaternion.Identity);
            var b = Object.Instantiate(t);
            // Clearing one copy's list leaves two entries in the other only if each copy has a
            // list of its own.
            a.GetComponent<Holder>()!.targets.Clear();
            Assert.Equal(2, b.GetComponent<Holder>()!.targets.Count);
            Assert.Same(b.transform.Find("Left")!.gameObject, b.GetComponent<Holder>()!.targets[0]);
            Assert.Equal(new Vector3(5, 0, 0), a.transform.position);
            Assert.True(a.activeInHierarchy);
            // The template's root stays inactive and outside any scene, so its components take no
            // part in play.
            Assert.False(t.Root.activeInHierarchy);
            Assert.Null(t.Root.scene);
            // The two copies alone are counted; 3 would mean the template's own Holder was found
            // too.
            Assert.Equal(2, Object.FindObjectsOfType<Holder>().Count(x => x.text == "face"));
        }

        [Fact]
        public void ObjectsMadeWhileBindingBelongToTheBuiltObjects()
        {
            SceneManager.LoadSceneNow("builds");
            // The path shows that the object made during binding hangs under B.
            var made = GameObject.Find("B/made");
            Assert.NotNull(made);
            Assert.Equal("builds", made!.scene!.name);
            // Compares the whole trace, so a second Awake or OnEnable, or the reverse order, fails
            // as well.
            Assert.Equal("made:Awake made:OnEnable", string.Join(" ", Probe.Trace));
        }

        [Fact]
        public void AComponentTypeMayBeNamedInFull()
        {
            Assert.Same(typeof(Holder), ComponentTypes.Find("Holder"));
            Assert.Same(typeof(Holder), ComponentTypes.Find("Huemix.Engine.Tests.Holder"));
            Assert.Same(typeof(Transform), ComponentTypes.Find("Huemix.Engine.Transform"));
            // A full name is not enough by itself: Object is an engine type but not a component.
            Assert.Null(ComponentTypes.Find("Huemix.Engine.Object"));
        }

        [Fact]
        public void ColourNamesComeFromRegisteredPalettes()
        {
            // Null for other names tells the converter that this palette does not know the colour.
            // The palette is registered before the load that needs "Mauve".
            ValueConverter.RegisterColorNamesInWorld(n => n == "Mauve" ? new Color(0.5f, 0.3f, 0.6f) : null);
            var doc = SceneParser.ParseScene("{ \"objects\": [ { \"name\": \"X\", \"components\": [ { \"type\": \"Holder\", \"fields\": { \"tint\": \"Mauve\" } } ] } ] }", "inline.json");
            // Answers for its own address only and returns null otherwise, which leaves other
            // scenes to other sources.
            SceneManager.SceneSources.Add(a => a == "inline" ? doc : null);
            SceneManager.LoadSceneNow("inline");
            Assert.True(GameObject.Find("X")!.GetComponent<Holder>()!.tint == new Color(0.5f, 0.3f, 0.6f));
        }
    }
}
