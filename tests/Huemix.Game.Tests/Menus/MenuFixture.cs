using System;
using System.IO;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Ui;
using Huemix.Game.Core;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Xunit;

namespace Huemix.Game.Tests.Menus
{
    /// <summary>
    /// A fresh engine with a progress store and scene loader standing in for the start-up scene, a
    /// private data folder, a 1280x720 screen, and helpers that press, drag and scroll through the UI's
    /// own pointer path.
    /// </summary>
    public abstract class MenuFixture : IDisposable
    {
        protected const float Frame = 1f / 60f;
        protected readonly string DataDir;
        protected SaveManager Store = null!;

        protected MenuFixture()
        {
            Debug.WriteToConsole = false;
            EngineReset.ResetAll();
            Debug.Clear();
            GameSetup.Register();
            Screen.SetSize(1280, 720);
            DataDir = Path.Combine(Path.GetTempPath(), "huemix-menus-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataDir);
            UseDataDir();
        }

        protected void UseDataDir()
        {
            Device.SetDataDirectory(DataDir);
            SaveSystem.DataFolder = DataDir;
        }

        /// <summary>
        /// Starts the game as the host does (boot scene, start-up scene, save check) and waits for the first
        /// screen. <paramref name="configure"/> sees the store before the save check runs.
        /// </summary>
        protected SaveManager Boot(string firstScene = "MainMenu", Action<SaveManager>? configure = null, int levelEntries = 13)
        {
            void OnLoaded(Scene scene, LoadSceneMode mode)
            {
                if (scene.name != "DontDestroyScene") return;
                var store = Huemix.Engine.Object.FindObjectOfType<SaveManager>()!;
                store.leveltotalnumber = levelEntries;
                store.EnsureLevelArrays();
                configure?.Invoke(store);
            }
            SceneManager.sceneLoaded += OnLoaded;
            GameBoot.Start(firstScene);
            StepUntil(() => IsOpen(firstScene), "the first screen " + firstScene);
            SceneManager.sceneLoaded -= OnLoaded;
            Store = Huemix.Engine.Object.FindObjectOfType<SaveManager>()!;
            return Store;
        }

        protected static AddressableManager Loader => Huemix.Engine.Object.FindObjectOfType<AddressableManager>()!;

        /// <summary>The scene the game last asked for.</summary>
        protected static string Requested() => Loader.loadedscenename;

        /// <summary>Opens a screen through the game's scene loader, in place of the current one.</summary>
        protected static void Open(string address)
        {
            Loader.LoadScene(address);
            StepUntil(() => IsOpen(address), address);
        }

        protected static bool IsOpen(string address) =>
            SceneManager.GetSceneByName(address) != null && Loader != null && Loader.CurrentHandle is { IsDone: true } h && h.Address == address
            && SceneManager.LoadedScenes.Count == 2;

        protected static void StepUntil(Func<bool> done, string what, int maxFrames = 60)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (done()) { Step(); return; }
                Step();
            }
            throw new InvalidOperationException("not reached: " + what + "\n" + string.Join("\n", Debug.Lines));
        }

        protected static void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) FrameLoop.Tick(Frame);
        }

        /// <summary>A UI object by its path, or by the end of its path ("Card/MusicSlider").</summary>
        protected static GameObject Ui(string path)
        {
            var found = GameObject.Find(path);
            if (found != null) return found;
            foreach (var r in Huemix.Engine.Object.FindObjectsOfType<UiRect>(true))
            {
                var p = r.transform.GetPath();
                if (p == path || p.EndsWith("/" + path, StringComparison.Ordinal)) return r.gameObject;
            }
            throw new InvalidOperationException("no UI object " + path);
        }

        protected static Vector2 CentreOf(string path)
        {
            var r = Ui(path).GetComponent<UiRect>() ?? throw new InvalidOperationException(path + " has no rect");
            return r.GetScreenRect().center;
        }

        /// <summary>A mouse click at the middle of a UI object, as the host delivers it (finger 0).</summary>
        protected static void Press(string path) => Click(CentreOf(path));

        protected static void Click(Vector2 at)
        {
            TouchInput.PressFinger(0, at);
            Step();
            TouchInput.ReleaseFinger(0);
            Step();
        }

        /// <summary>Drags a slider's handle from where it is to a fraction of the track (0 = left end, 1 = right end).</summary>
        protected static void Slide(string path, float fraction)
        {
            var slider = Ui(path).GetComponent<Slider>()!;
            var r = Ui(path).GetComponent<UiRect>()!.GetScreenRect();
            var from = slider.handleRect!.GetScreenRect().center;
            var to = new Vector2(r.x + fraction * r.width, r.center.Y);
            TouchInput.PressFinger(0, from);
            Step();
            for (int i = 1; i <= 4; i++)
            {
                TouchInput.MoveFinger(0, Vector2.Lerp(from, to, i / 4f));
                Step();
            }
            TouchInput.ReleaseFinger(0);
            Step();
        }

        /// <summary>Drags with finger 0 from one level object to another, as a player would, and lets go.</summary>
        protected static void DragObject(string from, string to, int frames = 30)
        {
            var cam = Huemix.Engine.Rendering.Camera.main!;
            Vector2 Screen2(string name)
            {
                var p = cam.WorldToScreenPoint(GameObject.Find(name)!.transform.position);
                return new Vector2(p.X, p.Y);
            }
            var a = Screen2(from);
            var b = Screen2(to);
            TouchInput.PressFinger(0, a);
            Step();
            for (int i = 1; i <= frames; i++)
            {
                TouchInput.MoveFinger(0, Vector2.Lerp(a, b, (float)i / frames));
                Step();
            }
            TouchInput.ReleaseFinger(0);
            Step();
        }

        /// <summary>A click on a slider's track at a fraction of its length: the value jumps there.</summary>
        protected static void ClickTrack(string path, float fraction)
        {
            var r = Ui(path).GetComponent<UiRect>()!.GetScreenRect();
            Click(new Vector2(r.x + fraction * r.width, r.center.Y));
        }

        /// <summary>Mouse wheel notches over a UI object (positive = away from the player).</summary>
        protected static void Wheel(string path, float notches)
        {
            TouchInput.InjectWheel(CentreOf(path), notches);
            Step();
        }

        protected static void Escape()
        {
            Keyboard.Tap(Key.Escape);
            Step(2);
        }

        public virtual void Dispose()
        {
            EngineReset.ResetAll();
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
        }
    }
}
