using System.IO;
using System.Text.Json.Nodes;
using Huemix.Game.UserLevels;

namespace Huemix.Game.Editor
{
    /// <summary>
    /// The world's editing session: the level open in the editor, its undo history and selection, and
    /// what the last test play left (the winning drags). It outlives the scenes, so the editor comes back
    /// from a test play as it was.
    /// </summary>
    public sealed class EditorSession
    {
        public LevelDocument? Document;
        public EditorHistory History = new();
        public string Selected = "";
        /// <summary>The document as it stood when the test play began (what the board comes back to).</summary>
        public string? TestedJson;
        /// <summary>The drags of a test play that won, until the level changes again.</summary>
        public JsonArray? WinningSteps;
        /// <summary>One line for the editor's status bar after a test play or a save.</summary>
        public string Message = "";
        /// <summary>The host's solver, asked for the shortest plan when a playable level is saved.</summary>
        public ILevelPlanSearch? PlanSearch;
        /// <summary>The search of the level as last saved, and the document it searched.</summary>
        public LevelPlanJob? Search;
        public string? SearchedJson;
        /// <summary>The level as its file holds it (as opened or last saved); null for a level never saved.</summary>
        public string? SavedJson;

        /// <summary>The level has changes its file does not hold.</summary>
        public bool Unsaved => Document != null && Document.ToJson() != SavedJson;

        /// <summary>Opens a level of the folder (its file as it stands) or a new one of that name.</summary>
        public void Open(string name)
        {
            var path = UserLevelFolder.PathOf(name);
            Document = File.Exists(path) ? LevelDocument.Parse(File.ReadAllText(path), name) : LevelDocument.New(name);
            Document.EnsureIds();
            Document.FieldsToParams();
            SavedJson = File.Exists(path) ? Document.ToJson() : null;
            History = new EditorHistory();
            Selected = "";
            TestedJson = null;
            WinningSteps = null;
            Message = File.Exists(path) ? "Editing \u201c" + name + "\u201d" : "A new level: pick something from the palette and click the board";
        }

        /// <summary>The first name "My level N" the folder does not have yet.</summary>
        public static string FreeName()
        {
            for (int n = 1; ; n++)
            {
                string name = "My level " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (!File.Exists(UserLevelFolder.PathOf(name))) return name;
            }
        }
    }
}
