using System.IO;
using Huemix.Engine.Content;

namespace Huemix.Engine
{
    /// <summary>
    /// The scene-loading service's initialisation object, kept in the start-up scene. It is ready from its
    /// Awake on when the service can serve addresses: some content folder has scenes, or a scene source
    /// is registered. The start-up routine reads the flag once.
    /// </summary>
    public sealed class SceneLoadingInitializer : Component
    {
        private bool _ready;

        public bool isReady => _ready;

        protected internal override void Awake()
        {
            _ready = SceneManager.SceneSources.Count > 0;
            foreach (var root in ContentPaths.Roots)
                if (Directory.Exists(Path.Combine(root, "scenes"))) _ready = true;
            if (!_ready) Debug.LogWarning("Scene loading: no content folder with scenes was found");
        }
    }
}
