using System.Numerics;
using Huemix.Engine.Rendering;
using Xunit;

namespace Huemix.Engine.Tests.Rendering
{
    public class CameraFitterTests : EngineFixture
    {
        private static CameraFitter Make(int w, int h)
        {
            Screen.SetSize(w, h);
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.AddComponent<Camera>();
            var fitter = go.AddComponent<CameraFitter>();
            fitter.canvasSize = new Vector2(9, 16);
            fitter.maxBoundary = new CameraBoundary(new Vector2(-9, 10), new Vector2(9, -10));
            return fitter;
        }

        [Theory]
        [InlineData(1280, 720, 8f)]        // landscape: the portrait canvas fits the height
        [InlineData(720, 1280, 8f)]        // the same aspect as the canvas
        [InlineData(600, 1600, 12f)]       // very tall: the width decides
        public void RefreshShowsTheWholeCanvas(int w, int h, float size)
        {
            var f = Make(w, h);
            Step();
            Assert.Same(f, CameraFitter.instance);
            Assert.Equal(size, f.cam!.orthographicSize, 3);
            Assert.Equal(new Vector3(0, 0, -5), f.cam.transform.position);
        }

        [Fact]
        public void SafeMovesStopOnceTheBoundaryEdgeIsInView()
        {
            var f = Make(1280, 720);   // size 8, half width 14.22 > 9: both side edges already in view
            f.Refresh();
            f.Move(CameraMoveDirection.Right, 1f, true);
            Assert.Equal(0f, f.cam!.transform.position.X);
            f.Move(CameraMoveDirection.Right, 1f, false);
            Assert.Equal(1f, f.cam.transform.position.X);

            f.Move(CameraMoveDirection.Up, 1.5f, true);     // top 8 -> 9.5: still below 10
            f.Move(CameraMoveDirection.Up, 1.5f, true);     // 9.5 < 10: moves to 11 (the distance is not cut)
            f.Move(CameraMoveDirection.Up, 1.5f, true);     // edge in view: stays
            Assert.Equal(3f, f.cam.transform.position.Y, 3);
            Assert.True(f.IsEdgeInView(CameraMoveDirection.Up));
            Assert.False(f.IsEdgeInView(CameraMoveDirection.Down));
        }
    }
}
