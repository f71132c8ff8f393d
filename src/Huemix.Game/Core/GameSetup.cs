using System;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Game.Level;

namespace Huemix.Game.Core
{
    /// <summary>
    /// What the game registers with the engine before any content loads: its named layers and the
    /// palette's colour names (so content files can say "Red" or "Blank"). Safe to call repeatedly.
    /// </summary>
    public static class GameSetup
    {
        public const int ColorDotLayer = 8;
        public const int RemoveRayLayer = 14;

        public static void Register()
        {
            GameContent.Register();
            Layers.SetName(ColorDotLayer, "ColorDotLayer");
            Layers.SetName(RemoveRayLayer, "RemoveRayLayer");
            // Remove-ray parts never touch dots; set once, as it holds for every scene.
            Physics2D.IgnoreLayerCollision(ColorDotLayer, RemoveRayLayer);
            // Levels are built from level files; --solve replays the solution each file carries.
            if (!SceneManager.SceneSources.Contains(LevelSceneBuilder.TryBuild)) SceneManager.SceneSources.Add(LevelSceneBuilder.TryBuild);
            if (!SceneManager.SceneSources.Contains(Editor.EditorScenes.TryBuild)) SceneManager.SceneSources.Add(Editor.EditorScenes.TryBuild);
            RecordedSolutions.SolutionScriptProvider = LevelSolutions.For;
            Huemix.Engine.Services.InAppReview.DialogOpener = Ui.ReviewDialogView.Open;
        }

        /// <summary>
        /// The palette's colour names for content files, read from the calling world's palette. Registered
        /// once for the process, with the game's other content (<see cref="GameContent.Register"/>).
        /// </summary>
        internal static Color? ColorByName(string name)
        {
            // Inside the palette's own file a name is not a palette colour: no reading it again.
            if (ContentLibrary.IsLoadingAsset(PaletteName)) return null;
            var palette = Palette;
            if (palette != null) return palette.ByName(name);
            // The file that names the colour is not at fault: say which file is.
            throw new FormatException("colour '" + name + "' is unknown because the palette " + PaletteName + ".json did not load");
        }

        public const string PaletteName = "ColorsReferences";

        /// <summary>The palette asset, loaded on first use.</summary>
        public static ColorsReferences? Palette
        {
            get
            {
                try { return ContentLibrary.LoadAsset(PaletteName) as ColorsReferences; }
                catch (ContentException e) { Debug.LogError(e.Message); return null; }
            }
        }
    }
}
