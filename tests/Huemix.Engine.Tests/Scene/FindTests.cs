/*
 * Checks which objects and components the look-up methods return, and in what order, when part of
 * a tree is inactive. Most tests start from Tree, a chain a/b/c whose middle object is switched
 * off, and compare the default search with the one that includes inactive objects. Some then
 * activate b or add objects to see the answer change. The last test destroys the root and looks
 * before and after the frame that removes it.
 */
using System.Linq;
using Xunit;

namespace Huemix.Engine.Tests
{
    public class FindTests : EngineFixture
    {
        private static (GameObject a, GameObject b, GameObject c) Tree()
        {
            // a (active) / b (inactive) / c ; a is tagged "Player", c "Player" too
            var a = new GameObject("a") { tag = "Player" };
            var b = new GameObject("b");
            var c = new GameObject("c") { tag = "Player" };
            b.transform.SetParent(a.transform);
            c.transform.SetParent(b.transform);
            a.AddComponent<Tinted>();
            c.AddComponent<Holder>();
            // The value 2 tells b's Holder from c's, which keeps its default of 0.
            b.AddComponent<Holder>().number = 2;
            // Only b is switched off, but c becomes inactive with it although its own flag stays
            // true. That leaves a as the one active object of the chain.
            b.SetActive(false);
            return (a, b, c);
        }

        [Fact]
        public void FindByNameAndPathSeesActiveObjectsOnly()
        {
            var (a, b, c) = Tree();
            Assert.Same(a, GameObject.Find("a"));
            Assert.Null(GameObject.Find("b"));
            Assert.Null(GameObject.Find("a/b/c"));
            Assert.Same(c, GameObject.FindIncludingInactive("c"));
            b.SetActive(true);
            Assert.Same(c, GameObject.Find("a/b/c"));
            Assert.Null(GameObject.Find("b/c"));   // a path starts at a root
        }

        [Fact]
        public void FindByTag()
        {
            var (a, b, c) = Tree();
            Assert.Same(a, GameObject.FindWithTag("Player"));
            // c carries the tag too but is left out while b is inactive; once b is active, both
            // come back with a before c.
            Assert.Equal(new[] { a }, GameObject.FindGameObjectsWithTag("Player"));
            b.SetActive(true);
            Assert.Equal(new[] { a, c }, GameObject.FindGameObjectsWithTag("Player"));
            Assert.Empty(GameObject.FindGameObjectsWithTag("Nobody"));
        }

        [Fact]
        public void FindObjectsOfTypeByClassOrInterfaceInSceneOrder()
        {
            var (a, b, c) = Tree();
            Assert.Null(Object.FindObjectOfType<Holder>());
            Assert.Same(b.GetComponent<Holder>(), Object.FindObjectOfType<Holder>(true));
            Assert.Equal(new[] { b.GetComponent<Holder>(), c.GetComponent<Holder>() }, Object.FindObjectsOfType<Holder>(true));
            // The search also accepts an interface: Tinted on a is found as an IColored.
            Assert.Same(a.GetComponent<Tinted>(), Object.FindObjectOfType<IColored>());
            var later = new GameObject("later").AddComponent<Holder>();
            Assert.Same(later, Object.FindObjectOfType<Holder>());
            SceneManager.LoadSceneNow("lifecycle");
            // Tree creates no Probe, so the two labels come from the loaded scene alone.
            Assert.Equal(new[] { "a", "b" }, Object.FindObjectsOfType<Probe>().Select(p => p.label));
        }

        [Fact]
        public void ComponentLookUpsInChildrenAndParents()
        {
            var (a, b, c) = Tree();
            Assert.Null(a.GetComponentInChildren<Holder>());
            // a has no Holder of its own and both Holders below it are inactive, so they are found
            // only when the search is told to include them.
            Assert.Same(b.GetComponent<Holder>(), a.GetComponentInChildren<Holder>(true));
            Assert.Empty(a.GetComponentsInChildren<Holder>());
            Assert.Equal(2, a.GetComponentsInChildren<Holder>(true).Length);
            // The upward search starts at c itself and works although c is inactive: it passes b
            // to reach a's Tinted, but stops at c for a Holder.
            Assert.Same(a.GetComponent<Tinted>(), c.GetComponentInParent<Tinted>());
            Assert.Same(c.GetComponent<Holder>(), c.GetComponentInParent<Holder>());
            Assert.True(c.TryGetComponent<Holder>(out var h) && h.number == 0);
            Assert.False(a.TryGetComponent<Holder>(out _));
            Assert.Equal(2, a.GetComponents<Component>().Length);   // its Transform and its Tinted
        }

        [Fact]
        public void DestroyedObjectsAreNotFound()
        {
            var (a, _, _) = Tree();
            Object.Destroy(a);
            // Destroy has only queued a, so it is still found until the Step.
            Assert.Same(a, GameObject.Find("a"));
            Step();
            Assert.Null(GameObject.Find("a"));
            Assert.Null(GameObject.FindIncludingInactive("c"));
            Assert.Empty(Object.FindObjectsOfType<Holder>(true));
        }
    }
}
