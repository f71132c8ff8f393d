/*
 * Plays sequences of finger moves around one Green box and checks which dot it treats as its
 * content. Play turns a short text script into drags, and DragAlong carries each out in small
 * steps so that every contact on the way is met. After the moves the tests compare four things
 * that must agree: the held dot, the objective flag, the sign and the indicator colour. Fixture
 * starts with the dots outside the box and StartsInItsBox with one inside, which is why a reset
 * must empty the box in one level and fill it in the other.
 */
using System;
using System.Globalization;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Game.Gadgets;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Tests.Level;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Targets
{
    /// <summary>
    /// A box judges the dots inside it: the last one in counts, and when it leaves the one before it
    /// counts again. Every case is played with the finger.
    /// </summary>
    public class BoxHoldsItsDotsTests : LevelFixture
    {
        // The box spans x -0.6..0.6 around (0, 2). A dot resting at x -0.6 leaves room for another to
        // pass at x 0.45 (its trigger crosses the box) or at x 1.0 (only its solid rim brushes the box).
        private const string Fixture = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""], ""objective"": true },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 2], ""color"": ""Green"", ""signs"": [""sign""] },
              { ""type"": ""dot"", ""id"": ""g1"", ""at"": [-2.5, -3], ""color"": ""Green"" },
              { ""type"": ""dot"", ""id"": ""g2"", ""at"": [2.5, -3], ""color"": ""Green"" },
              { ""type"": ""dot"", ""id"": ""r"", ""at"": [0, -3], ""color"": ""Red"" }
            ] }";

        private static Box TheBox => Obj("box").GetComponent<Box>()!;
        private static bool On => Obj("box").GetComponent<ObjectActive>()!.objectactivated;

        /// <summary>Moves: "dot: x y, x y | dot: x y", each a press on the dot, a path through the points, a release.</summary>
        private static void Play(string moves)
        {
            // An empty script gives no moves at all, because empty entries are dropped. The reset
            // rows use this to leave the dots untouched.
            foreach (var move in moves.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                // For "r: 0.45 -1, 0.45 2" the id is r and the path runs through (0.45, -1) to
                // (0.45, 2). The id must exist in the level, and the colon is required.
                var parts = move.Split(':', StringSplitOptions.TrimEntries);
                var points = parts[1].Split(',', StringSplitOptions.TrimEntries).Select(p =>
                {
                    var xy = p.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    // Parsed with the invariant culture, so "0.45" reads the same on a machine
                    // that writes decimals with a comma.
                    return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
                }).ToArray();
                // The press starts from where the dot is now, not where the level put it, so a
                // later move can pick up a dot that an earlier one dropped.
                DragAlong(Obj(parts[0]).transform.position.XY(), points);
            }
        }

        private static void DragAlong(Vector2 from, Vector2[] points)
        {
            TouchInput.PressFinger(0, ToScreen(from));
            Step();
            var at = from;
            foreach (var to in points)
            {
                // Keeps the finger to at most 0.12 units a frame, so that a dot cannot jump over
                // the box. The leg from y = -1 to 4.5 is 5.5 long and takes 46 frames. A leg of no
                // length still gets one frame.
                int frames = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(at, to) / 0.12f));
                for (int i = 1; i <= frames; i++)
                {
                    TouchInput.MoveFinger(0, ToScreen(Vector2.Lerp(at, to, i / (float)frames)));
                    Step();
                }
                at = to;
            }
            // Three frames with the finger still let the dot catch up before it is let go, and two
            // more let the box react to the release.
            Step(3);
            TouchInput.ReleaseFinger(0);
            Step(2);
        }

        /// <summary>
        /// In the first four rows the second dot passes and leaves, so g1 must count again whatever
        /// the visitor's colour. In the later rows dots are dropped and lifted in different orders.
        /// The last column names the dot that should count at the end, with null for an empty box.
        /// </summary>
        [Theory]
        [InlineData("a wrong dot across the middle", "g1: -0.6 2 | r: 0.45 -1, 0.45 4.5", "g1")]
        [InlineData("a wrong dot brushing the edge", "g1: -0.6 2 | r: 1.0 -1, 1.0 4.5", "g1")]
        [InlineData("a right dot across the middle", "g1: -0.6 2 | g2: 0.45 -1, 0.45 4.5", "g1")]
        [InlineData("a right dot brushing the edge", "g1: -0.6 2 | g2: 1.0 -1, 1.0 4.5", "g1")]
        [InlineData("two right dots in, one lifted out", "g1: -0.6 2 | g2: 0.45 -1, 0.45 2 | g2: 3 -5", "g1")]
        [InlineData("two right dots in, the first lifted out", "g1: -0.6 2 | g2: 0.45 -1, 0.45 2 | g1: -3 -5", "g2")]
        [InlineData("a wrong dot dropped in a filled box", "g1: -0.6 2 | r: 0.45 -1, 0.45 2", "r")]
        [InlineData("a wrong dot dropped in and lifted out", "g1: -0.6 2 | r: 0.45 -1, 0.45 2 | r: 3 -5", "g1")]
        [InlineData("a right dot dropped on a wrong one", "r: 0.45 2 | g1: -0.6 2", "g1")]
        [InlineData("the only dot lifted out", "g1: -0.6 2 | g1: -3 -5", null)]
        public void TheBoxJudgesTheLastDotStillInside(string situation, string moves, string? held)
        {
            LoadLevel(Fixture);
            Play(moves);

            Assert.True(held == null ? TheBox.EnteringDot == null : TheBox.EnteringDot == DotOf(held), situation + ": holds " + TheBox.EnteringDot?.name);
            // The red dot is the only one that does not match the Green box, so any other held dot
            // is a right one.
            bool right = held != null && held != "r";
            Assert.Equal(right, On);
            Assert.Equal(right, Obj("sign").GetComponent<BoxCheckerSign>()!.passedcheck);
            // The indicator has three states: black for empty, and one colour each for a right and
            // a wrong dot.
            var indicator = held == null ? Color.black : right ? Box.RightDotColor : Box.WrongDotColor;
            Assert.Equal(indicator, TheBox._microdotspriterend!.color);
        }

        private const string StartsInItsBox = @"{
            ""objects"": [
              { ""type"": ""sign"", ""id"": ""sign"", ""at"": [0, 6], ""watches"": [""box""], ""objective"": true },
              { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 2], ""color"": ""Green"", ""signs"": [""sign""] },
              { ""type"": ""dot"", ""id"": ""g1"", ""at"": [0, 2], ""color"": ""Green"" },
              { ""type"": ""dot"", ""id"": ""r"", ""at"": [0, -3], ""color"": ""Red"" }
            ] }";

        [Theory]
        [InlineData("at once", "")]
        [InlineData("after lifting it out", "g1: -3 -5")]
        [InlineData("after a wrong dot joined it", "r: 0.45 -1, 0.45 2")]
        [InlineData("twice in a row", "", 2)]
        public void AResetLeavesTheStartingDotCountingInItsBox(string when, string moves, int resets = 1)
        {
            var checker = LoadLevel(StartsInItsBox);
            // Confirms that a dot placed in the box by the level counts without any drag.
            // Otherwise the check after the reset could not tell a restored state from one that
            // never existed.
            Assert.True(On);
            Play(moves);
            // Only one frame separates repeated resets, so the second arrives soon after the
            // first, before the longer wait below.
            for (int i = 0; i < resets; i++) { checker.ResetLevel(); Step(); }
            Step(5);
            Assert.True(On, "reset " + when);
            Assert.True(Obj("sign").GetComponent<BoxCheckerSign>()!.passedcheck);
            Assert.Equal(Box.RightDotColor, TheBox._microdotspriterend!.color);
            Assert.True(TheBox.EnteringDot == DotOf("g1"));
        }

        /// <summary>
        /// All dots in Fixture start outside, so the reset takes them away from the box. It must
        /// forget every one it held, and may not fall back to the earlier dot when the last one
        /// leaves.
        /// </summary>
        [Theory]
        [InlineData("one right dot in", "g1: -0.6 2")]
        [InlineData("a right dot and a second one beside it", "g1: -0.6 2 | g2: 0.45 -1, 0.45 2")]
        [InlineData("a wrong dot and a right one beside it", "r: -0.6 2 | g1: 0.45 -1, 0.45 2")]
        [InlineData("a right dot and a wrong one beside it", "g1: -0.6 2 | r: 0.45 -1, 0.45 2")]
        public void AResetEmptiesABoxWhateverItHeld(string situation, string moves)
        {
            var checker = LoadLevel(Fixture);
            Play(moves);
            checker.ResetLevel();
            Step(5);

            Assert.True(TheBox.EnteringDot == null, situation + ": holds " + TheBox.EnteringDot?.name);
            Assert.False(On, situation);
            Assert.False(Obj("sign").GetComponent<BoxCheckerSign>()!.passedcheck, situation);
            // Black is the empty look, so neither the right nor the wrong colour may linger after
            // the reset.
            Assert.Equal(Color.black, TheBox._microdotspriterend!.color);
        }
    }
}
