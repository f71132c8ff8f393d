using System;
using System.Diagnostics;
using System.IO;
using Huemix.Game.Fuzzing;
using Xunit;

namespace Huemix.Game.Tests.Progress
{
    /// <summary>Real processes on one cloud folder at once: writers of the slot and reporters of scores, round after round.</summary>
    public class CloudRaceTests : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "huemix-race-" + Guid.NewGuid().ToString("N"));

        /// <summary>This test assembly started again as a worker, by the same dotnet host.</summary>
        internal static ProcessStartInfo Worker(System.Collections.Generic.IReadOnlyList<string> args)
        {
            string dll = typeof(Program).Assembly.Location;
            var psi = new ProcessStartInfo(DotnetHost());
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add("--runtimeconfig"); psi.ArgumentList.Add(Path.ChangeExtension(dll, ".runtimeconfig.json"));
            psi.ArgumentList.Add("--depsfile"); psi.ArgumentList.Add(Path.ChangeExtension(dll, ".deps.json"));
            psi.ArgumentList.Add(dll);
            foreach (var a in args) psi.ArgumentList.Add(a);
            return psi;
        }

        private static string DotnetHost()
        {
            string? root = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(root) && File.Exists(root)) return root;
            string self = Environment.ProcessPath ?? "dotnet";
            return Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? self : "dotnet";
        }

        [Theory]
        [InlineData(4, 0, 5)]   // writers only: simultaneous first sign-ins and slot writes
        [InlineData(0, 6, 5)]   // reporters only: six scores at once
        [InlineData(3, 3, 6)]   // both on one folder
        public void NoWriteFailsAndNothingIsLost(int writers, int reporters, int rounds)
        {
            var report = CloudRace.Run(seed: 32, rounds, writers, reporters, _folder, Worker);
            Assert.True(report.Clean, report.ToString());
            Assert.Equal(rounds, report.Accepted);
        }

        public void Dispose()
        {
            try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        }
    }
}
