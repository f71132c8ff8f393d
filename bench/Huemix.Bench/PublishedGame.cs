using System;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Huemix.Bench
{
    /// <summary>Runs the published executable headless as its own process, with the host's load report on.</summary>
    internal static class PublishedGame
    {
        /// <summary>
        /// Runs it with these host options; returns the whole process's wall seconds and the load time
        /// (ms) it reported for <paramref name="scene"/> (NaN when it reported none). Throws when it fails.
        /// </summary>
        public static (double Seconds, double LoadMs) Run(string exe, string scene, params string[] options)
        {
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.Environment["HUEMIX_REPORT_LOAD"] = "1";
            psi.ArgumentList.Add("--headless");
            foreach (var o in options) psi.ArgumentList.Add(o);
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            double seconds = sw.Elapsed.TotalSeconds;
            if (p.ExitCode != 0) throw new InvalidOperationException(exe + " exited with " + p.ExitCode);
            var m = Regex.Match(output, "scene " + Regex.Escape(scene) + @" loaded in ([0-9.]+) ms");
            return (seconds, m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN);
        }
    }
}
