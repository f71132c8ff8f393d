using System;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Game.Progress;

namespace Huemix.Game.Tests.Progress
{
    /// <summary>A fresh engine, a quiet log and an empty data folder of its own for every test.</summary>
    public abstract class ProgressFixture : IDisposable
    {
        protected readonly string DataDir;

        protected ProgressFixture()
        {
            Debug.WriteToConsole = false;
            EngineReset.ResetAll();
            Debug.Clear();
            DataDir = Path.Combine(Path.GetTempPath(), "huemix-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(DataDir);
            Device.SetDataDirectory(DataDir);
        }

        protected static string SavePath => SaveSystem.savepathold;
        protected static string BadPath => SaveSystem.savepathold + SaveSystem.BadSuffix;

        /// <summary>A store as the start-up scene holds it: arrays of the level count, all locked, music on.</summary>
        protected static SaveManager NewStore(int levels)
        {
            var store = new GameObject("SaveManager").AddComponent<SaveManager>();
            store.leveltotalnumber = levels;
            store.musicOnbool = true;
            store.EnsureLevelArrays();
            return store;
        }

        protected static bool Logged(string line) => Debug.Lines.Contains(line);

        public virtual void Dispose()
        {
            SaveSystem.BeforeReplace = null;
            EngineReset.ResetAll();
            Device.SetDataDirectory(null);
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        }
    }
}
