using System;
using System.Diagnostics;
using System.IO;

namespace Huemix.Bench
{
    /// <summary>Starts this bench again in a fresh process (cold figures), however it was started itself.</summary>
    internal static class BenchProcess
    {
        /// <summary>
        /// A start for this bench with the given arguments, its output read back. Run by `dotnet` (dotnet run
        /// starts the built apphost; `dotnet Huemix.Bench.dll` starts dotnet) it needs the assembly first.
        /// </summary>
        public static ProcessStartInfo Start(params string[] args)
        {
            string host = Environment.ProcessPath!;
            var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
            // "Huemix.Bench" has no extension to strip: compare the whole file name, not GetFileNameWithoutExtension
            string name = Path.GetFileName(host);
            if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase) || name.Equals("dotnet.exe", StringComparison.OrdinalIgnoreCase))
                psi.ArgumentList.Add(typeof(BenchProcess).Assembly.Location);
            foreach (var a in args) psi.ArgumentList.Add(a);
            return psi;
        }
    }
}
