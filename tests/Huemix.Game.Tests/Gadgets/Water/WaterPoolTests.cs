using Huemix.Engine;
using Huemix.Game.Gadgets.Water;
using Huemix.Game.Tests.Level;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Water
{
    /// <summary>Pools, played with the finger: a dot let go in the water floats up and washes out.</summary>
    public class WaterPoolTests : LevelFixture
    {
        // Water from x -2.5 to 2.5 and y -1.5 to 1.5; the basin's sides stand to y 2.
        private const string Pool = @"{
            ""objects"": [
              { ""type"": ""template"", ""template"": ""Pool"", ""id"": ""pool"", ""at"": [0, 0], ""fields"": { ""BoxCollider2D"": { ""size"": [5, 3] } } },
              { ""type"": ""dot"", ""id"": ""dot"", ""at"": [0, 4], ""color"": ""COLOUR"" },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-3, 5.5], ""color"": ""Red"" }
            ] }";

        private static Vector2 At(string name) => Obj(name).transform.position.XY();
        private static Color ColourOf(string name) => DotOf(name)._FillSpritecolorRGB;
        private static Color Col(string name) => Palette.ByName(name)!.Value;

        /// <summary>Up over the rim and out to the side, as a player lifts a dot out of the pool.</summary>
        private static void LiftOut(string name, float toX = 3.5f)
        {
            var from = At(name);
            Drag(from, new Vector2(from.X, 3f), 0.4f, release: false);
            Drag(new Vector2(from.X, 3f), new Vector2(toX, 4f), 0.3f, press: false);
        }

        [Theory]
        [InlineData("Blue", 3.0f, "Blank")]     // long enough: washed empty
        [InlineData("Purple", 3.0f, "Blank")]
        [InlineData("Blue", 0.6f, "Blue")]      // taken out early: keeps its colour, fill restored
        [InlineData("Blank", 3.0f, "Blank")]
        public void ADotLetGoInThePoolWashesOutUnlessLiftedOutInTime(string colour, float seconds, string after)
        {
            LoadLevel(Pool.Replace("COLOUR", colour));
            Drag(At("dot"), new Vector2(0.5f, -1f), 0.6f);
            var dot = DotOf("dot");
            Assert.True(dot.isInWater);
            Assert.False(dot.isMixable);
            Wait(seconds);
            LiftOut("dot");
            Step(5);
            Assert.False(dot.isInWater);
            Assert.True(dot.isMixable);
            Assert.Equal(Col(after), ColourOf("dot"));
            Assert.Equal(1f, dot._FillSprite!.transform.localScale.Y, 2);
            var rest = At("dot");
            Wait(1f);
            Assert.Equal(rest, At("dot"));                                  // out of the water it stays put
        }

        [Fact]
        public void ALetGoDotFloatsUpToTheSurfaceAndStaysInTheBasin()
        {
            LoadLevel(Pool.Replace("COLOUR", "Blue"));
            Drag(At("dot"), new Vector2(1.5f, -1.0f), 0.6f);                // let go near the bottom
            Wait(2.5f);
            var p = At("dot");
            Assert.InRange(p.Y, 0.9f, 1.9f);                                // bobbing at the surface (top 1.5)
            Assert.InRange(p.X, -2.5f, 2.5f);
            Assert.True(DotOf("dot").isInWater);
        }

        [Fact]
        public void AWashedDotIsAnEmptyDotThatTakesAColourAndNothingMixesInTheWater()
        {
            LoadLevel(Pool.Replace("COLOUR", "Blue"));
            Drag(At("dot"), new Vector2(0f, -0.5f), 0.6f);
            Wait(0.8f);
            Drag(At("red"), At("dot"), 0.6f);                               // red let go on the floating dot
            Step(10);
            Assert.Equal(Col("Red"), ColourOf("red"));                      // no Purple: nothing mixes in water
            Assert.NotNull(GameObject.Find("dot"));
            LiftOut("red");
            Wait(2.5f);
            LiftOut("dot", -3.5f);
            Assert.Equal(Col("Blank"), ColourOf("dot"));
            Drag(At("dot"), At("red"), 0.6f);                               // the empty dot fills from red
            Step(5);
            Assert.Equal(Col("Red"), ColourOf("dot"));
            Assert.Equal(Col("Red"), ColourOf("red"));
        }

        [Fact]
        public void TheBasinFollowsTheSizeTheLevelSets()
        {
            LoadLevel(Pool.Replace("COLOUR", "Blue").Replace("[5, 3]", "[3, 2]"));
            var pool = Obj("pool").GetComponent<WaterPool>()!;
            var pts = pool.basin!.points;
            Assert.Equal(new Vector2(-1.5f, 1f + pool.rim), pts[0]);
            Assert.Equal(new Vector2(-1.5f, -1f), pts[1]);
            Assert.Equal(new Vector2(1.5f, -1f), pts[2]);
            Assert.All(pool.shine!.points, p => Assert.InRange(p.Y, 1f - 3 * pool.waveHeight, 1f + pool.waveHeight));
        }
    }
}
