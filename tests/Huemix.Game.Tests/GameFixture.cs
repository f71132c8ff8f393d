using System;
using System.IO;
using Huemix.Engine;
using Huemix.Game.Core;

namespace Huemix.Game.Tests
{
    /// <summary>Base of game tests: a fresh engine with the game's layers and palette names registered.</summary>
    public abstract class GameFixture : IDisposable
    {
        protected const float Frame = 1f / 60f;

        protected GameFixture()
        {
            Debug.WriteToConsole = false;
            EngineReset.ResetAll();
            Debug.Clear();
            GameSetup.Register();
            // Nothing a test writes (save file, preferences, analytics, log) lands in the player's folder.
            _scratchData = TempDir();
            Device.SetDataDirectory(_scratchData);
        }

        private readonly string _scratchData;

        protected static ColorsReferences Palette => GameSetup.Palette!;

        protected static void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) FrameLoop.Tick(Frame);
        }

        protected static string TempDir()
        {
            var d = Path.Combine(Path.GetTempPath(), "huemix-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(d);
            return d;
        }

        public virtual void Dispose()
        {
            EngineReset.ResetAll();
            Device.SetDataDirectory(null);
            try { Directory.Delete(_scratchData, true); } catch (IOException) { }
        }
    }
}
