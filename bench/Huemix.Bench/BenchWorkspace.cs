using System;
using System.IO;

namespace Huemix.Bench
{
    /// <summary>
    /// A temporary folder for one bench run: an empty data folder for the game's save and preferences, and
    /// a content folder holding the generated bench levels. Deleted when disposed.
    /// </summary>
    internal sealed class BenchWorkspace : IDisposable
    {
        public string Dir { get; } = Path.Combine(Path.GetTempPath(), "huemix-bench-" + Guid.NewGuid().ToString("N"));
        public string Data => Path.Combine(Dir, "data");
        public string Content => Path.Combine(Dir, "content");

        public BenchWorkspace()
        {
            Directory.CreateDirectory(Data);
            BenchLevels.WriteAll(Content);
        }

        public void Dispose()
        {
            try { Directory.Delete(Dir, true); } catch (IOException) { }
        }
    }
}
