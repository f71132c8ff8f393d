using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Game.Core;
using Huemix.Game.Tests.Level;
using Xunit;

namespace Huemix.Game.Tests.Core
{
    /// <summary>
    /// The held dot's shadow, through the finger: a dot at rest stops being visited each frame, so each
    /// pick-up must bring its shadow up again, and each drop take it back down.
    /// </summary>
    public class DotHeldLookTests : LevelFixture
    {
        private const string OneDot = @"{ ""objects"": [
              { ""type"": ""box"", ""id"": ""box"", ""at"": [0, 4], ""color"": ""Purple"" },
              { ""type"": ""dot"", ""id"": ""red"", ""at"": [-2, 0], ""color"": ""Red"" } ] }";

        [Fact]
        public void EveryPickUpLiftsTheShadowAndEveryDropLetsItDown()
        {
            LoadLevel(OneDot);
            var look = Obj("red").GetComponent<DotHeldLook>()!;
            var shadow = look.shadow!;
            Wait(1f);
            Assert.Equal(look.restOffset, shadow.localPosition);
            var at = Obj("red").transform.position.XY();
            for (int round = 0; round < 3; round++)
            {
                var to = at + new Vector2(round % 2 == 0 ? 1.5f : -1.5f, 0f);
                Drag(at, to, 0.3f, release: false);
                Wait(0.5f);
                Assert.Equal(look.heldOffset, shadow.localPosition);
                Assert.Equal(look.heldScale, shadow.localScale.X);
                TouchInput.ReleaseFinger(0);
                Wait(1f);                                   // long enough to settle and stop being visited
                Assert.Equal(look.restOffset, shadow.localPosition);
                Assert.Equal(look.restScale, shadow.localScale.X);
                at = Obj("red").transform.position.XY();
            }
        }
    }
}
