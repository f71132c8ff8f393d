using Huemix.Engine;
using Huemix.Game.Flow;

namespace Huemix.Game.Editor
{
    /// <summary>Opens the level editor: "Create" on the main menu (the level being edited, else a new one), "Edit" and "New level" on My levels.</summary>
    public sealed class OpenEditorButton : Component
    {
        public void Create()
        {
            var session = EngineWorld.Current.Get<EditorSession>();
            if (session.Document == null) session.Open(EditorSession.FreeName());
            Load();
        }

        public void NewLevel()
        {
            EngineWorld.Current.Get<EditorSession>().Open(EditorSession.FreeName());
            Load();
        }

        public static void Edit(string name)
        {
            EngineWorld.Current.Get<EditorSession>().Open(name);
            Load();
        }

        private static void Load() => FindObjectOfType<AddressableManager>()?.LoadScene(SceneAddresses.Editor);
    }
}
