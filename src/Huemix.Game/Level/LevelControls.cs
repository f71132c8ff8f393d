using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Core;
using Huemix.Game.Ui;

namespace Huemix.Game.Level
{
    /// <summary>
    /// Finds the in-level controls the level controller drives, in the level's own scene (the undo
    /// button, its two colour chips and its number, the rewarded-video button, the level-finished menu),
    /// and the whole-run advertising manager in the world. A part the scene lacks stays as it was set.
    /// </summary>
    internal static class LevelControls
    {
        public static void Find(LevelCompleteChecker level, out LevelFinishedMenu? finishedMenu)
        {
            var scene = level.gameObject.scene;
            level.rewardedAdsButton = FindTagged(scene, Tags.RewardAdsUndoButton) ?? level.rewardedAdsButton;
            level.rewardedAdsButton?.SetActive(false);
            level.adsManager = Object.FindObjectOfType<AdsManager>() ?? level.adsManager;
            level.UndoButton = Named(scene, "UndoButton")?.GetComponent<Button>() ?? level.UndoButton;
            level._undoColor1img = Named(scene, "UndoButtonColor1")?.GetComponent<Image>() ?? level._undoColor1img;
            level._undoColor2img = Named(scene, "UndoButtonColor2")?.GetComponent<Image>() ?? level._undoColor2img;
            level._undonumberText = Named(scene, "UndoNumberTxt")?.GetComponent<Label>() ?? level._undonumberText;
            finishedMenu = Named(scene, "EndLevelPanel")?.GetComponent<LevelFinishedMenu>();
        }

        private static GameObject? Named(Scene? scene, string name) => First(scene, go => go.name == name);

        private static GameObject? FindTagged(Scene? scene, string tag) => First(scene, go => go.CompareTag(tag));

        /// <summary>The first active object of the scene, depth first from its roots in order, that fits.</summary>
        private static GameObject? First(Scene? scene, System.Func<GameObject, bool> fits)
        {
            if (scene == null) return null;
            foreach (var root in scene.GetRootGameObjects())
            {
                var found = First(root.transform, fits);
                if (found != null) return found;
            }
            return null;
        }

        private static GameObject? First(Transform t, System.Func<GameObject, bool> fits)
        {
            if (!t.gameObject.activeInHierarchy) return null;
            if (fits(t.gameObject)) return t.gameObject;
            for (int i = 0; i < t.childCount; i++)
            {
                var found = First(t.GetChild(i), fits);
                if (found != null) return found;
            }
            return null;
        }
    }
}
