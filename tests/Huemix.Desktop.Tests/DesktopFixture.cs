using System;
using System.IO;
using Huemix.Engine;

namespace Huemix.Desktop.Tests
{
    /// <summary>Base of host tests: a fresh engine, a quiet log and a scratch folder removed afterwards.</summary>
    public abstract class DesktopFixture : IDisposable
    {
        protected DesktopFixture()
        {
            Debug.WriteToConsole = false;
            EngineReset.ResetAll();
            Debug.Clear();
            Scratch = Path.Combine(Path.GetTempPath(), "huemix-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Scratch);
        }

        protected string Scratch { get; }

        protected string WriteFile(string name, string text)
        {
            string p = Path.Combine(Scratch, name);
            Directory.CreateDirectory(Path.GetDirectoryName(p)!);
            File.WriteAllText(p, text);
            return p;
        }

        /// <summary>Runs the host in-process; returns the exit code and what it printed.</summary>
        protected static (int code, string stdout, string stderr) RunHost(params string[] args)
        {
            var o = new StringWriter();
            var e = new StringWriter();
            int code = Program.Run(args, o, e);
            return (code, o.ToString(), e.ToString());
        }

        public virtual void Dispose()
        {
            EngineReset.ResetAll();
            try { Directory.Delete(Scratch, true); } catch (IOException) { }
        }
    }
}
