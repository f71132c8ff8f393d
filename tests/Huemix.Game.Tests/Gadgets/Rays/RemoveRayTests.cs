/*
 * Loads small JSON levels through the LevelFixture helpers, moves dots with simulated drags and
 * reads the resulting colours, burst objects and ray end point. One test skips the level play and
 * calls the static colour rule RemoveRay.Removed directly, so a failure there points at the rule
 * and not at the crossing. Ray and Bursts query the running scene, so a level must be loaded, and
 * frames must have run where the ray has to react, before they tell anything useful.
 */
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Gadgets.Areas;
using Huemix.Game.Gadgets.Rays;
using Huemix.Game.Level;
using Huemix.Game.Tests.Level;
using Xunit;

namespace Huemix.Game.Tests.Gadgets.Rays
{
    /// <summary>Remove rays: what a crossing dot loses, the burst, and what may shorten the ray.</summary>
    public class RemoveRayTests : LevelFixture
    {
        // A Red ray across the field at y = -1, shooting right; dots below it.
        private const string Field = @"{
            ""objects"": [
              { ""type"": ""template"", ""template"": ""RemoveRay"", ""id"": ""ray"", ""at"": [-3.9, -1], ""rotation"": -90 },
              { ""type"": ""dot"", ""id"": ""dot"", ""at"": [0, -3], ""color"": ""Purple"" }
            ] }";

        private static RemoveRay Ray => Obj("ray").GetComponent<RemoveRay>()!;
        private static int Bursts => Object.FindObjectsOfType<RemoveRayBurst>().Count;

        /// <summary>
        /// Columns are the dot's colour, its colour after the crossing and whether a burst appears.
        /// Yellow holds no Red, so it stays Yellow without a burst, while Red loses all it has and
        /// ends Blank.
        /// </summary>
        [Theory]
        [InlineData("Purple", "Blue", true)]
        [InlineData("Yellow", "Yellow", false)]
        [InlineData("Red", "Blank", true)]
        [InlineData("Blank", "Blank", false)]
        [InlineData("OrangeRed", "Orange", true)]
        public void ADotCrossingTheRayLosesTheRaysColourWithABurst(string from, string to, bool burst)
        {
            // Purple occurs once in Field, as the dot's colour, so the text replacement changes
            // nothing else.
            LoadLevel(Field.Replace("Purple", from));
            Drag(new Vector2(0, -3), new Vector2(0, 1), 0.5f);
            Assert.Equal(Palette.ByName(to)!.Value, DotOf("dot").CurrentFillColor);
            Assert.Equal(burst ? 1 : 0, Bursts);
            // Single would throw on an empty list, so cases without a burst end here.
            if (!burst) return;
            var b = Object.FindObjectsOfType<RemoveRayBurst>().Single();
            Assert.Equal(Palette.Red, b.particleSys!.startColor);
            Assert.True(Vector3.Distance(Obj("ray").transform.position, b.forcefieldGameObj!.transform.position) < 1e-4f);
            Wait(1.2f);
            Assert.Equal(0, Bursts);                          // it cleans itself up
        }

        /// <summary>
        /// Removed takes the palette, the ray's colour and the dot's colour, in that order, and
        /// gives null when nothing can be taken out. White takes Red from Pink but gives null for
        /// Orange.
        /// </summary>
        [Theory]
        [InlineData("Red", "Brown", "Green")]
        [InlineData("Green", "Brown", "Red")]
        [InlineData("White", "Pink", "Red")]
        [InlineData("White", "Orange", null)]
        [InlineData("Yellow", "GreenBlue", "Blue")]
        [InlineData("Blue", "PurpleRed", "Red")]
        [InlineData("Grey", "Purple", null)]                // a ray colour with no row changes nothing
        public void WhatIsLeftOfAColourOnceTheRayTakesItsOwnOut(string ray, string dot, string? left)
        {
            var p = Palette;
            var got = RemoveRay.Removed(p, p.ByName(ray)!.Value, p.ByName(dot)!.Value);
            Assert.Equal(left == null ? null : p.ByName(left), got);
        }

        [Fact]
        public void DotsAndTriggersNeverShortenTheRayButAFullAreaBorderDoes()
        {
            LoadLevel(@"{
                ""objects"": [
                  { ""type"": ""template"", ""template"": ""RemoveRay"", ""id"": ""ray"", ""at"": [-3.9, 2], ""rotation"": -90 },
                  { ""type"": ""template"", ""template"": ""NumberArea"", ""id"": ""area"", ""at"": [1.5, 2], ""scale"": [0.6, 1] },
                  { ""type"": ""box"", ""id"": ""box"", ""at"": [-1.8, 2], ""color"": ""Green"" },
                  { ""type"": ""dot"", ""id"": ""a"", ""at"": [-1, -2], ""color"": ""Blue"" },
                  { ""type"": ""dot"", ""id"": ""b"", ""at"": [1, -2], ""color"": ""Yellow"" },
                  { ""type"": ""dot"", ""id"": ""c"", ""at"": [2, -2], ""color"": ""Green"" }
                ] }");
            // The layer is what exempts this part. It sits at x = -2.8, between the ray's origin
            // and the box, so a ray that hit it would end far short of the frame.
            var part = new GameObject("rayPart") { layer = Huemix.Game.Core.GameSetup.RemoveRayLayer };
            part.transform.position = new Vector3(-2.8f, 2, 0);
            part.AddComponent<Huemix.Engine.Physics.BoxCollider2D>();       // solid, but one of the rays' own parts
            Step(2);
            // This baseline already passes the rayPart, the coloured box and the still empty area,
            // which lie on y = 2.
            float free = Ray.HitPoint.X;
            Assert.InRange(free, 4.2f, 4.5f);                 // the frame
            Drag("a", new Vector2(-0.6f, 2));                // a dot parked on the ray
            Step(2);
            Assert.Equal(free, Ray.HitPoint.X, 2);
            // The two dots go 0.6 above and below the ray, inside the area, to fill it without
            // lying on the ray's line.
            Drag("b", new Vector2(1.2f, 2.6f));
            Drag("c", new Vector2(1.8f, 1.4f));
            Step(2);
            Assert.True(Obj("area").GetComponent<NumberArea>()!.IsFull);
            // Dot a still lies at x = -0.6, before this point, so the ray passes it here too.
            Assert.InRange(Ray.HitPoint.X, 0.2f, 0.4f);       // the area's left border
        }

        [Fact]
        public void AResetGivesTheRayItsStartColourAtOnce()
        {
            var checker = LoadLevel(Field);
            Ray.IOnColorChange(Palette.Blue);
            Assert.Equal(Palette.Blue, Ray._lasercolor);
            // No frame is stepped before the checks, so the reset itself must restore both the
            // stored colour and the drawn line.
            checker.ResetLevel();
            Assert.Equal(Palette.Red, Ray._lasercolor);
            Assert.Equal(Palette.Red, Obj("ray").GetComponent<Huemix.Engine.Rendering.LineRenderer>()!.startColor);
        }
    }
}
