using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Huemix.Engine.Content;

namespace Huemix.Engine
{
    /// <summary>
    /// Loads and unloads scenes by address. A load parses its file off the main thread and builds the
    /// scene on it, at the end of a later frame than the request; it then becomes the active scene
    /// (objects created in play join it), raises <see cref="sceneLoaded"/> and calls its handle's
    /// completion once. A failed load (unknown address, bad file) logs one line and completes as failed.
    /// Loads finish in the order they were requested. Scene sources run on the parsing thread, so they
    /// must not touch scene state.
    /// </summary>
    public static class SceneManager
    {
        private static List<Scene> _loaded => EngineWorld.Current.Scenes._loaded;
        private static List<SceneLoadHandle> _pending => EngineWorld.Current.Scenes._pending;
        private static List<(Scene scene, SceneUnloadHandle handle)> _unloads => EngineWorld.Current.Scenes._unloads;
        private static Scene? _active { get => EngineWorld.Current.Scenes._active; set => EngineWorld.Current.Scenes._active = value; }
        private static int _nextHandle { get => EngineWorld.Current.Scenes._nextHandle; set => EngineWorld.Current.Scenes._nextHandle = value; }

        /// <summary>
        /// Extra scene sources tried before content/scenes (the game builds levels this way). They run on
        /// the loader thread, where <see cref="ContentPaths"/> answers from the folders as they were when
        /// the load was asked for.
        /// </summary>
        public static List<Func<string, SceneDocument?>> SceneSources => EngineWorld.Current.Scenes.SceneSources;

        public static event Action<Scene, LoadSceneMode>? sceneLoaded
        {
            add => EngineWorld.Current.Scenes.sceneLoaded += value;
            remove => EngineWorld.Current.Scenes.sceneLoaded -= value;
        }

        public static event Action<Scene>? sceneUnloaded
        {
            add => EngineWorld.Current.Scenes.sceneUnloaded += value;
            remove => EngineWorld.Current.Scenes.sceneUnloaded -= value;
        }

        /// <summary>
        /// When true, the frame that may finish a load waits for its parse, so a run is the same frame
        /// for frame (headless and tests). The window sets it false to keep drawing while parsing.
        /// </summary>
        public static bool WaitForParse { get => EngineWorld.Current.Scenes.WaitForParse; set => EngineWorld.Current.Scenes.WaitForParse = value; }

        internal static IReadOnlyList<Scene> LoadedScenesInternal => _loaded;
        public static IReadOnlyList<Scene> LoadedScenes => _loaded.ToArray();
        public static int sceneCount => _loaded.Count;
        public static Scene GetSceneAt(int index) => _loaded[index];
        public static bool IsLoading => _pending.Count > 0;

        public static Scene GetActiveScene() => GetOrCreateActiveScene();

        public static bool SetActiveScene(Scene scene)
        {
            if (!_loaded.Contains(scene)) return false;
            _active = scene;
            return true;
        }

        public static Scene? GetSceneByName(string name) => _loaded.Find(s => s.name == name);

        /// <summary>An empty scene, loaded at once (for objects made in code).</summary>
        public static Scene CreateScene(string name)
        {
            var s = new Scene(name, _nextHandle++) { isLoaded = true };
            _loaded.Add(s);
            _active ??= s;
            return s;
        }

        internal static Scene GetOrCreateActiveScene()
        {
            if (_active != null && _active.isLoaded) return _active;
            _active = _loaded.Count > 0 ? _loaded[^1] : CreateScene("Untitled");
            return _active;
        }

        /// <summary>Starts loading the scene at <paramref name="address"/>.</summary>
        public static SceneLoadHandle LoadSceneAsync(string address, LoadSceneMode mode = LoadSceneMode.Single, bool activateOnLoad = true, int priority = 100)
        {
            var handle = new SceneLoadHandle(address, mode, priority, Time.frameCount) { WaitsForParse = WaitForParse };
            // The parsing thread works from copies of the sources and content folders as they are now.
            var sources = SceneSources.ToArray();
            var roots = ContentPaths.Snapshot();
            // The parse runs in this world too: its content caches and its log are the world's, and both
            // are safe to use from the loader thread (nothing else of the world is touched there).
            var world = EngineWorld.Current;
            handle.ParseTask = Task.Run(() =>
            {
                using var bound = world.Enter();
                long started = System.Diagnostics.Stopwatch.GetTimestamp();
                try { return Parse(address, sources, roots); }
                finally { handle.ParseSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds; }
            });
            _pending.Add(handle);
            return handle;
        }

        private static SceneDocument Parse(string address, Func<string, SceneDocument?>[] sources, string[] roots) =>
            ContentPaths.WithRoots(roots, () =>
            {
                foreach (var source in sources)
                {
                    var doc = source(address);
                    if (doc != null) return doc;
                }
                var path = ContentPaths.Find("scenes", address)
                    ?? throw new ContentException(address + ".json", "", "", "no scene at address '" + address + "'");
                return SceneParser.ParseSceneFile(path);
            });

        /// <summary>Unloads the scene of a load handle and releases the handle (a running load is dropped).</summary>
        public static SceneUnloadHandle UnloadSceneAsync(SceneLoadHandle handle)
        {
            var u = new SceneUnloadHandle(handle.Address);
            if (!handle.IsValid) { u.Fail("the handle was already released"); return u; }
            handle.IsValid = false;
            if (!handle.IsDone) { _pending.Remove(handle); handle.IsDone = true; handle.Status = AsyncOperationStatus.Failed; u.Succeed(); return u; }
            if (handle.Result == null || !handle.Result.isLoaded) { u.Fail("the load did not produce a scene"); return u; }
            _unloads.Add((handle.Result, u));
            return u;
        }

        public static SceneUnloadHandle UnloadSceneAsync(Scene scene)
        {
            var u = new SceneUnloadHandle(scene.name);
            if (!scene.isLoaded) { u.Fail("the scene is not loaded"); return u; }
            _unloads.Add((scene, u));
            return u;
        }

        /// <summary>End of frame: unloads that were asked for, then loads whose parse finished. True when anything ran.</summary>
        internal static bool ProcessPending()
        {
            if (_unloads.Count == 0 && _pending.Count == 0) return false;
            foreach (var (scene, u) in _unloads.ToArray())
            {
                _unloads.RemoveAt(0);
                if (!scene.isLoaded) { u.Fail("the scene is not loaded"); continue; }
                Unload(scene);
                u.Succeed();
            }

            // Loads finish in the order they were asked for: a later load whose file happens to parse
            // first waits for the earlier ones, so the scene order (and what a single load replaces)
            // does not depend on thread timing.
            int frame = Time.frameCount;
            while (_pending.Count > 0)
            {
                var h = _pending[0];
                if (h.RequestFrame >= frame) break;
                var task = h.ParseTask!;
                if (!task.IsCompleted)
                {
                    if (!WaitForParse) break;
                    try { task.Wait(); } catch (AggregateException) { }
                }
                _pending.RemoveAt(0);
                Finish(h, task);
            }
            return true;
        }

        private static void Finish(SceneLoadHandle h, Task<SceneDocument> task)
        {
            if (task.IsFaulted)
            {
                var e = task.Exception!.GetBaseException();
                Fail(h, e is ContentException ? e.Message : "Cannot load scene '" + h.Address + "': " + e.Message);
                return;
            }
            List<GameObject> roots;
            long buildStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            try { roots = SceneBuilder.BuildScene(task.Result); }
            catch (ContentException e) { Fail(h, e.Message); return; }
            catch (Exception e) { Fail(h, $"Content error in {h.Address}.json: {e.Message}"); return; }

            if (h.Mode == LoadSceneMode.Single)
                foreach (var s in _loaded.ToArray()) Unload(s);

            var scene = new Scene(h.Address, _nextHandle++) { isLoaded = true };
            _loaded.Add(scene);
            _active = scene;
            foreach (var r in roots)
            {
                Instantiator.MakeLive(r);
                ObjectRegistry.AddRoot(r, scene);
            }
            long startStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            foreach (var r in roots) ObjectRegistry.StartSubtree(r);
            h.Result = scene;
            h.Status = AsyncOperationStatus.Succeeded;
            LastLoadSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(h.RequestedAt).TotalSeconds;
            LastLoadParts = (h.ParseSeconds, (startStarted - buildStarted) / (double)System.Diagnostics.Stopwatch.Frequency,
                System.Diagnostics.Stopwatch.GetElapsedTime(startStarted).TotalSeconds);
            LastLoadAddress = h.Address;
            LastLoadJit = (System.Runtime.JitInfo.GetCompiledMethodCount() - h.JitMethodsAtRequest, (System.Runtime.JitInfo.GetCompilationTime() - h.JitTimeAtRequest).TotalSeconds, h.JitMethodsAtRequest);
            try { EngineWorld.Current.Scenes.sceneLoaded?.Invoke(scene, h.Mode); }
            catch (Exception e) { Debug.LogError("Exception in sceneLoaded: " + e); }
            h.Complete();
        }

        /// <summary>The last scene built and started, and how long it took from the request (benches).</summary>
        internal static double LastLoadSeconds { get => EngineWorld.Current.Scenes.LastLoadSeconds; private set => EngineWorld.Current.Scenes.LastLoadSeconds = value; }
        internal static string? LastLoadAddress { get => EngineWorld.Current.Scenes.LastLoadAddress; private set => EngineWorld.Current.Scenes.LastLoadAddress = value; }

        /// <summary>Of the last load: parsing (worker thread), building and starting its objects, in seconds.</summary>
        internal static (double Parse, double Build, double Start) LastLoadParts { get => EngineWorld.Current.Scenes.LastLoadParts; private set => EngineWorld.Current.Scenes.LastLoadParts = value; }

        /// <summary>Of the last load: the methods the JIT compiled meanwhile (on every thread) and its seconds.</summary>
        internal static (long Methods, double Seconds, long Before) LastLoadJit;

        private static void Fail(SceneLoadHandle h, string message)
        {
            Debug.LogError(message);
            h.Error = message;
            h.Status = AsyncOperationStatus.Failed;
            h.Complete();
        }

        private static void Unload(Scene scene)
        {
            ObjectRegistry.DestroyTogether(new List<GameObject>(scene._roots));
            scene._roots.Clear();
            scene.isLoaded = false;
            _loaded.Remove(scene);
            if (_active == scene) _active = _loaded.Count > 0 ? _loaded[^1] : null;
            try { EngineWorld.Current.Scenes.sceneUnloaded?.Invoke(scene); }
            catch (Exception e) { Debug.LogError("Exception in sceneUnloaded: " + e); }
        }

        /// <summary>Loads at once, for tools and tests: parse, build and start in this call.</summary>
        public static Scene? LoadSceneNow(string address, LoadSceneMode mode = LoadSceneMode.Additive)
        {
            var h = new SceneLoadHandle(address, mode, 100, -1);
            var task = Task.FromResult<SceneDocument>(null!);
            try { task = Task.FromResult(Parse(address, SceneSources.ToArray(), ContentPaths.Snapshot())); }
            catch (Exception e) { task = Task.FromException<SceneDocument>(e); }
            Finish(h, task);
            return h.Result;
        }

        /// <summary>The scenes' part of the engine world.</summary>
        internal sealed class State
        {
            internal readonly List<Scene> _loaded = new();
            internal readonly List<SceneLoadHandle> _pending = new();
            internal readonly List<(Scene scene, SceneUnloadHandle handle)> _unloads = new();
            internal Scene? _active;
            internal int _nextHandle = 1;
            internal Action<Scene, LoadSceneMode>? sceneLoaded;
            internal Action<Scene>? sceneUnloaded;
            internal bool WaitForParse = true;
            internal readonly List<Func<string, SceneDocument?>> SceneSources = new();
            internal double LastLoadSeconds;
            internal string? LastLoadAddress;
            internal (double Parse, double Build, double Start) LastLoadParts;

            /// <summary>True while a load or unload is waiting to finish.</summary>
            internal bool AnyLoadUnderway => _pending.Count > 0 || _unloads.Count > 0;
        }
    }
}
