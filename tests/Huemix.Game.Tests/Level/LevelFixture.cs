using System;
using System.IO;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Input;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Level;
using Huemix.Game.Progress;

namespace Huemix.Game.Tests.Level
{
    /// <summary>
    /// A level scene built from a level file held in memory, a progress store in its own scene, and a
    /// finger driven through the touch layer exactly as the mouse drives it.
    /// </summary>
    public abstract class LevelFixture : GameFixture
    {
        protected readonly string DataDir;
        protected SaveManager Store = null!;

        protected LevelFixture()
        {
            DataDir = TempDir();
            Device.SetDataDirectory(DataDir);
            SaveSystem.DataFolder = DataDir;
            Device.ForceReachability(NetworkReachability.NotReachable);
            Screen.SetSize(1280, 720);
        }

        /// <summary>Loads a level file's text as the scene <paramref name="address"/>, with a progress store beside it.</summary>
        protected LevelCompleteChecker LoadLevel(string levelJson, string address = "Level1", int levelCount = 30)
        {
            var persistent = SceneManager.CreateScene("DontDestroyScene");
            var storeObject = new GameObject("SaveManager");
            Store = storeObject.AddComponent<SaveManager>();
            Store.leveltotalnumber = levelCount;
            Store.FirstSave();

            var level = LevelFileReader.Read(levelJson, address + ".json");
            SceneManager.SceneSources.Insert(0, a => a == address ? SceneParser.ParseScene(LevelSceneBuilder.ToSceneJson(level), address + ".json") : null);
            var handle = SceneManager.LoadSceneAsync(address, LoadSceneMode.Additive);
            for (int i = 0; i < 5 && !handle.IsDone; i++) Step();
            if (handle.Status != AsyncOperationStatus.Succeeded) throw new InvalidOperationException("level did not load: " + handle.Error);
            Step(2);
            return Object.FindObjectOfType<LevelCompleteChecker>()!;
        }

        protected static GameObject Obj(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("no object " + name);
        protected static Dot DotOf(string name) => Obj(name).GetComponent<Dot>()!;

        protected static Vector2 ToScreen(Vector2 world)
        {
            var s = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
            return new Vector2(s.X, s.Y);
        }

        /// <summary>Presses at a point, moves the finger there in a straight line over the seconds, lifts it.</summary>
        /// <remarks>With <paramref name="press"/> false the finger is already down (a drag that goes on).</remarks>
        protected static void Drag(Vector2 from, Vector2 to, float seconds = 0.4f, bool release = true, bool press = true)
        {
            if (press)
            {
                TouchInput.PressFinger(0, ToScreen(from));
                Step();
            }
            int frames = Math.Max(1, (int)MathF.Ceiling(seconds / Frame));
            for (int i = 1; i <= frames; i++)
            {
                TouchInput.MoveFinger(0, ToScreen(Vector2.Lerp(from, to, i / (float)frames)));
                Step();
            }
            Step(3);
            if (!release) return;
            TouchInput.ReleaseFinger(0);
            Step();
        }

        protected static void Drag(string from, string to, float seconds = 0.4f) =>
            Drag(Obj(from).transform.position.XY(), Obj(to).transform.position.XY(), seconds);

        protected static void Drag(string from, Vector2 to, float seconds = 0.4f) =>
            Drag(Obj(from).transform.position.XY(), to, seconds);

        protected static void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

        public override void Dispose()
        {
            base.Dispose();
            Device.ForceReachability(null);
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
        }
    }
}
