using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Flow
{
    /// <summary>
    /// Loads the content scenes (menus, levels, survival, the end screen) additively by address, one at a
    /// time: each load asks for the unload of the previous one in the same step. A loading overlay with a
    /// progress bar shows while a load runs. A failed load falls back to "EndScreen" once; a failed
    /// fallback stops there instead of asking again.
    ///
    /// A load released by the next load before it finished never calls back (the engine drops it), so
    /// the current handle is replaced as soon as a load is asked for, and callbacks of any other handle
    /// are ignored.
    /// </summary>
    public sealed class AddressableManager : Component
    {
        public const int LoadPriority = 100;

        [RuntimeOnly] public string loadedscenename = "";
        private SceneLoadHandle? _loadingOperationHandle;
        [RuntimeOnly] public bool activesceneloaded;
        public GameObject? loadingGO;
        public Image? loadingprogressbar;
        private float _loadingFill;
        private Coroutine? _progressRoutine;

        /// <summary>The handle of the current content scene's load (also what the next load unloads).</summary>
        public SceneLoadHandle? CurrentHandle => _loadingOperationHandle;

        /// <summary>The progress bar's fill amount, 0 to 1.</summary>
        public float loadingFill => _loadingFill;

        public void LoadScene(string scenename)
        {
            ShowOverlay(true);
            loadedscenename = scenename;
            ReleaseCurrent();
            if (!SceneAddresses.IsCatalogued(scenename))
            {
                LoadFailed(scenename);
                return;
            }
            var handle = SceneManager.LoadSceneAsync(scenename, LoadSceneMode.Additive, true, LoadPriority);
            _loadingOperationHandle = handle;
            handle.Completed += OnLoadCompleted;
            if (_progressRoutine != null) StopCoroutine(_progressRoutine);
            _progressRoutine = isActiveAndEnabled ? StartCoroutine(LoadingProgress()) : null;
        }

        /// <summary>Asks for the unload of the current content scene, or drops its load if it still runs.</summary>
        private void ReleaseCurrent()
        {
            var current = _loadingOperationHandle;
            _loadingOperationHandle = null;
            if (current == null || !current.IsValid) return;
            if (current.IsDone && current.Status != AsyncOperationStatus.Succeeded) return;   // nothing was built
            SceneManager.UnloadSceneAsync(current);
        }

        private IEnumerator LoadingProgress()
        {
            while (true)
            {
                var handle = _loadingOperationHandle;
                if (handle == null || handle.IsDone)
                {
                    ShowOverlay(false);
                    _progressRoutine = null;
                    yield break;
                }
                SetFill(handle.PercentComplete);
                yield return null;
            }
        }

        private void OnLoadCompleted(SceneLoadHandle handle)
        {
            if (handle != _loadingOperationHandle) return;
            if (handle.Status == AsyncOperationStatus.Succeeded)
            {
                activesceneloaded = true;
                _loadingOperationHandle = handle;
                ShowOverlay(false);
                return;
            }
            LoadFailed(handle.Address);
        }

        private void LoadFailed(string address)
        {
            Debug.LogError("Failed to load scene at address: " + address);
            if (address == SceneAddresses.EndScreen)
            {
                // The fallback itself failed: asking for it again would never end.
                _loadingOperationHandle = null;
                ShowOverlay(false);
                return;
            }
            var fallback = SceneManager.LoadSceneAsync(SceneAddresses.EndScreen, LoadSceneMode.Additive, true, LoadPriority);
            _loadingOperationHandle = fallback;
            fallback.Completed += OnLoadCompleted;
        }

        /// <summary>Among the loaded scenes, the last level or survival scene; else the first loaded scene.</summary>
        public Scene GetLevelScene()
        {
            var scenes = SceneManager.LoadedScenes;
            for (int i = scenes.Count - 1; i >= 0; i--)
                if (scenes[i].name.Contains(SceneAddresses.LevelPrefix) || scenes[i].name.Contains(SceneAddresses.Survival)) return scenes[i];
            return scenes.Count > 0 ? scenes[0] : SceneManager.GetActiveScene();
        }

        public void UnloadScenes()
        {
            var handle = _loadingOperationHandle;
            if (handle == null)
            {
                Debug.LogError("Failed to unload scene at address: " + loadedscenename);
                return;
            }
            SceneManager.UnloadSceneAsync(handle).Completed += u =>
            {
                if (u.Status != AsyncOperationStatus.Succeeded)
                    Debug.LogError("Failed to unload scene at address: " + loadedscenename);
            };
        }

        public void AssignCurrentScene(SceneLoadHandle handle) => _loadingOperationHandle = handle;

        private void ShowOverlay(bool show)
        {
            if (show) SetFill(0f);
            if (loadingGO != null) loadingGO.SetActive(show);
        }

        private void SetFill(float amount)
        {
            _loadingFill = amount;
            if (loadingprogressbar != null) loadingprogressbar.fillAmount = amount;
        }
    }
}
