using System;
using System.IO;
using Huemix.Engine;
using Huemix.Engine.Services;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Huemix.Game.Fuzzing
{
    /// <summary>
    /// The harness of the families whose files live in a cloud folder the game is signed in to: a data
    /// folder and a cloud folder under <c>folder</c>, one sign-in, then for every case the cloud folder
    /// emptied, the case's files written and the case played, each timed, its exceptions counted.
    /// </summary>
    internal static class SignedInCloudFuzz
    {
        /// <param name="plant">Writes case <c>i</c>'s files into the cloud folder; returns the path and bytes the case checks.</param>
        /// <param name="check">Plays the case and reports what it broke.</param>
        public static FuzzReport Run(string family, int seed, int count, string folder, GameServicesConfig config,
            Func<int, string, (string Path, byte[] Bytes)> plant, Action<FuzzReport, int, string, byte[]> check, Action? beforeSignIn = null)
        {
            var report = new FuzzReport(family, seed);
            var clock = Stopwatch.StartNew();
            string data = Path.Combine(folder, "data"), cloud = Path.Combine(folder, "cloud");
            Directory.CreateDirectory(data);
            Directory.CreateDirectory(cloud);
            Device.SetDataDirectory(data);
            CloudFolder.Override = cloud;
            beforeSignIn?.Invoke();
            bool console = Debug.WriteToConsole;
            Debug.WriteToConsole = false;
            GameServices.Initialize(config);
            GameServices.Authenticate(SignInPolicy.CanPromptOnce, _ => { });
            try
            {
                if (!GameServices.isAuthenticated) { report.Failure(0, "no sign-in on the cloud folder"); return report; }
                for (int i = 0; i < count; i++)
                {
                    report.Tried++;
                    var caseClock = Stopwatch.StartNew();
                    foreach (var f in Directory.GetFiles(cloud)) File.Delete(f);
                    var (path, bytes) = plant(i, cloud);
                    Debug.Clear();
                    try { check(report, i, path, bytes); }
                    catch (Exception e) { report.Exception(i, e); }
                    report.Took(i, caseClock.Elapsed.TotalSeconds);
                }
            }
            finally
            {
                GameServices.SignOut();
                CloudFolder.Override = null;
                Debug.WriteToConsole = console;
            }
            report.Seconds = clock.Elapsed.TotalSeconds;
            return report;
        }
    }
}
