/*
 * Each row writes a broken palette into a temporary content root, puts that root first in the
 * content paths so that its palette is the one found, and loads Level1. The load must not succeed,
 * and the log must carry the real cause on the palette's line, while lines about the level only
 * point to that palette.
 */
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Content;
using Xunit;

namespace Huemix.Game.Tests.Level.Format
{
    /// <summary>A wrong palette file is named, with its field, as the cause; the level that uses it is not blamed.</summary>
    public class BrokenPaletteTests : GameFixture
    {
        /// <summary>
        /// The rows run from wrong shapes and values inside valid JSON to a text that breaks off
        /// after a comma, which fails as syntax before any field is looked at.
        /// </summary>
        [Theory]
        [InlineData("{ \"type\": \"ColorsReferences\", \"fields\": [1, 2] }", "field 'fields': \"fields\" holds array")]
        [InlineData("{ \"type\": \"ColorsReferences\", \"fields\": { \"Red\": \"#GG0000\" } }", "field 'Red': unknown colour '#GG0000'")]
        [InlineData("{ \"type\": \"ColorsReferences\", \"fields\": { \"Red\": [1, 2] } }", "field 'Red': expected 3..4 numbers")]
        [InlineData("{ \"type\": \"ColorsReferences\", \"fields\": { \"Red\": { \"r\": 1 } } }", "field 'Red': expected an array")]
        [InlineData("{ \"type\": \"ColorsReferences\", \"fields\": { \"Rouge\": \"#FF0000\" } }", "field 'Rouge': unknown field")]
        [InlineData("[1]", "field 'type'")]
        [InlineData("{ \"type\": \"ColorsReferences\", ", "syntax error")]
        public void TheLogNamesThePaletteFileAndFieldAndTheLevelOnlyAsItsUser(string palette, string paletteLine)
        {
            var root = TempDir();
            Directory.CreateDirectory(Path.Combine(root, "assets"));
            File.WriteAllText(Path.Combine(root, "assets", "ColorsReferences.json"), palette);
            ContentPaths.AddFirst(root);
            try
            {
                var handle = SceneManager.LoadSceneAsync("Level1", LoadSceneMode.Additive);
                // The load moves on with the ticks; the cap of five keeps a stuck load from
                // looping forever.
                for (int i = 0; i < 5 && !handle.IsDone; i++) Step();
                Assert.NotEqual(AsyncOperationStatus.Succeeded, handle.Status);

                var lines = Debug.Lines;
                Assert.Contains(lines, l => l.StartsWith("Content error in ColorsReferences.json: object 'ColorsReferences', ") && l.Contains(paletteLine));
                var levelLine = lines.Where(l => l.Contains("Level1.json")).ToList();
                // Assert.All passes on an empty list, so the presence of a level line is checked
                // first.
                Assert.NotEmpty(levelLine);
                Assert.All(levelLine, l => Assert.Contains("because the palette ColorsReferences.json did not load", l));
                Assert.DoesNotContain(lines, l => l.Contains("requires an element") || l.Contains("refers back to itself"));
            }
            finally { Directory.Delete(root, true); }
        }
    }
}
