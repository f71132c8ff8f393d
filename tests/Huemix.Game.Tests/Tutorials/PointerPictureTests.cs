/*
 * Adds one of two pointer components to a bare object and reads back the cursor through a press, a
 * hold, a release and a deactivation. Both component types go through the same steps, so they must
 * behave alike.
 */
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Game.Ui;
using Xunit;

namespace Huemix.Game.Tests.Tutorials
{
    /// <summary>The hand that stands in for the pointer: pressed while the primary button is down, gone with its component.</summary>
    public class PointerPictureTests : GameFixture
    {
        [Theory]
        [InlineData(typeof(MouseHandScript))]
        [InlineData(typeof(VideoManagerScript))]
        public void TheHandFollowsThePrimaryButtonAndTheSystemPointerComesBack(System.Type kind)
        {
            Screen.SetSize(800, 600);
            var go = new GameObject("Pointer");
            go.AddComponent(kind);
            Step();
            Assert.Equal("hand", Cursor.current);
            Assert.Equal(CursorMode.ForceSoftware, Cursor.mode);
            Assert.Equal(Vector2.Zero, Cursor.hotSpot);

            TouchInput.PressFinger(0, new Vector2(100, 100));
            Step();
            Assert.Equal("handpressed", Cursor.current);
            // Three more frames with the finger still down show that the pressed picture is held,
            // not just set on the first frame.
            Step(3);
            Assert.Equal("handpressed", Cursor.current);
            TouchInput.ReleaseFinger(0);
            Step(2);
            Assert.Equal("hand", Cursor.current);

            // Switching the object off has to clear the picture, as nothing else here would reset
            // it.
            go.SetActive(false);
            Assert.Null(Cursor.current);
        }
    }
}
