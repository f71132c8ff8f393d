using System;
using System.Linq;
using Huemix.Desktop.Search;
using Huemix.Engine;
using Xunit;

namespace Huemix.Desktop.Tests.Search
{
    /// <summary>
    /// A searched board has its interface taken out (it is most of what a copy copies). What is left must
    /// play as the whole board does: the same summary at the start, the recorded solution still wins with
    /// nothing new in the log, and a copy holds no object of the interface any more.
    /// </summary>
    public class StrippedBoardTests : DesktopFixture
    {
        [Theory]
        [InlineData("Level1")]    // a tutorial level
        [InlineData("Level28")]   // number areas and beams
        [InlineData("Level36")]   // swipe switches
        [InlineData("Level57")]   // a fan and a room
        public void AStrippedBoardPlaysAsTheWholeOne(string address)
        {
            var level = ParCheck.Read(address, Array.Empty<string>())!;
            var whole = SearchWorld.Open(address, Array.Empty<string>(), out string reason, out _) ?? throw new InvalidOperationException(reason);
            var stripped = SearchWorld.Open(address, Array.Empty<string>(), out reason, out _) ?? throw new InvalidOperationException(reason);
            string wholeStart, strippedStart;
            using (whole.World.Enter()) wholeStart = StateSummary.Of(whole.Scene!);
            Assert.True(stripped.StripInterface() >= 2);   // at least the side controls and the in-game menu
            int logged;
            using (stripped.World.Enter())
            {
                strippedStart = StateSummary.Of(stripped.Scene!);
                logged = Debug.Lines.Count;
                Assert.Null(GameObject.Find("LevelUI"));
            }
            Assert.Equal(wholeStart, strippedStart);

            var copy = stripped.Copy();
            using (copy.World.Enter())
                Assert.DoesNotContain(copy.Scene!.GetRootGameObjects(), SearchWorld.IsInterface);
            copy.PlayScript(level.SolutionJson);
            using (copy.World.Enter())
            {
                Assert.True(copy.Won);
                Assert.DoesNotContain(Debug.Lines.Skip(logged), l => l.StartsWith("Error", StringComparison.Ordinal));
            }
        }
    }
}
