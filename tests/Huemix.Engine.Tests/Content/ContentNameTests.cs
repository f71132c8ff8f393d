/*
 * Checks the lookup between content names and code in both directions, using RenamedHolder,
 * RenamedAsset and RenamedEntry, whose content names differ from their code names. Some tests load
 * whole scenes and read the bound values or the logged refusal; the others ask ComponentTypes and
 * ContentNames directly. Unmarked types and members, such as Holder and plain, go by their code
 * names throughout.
 */
using Huemix.Engine.Content;
using Xunit;

namespace Huemix.Engine.Tests
{
    /// <summary>
    /// A class or member marked with a content name is found by that name wherever content names it
    /// (component types, designer fields, fields of plain values, asset types and fields, calls), and no
    /// longer by its code name.
    /// </summary>
    public class ContentNameTests : EngineFixture
    {
        [Fact]
        public void ContentNamesBindEveryKindOfValue()
        {
            Assert.NotNull(SceneManager.LoadSceneNow("names_good"));
            Assert.Empty(Debug.Lines);
            var h = GameObject.Find("Thing")!.GetComponent<RenamedHolder>()!;
            Assert.Equal(3, h.count);
            Assert.Equal(4, h.Secret);
            // This field has no content name of its own, so it shows that marked and unmarked
            // fields can be mixed in one class.
            Assert.Equal(5, h.plain);
            Assert.Equal("k", h.entry!.key);
            Assert.Equal("renamed", h.asset!.title);
        }

        /// <summary>
        /// Each scene uses a code name in one place. The load must return null and log a single
        /// line that gives the field's path in content names, such as Holdr.count.
        /// </summary>
        [Theory]
        [InlineData("names_code_type", "type", "unknown component type 'RenamedHolder'")]
        [InlineData("names_code_field", "Holdr.count", "unknown field of Holdr")]
        [InlineData("names_code_private", "Holdr._secret", "unknown field of Holdr")]
        [InlineData("names_code_entry", "Holdr.entri", "RenamedEntry has no field 'key'")]
        [InlineData("names_code_asset", "Holdr.swatch", "unknown field of Swatchez")]
        public void CodeNamesDoNotResolveInContent(string scene, string field, string detail)
        {
            Assert.Null(SceneManager.LoadSceneNow(scene));
            var line = Assert.Single(Debug.Lines);
            Assert.Contains("field '" + field + "'", line);
            Assert.Contains(detail, line);
        }

        /// <summary>
        /// The namespace-qualified form still uses the code name, so RenamedHolder is found in full
        /// but not by its short name.
        /// </summary>
        [Theory]
        [InlineData("Holdr", typeof(RenamedHolder))]
        [InlineData("Huemix.Engine.Tests.RenamedHolder", typeof(RenamedHolder))]
        [InlineData("RenamedHolder", null)]
        [InlineData("Swatchez", typeof(RenamedAsset))]
        [InlineData("RenamedAsset", null)]
        [InlineData("Holder", typeof(Holder))]
        public void TypesAreFoundByContentNameOrFullName(string name, System.Type? expected)
        {
            Assert.Equal(expected, ComponentTypes.Find(name));
        }

        /// <summary>
        /// The reverse of the lookup by name: "count" yields "cnt", and "cnt" leads back to the
        /// same field, while "count" finds nothing.
        /// </summary>
        [Fact]
        public void TheNameOfATypeAndOfItsMembersIsTheContentName()
        {
            Assert.Equal("Holdr", ComponentTypes.NameOf(typeof(RenamedHolder)));
            Assert.Equal("Holder", ComponentTypes.NameOf(typeof(Holder)));
            Assert.Equal("cnt", ContentNames.Of(typeof(RenamedHolder).GetField(nameof(RenamedHolder.count))!));
            Assert.Equal("plain", ContentNames.Of(typeof(RenamedHolder).GetField(nameof(RenamedHolder.plain))!));
            Assert.Same(typeof(RenamedHolder).GetField(nameof(RenamedHolder.count)), ContentNames.DesignerField(typeof(RenamedHolder), "cnt"));
            Assert.Null(ContentNames.DesignerField(typeof(RenamedHolder), "count"));
        }

        /// <summary>
        /// A null second value means the name must not resolve. That covers the code name of a
        /// renamed method and get_Secret, the accessor behind a property.
        /// </summary>
        [Theory]
        [InlineData("PresButon", "PressButton")]
        [InlineData("Plain", "Plain")]
        [InlineData("PressButton", null)]
        [InlineData("get_Secret", null)]
        public void CallsAreFoundByContentName(string name, string? called)
        {
            var h = new GameObject("Caller").AddComponent<RenamedHolder>();
            var m = ContentNames.Call(typeof(RenamedHolder), name);
            Assert.Equal(called == null, m == null);
            // Skipped when no method was found, so the last check then expects an empty list of
            // calls; otherwise it expects the one code name recorded by the method that ran.
            m?.Invoke(h, null);
            Assert.Equal(called == null ? System.Array.Empty<string>() : new[] { called }, h.pressed);
        }
    }
}
