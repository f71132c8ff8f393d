using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Level
{
    /// <summary>On a win, a level whose camera pans and zooms shows the whole board.</summary>
    internal static class LevelWinCamera
    {
        public static void ShowWholeLevel(LevelCompleteChecker level, PanZoomScroll? panZoom)
        {
            var cam = level._cam;
            if (level.staticCamera || cam == null || panZoom == null) return;
            var fitter = CameraFitter.instance;
            if (fitter != null)
            {
                var c = fitter.maxBoundary.center;
                cam.transform.position = new Vector3(c.X, c.Y, -5f);
            }
            cam.orthographicSize = panZoom.zoomMax;
        }
    }
}
