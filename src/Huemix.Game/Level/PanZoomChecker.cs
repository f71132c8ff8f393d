/*
 * Listens for scene loads while enabled and sets the touch router to match the scene. For a scene
 * whose name contains the level prefix it enables the router, then has it look up that scene's
 * objects; for others it disables the router, which drops its touch handlers.
 */
using Huemix.Engine;
using Huemix.Game.Flow;

namespace Huemix.Game.Level
{
    /// <summary>Switches the level camera's touch router on in level scenes and off everywhere else.</summary>
    public sealed class PanZoomChecker : Component
    {
        public PanZoomScroll? panZoom;

        protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;
        protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

        private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
        {
            if (panZoom == null) return;
            if (scene.name.Contains(SceneAddresses.LevelPrefix))
            {
                panZoom.enabled = true;
                panZoom.OnlevelStart();
            }
            else panZoom.enabled = false;
        }
    }
}
