using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Services;
using Huemix.Game.Core;
using Huemix.Game.Flow;
using Huemix.Game.Progress;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Huemix.Game.Fuzzing
{
    /// <summary>
    /// Many copies of the game on one cloud folder at once, as real processes: in every round a fresh
    /// folder, writers that each sign in (the first-sign-in and merge path) and write their own progress
    /// into the slot, and reporters that each post a survival score, all released at the same instant.
    /// Promises checked after each round: every process ended cleanly with no write left failed, the
    /// slot is there and decodes, it holds every level any writer unlocked or completed, the best
    /// score and the furthest level to go on from, the leaderboard holds every reporter's score, and no
    /// temporary file is left. The caller says how to start a worker process (<see cref="Worker"/>).
    /// </summary>
    public static class CloudRace
    {
        public const string WorkerCommand = "cloud-race-worker";
        private const int Levels = 13;

        /// <param name="start">A start for a worker process given <see cref="Worker"/>'s arguments.</param>
        public static FuzzReport Run(int seed, int rounds, int writers, int reporters, string folder, Func<IReadOnlyList<string>, ProcessStartInfo> start)
        {
            var report = new FuzzReport("cloud race (" + writers + " writers, " + reporters + " reporters)", seed);
            var clock = Stopwatch.StartNew();
            var random = new Random(seed);
            for (int round = 0; round < rounds; round++)
            {
                report.Tried++;
                string root = Path.Combine(folder, "round" + round.ToString(CultureInfo.InvariantCulture));
                string cloud = Path.Combine(root, "cloud");
                Directory.CreateDirectory(cloud);
                // Each round a new mix of progress: writer w unlocks 1..u and completes the levels of its own.
                var plans = Enumerable.Range(0, writers).Select(w => (unlocked: 1 + random.Next(Levels - 1), done: 1 + random.Next(Levels - 1), best: random.Next(1000))).ToArray();
                var scores = Enumerable.Range(0, reporters).Select(_ => 1 + random.Next(100000)).ToArray();
                // Workers set up, say they are ready and wait for the go file: all start their writes at once.
                string go = Path.Combine(root, "go");
                long at = 0;
                var processes = new List<(Process p, string who)>();
                for (int w = 0; w < writers; w++)
                    processes.Add((Start(start, "writer", w, cloud, Path.Combine(root, "w" + w), at, plans[w].unlocked, plans[w].done, plans[w].best), "writer " + w));
                for (int r = 0; r < reporters; r++)
                    processes.Add((Start(start, "reporter", r, cloud, Path.Combine(root, "r" + r), at, scores[r], 0, 0), "reporter " + r));
                var ready = Stopwatch.StartNew();
                while (Directory.GetFiles(root, "ready-*").Length < processes.Count && ready.ElapsedMilliseconds < 20000 && !processes.Any(x => x.p.HasExited))
                    System.Threading.Thread.Sleep(2);
                File.WriteAllBytes(go, Array.Empty<byte>());
                bool clean = true;
                foreach (var (p, who) in processes)
                {
                    string output = p.StandardOutput.ReadToEnd();
                    if (!p.WaitForExit(30000)) { p.Kill(); report.Failure(round, who + " did not finish"); clean = false; }
                    else if (p.ExitCode != 0) { report.Failure(round, who + " exited " + p.ExitCode + ": " + output.Trim()); clean = false; }
                    p.Dispose();
                }
                if (!Check(report, round, cloud, plans, scores)) clean = false;
                if (clean) report.Accepted++;
            }
            report.Seconds = clock.Elapsed.TotalSeconds;
            return report;
        }

        private static Process Start(Func<IReadOnlyList<string>, ProcessStartInfo> start, string role, int index, string cloud, string data, long at, int a, int b, int c)
        {
            _ = at;
            var args = new[] { WorkerCommand, role, I(index), cloud, data, Path.GetDirectoryName(cloud)!, I(a), I(b), I(c) };
            var psi = start(args);
            psi.RedirectStandardOutput = true;
            psi.UseShellExecute = false;
            return Process.Start(psi) ?? throw new InvalidOperationException("no worker process");
        }

        private static bool Check(FuzzReport report, int round, string cloud, (int unlocked, int done, int best)[] plans, int[] scores)
        {
            int before = report.Failures;
            string slot = Path.Combine(cloud, SaveSystem.FileName);
            if (plans.Length > 0)
            {
                if (!File.Exists(slot)) report.Failure(round, "no slot");
                else
                {
                    var data = Huemix.Game.Progress.SaveRecordReader.ReadCloudSaveData(File.ReadAllBytes(slot), out string reason);
                    if (data == null || data.levelslockedInt == null || data.levelcCompleted == null) report.Failure(round, "the slot does not decode: " + reason);
                    else
                    {
                        int unlocked = plans.Max(p => p.unlocked);
                        for (int level = 1; level <= unlocked; level++)
                            if (data.levelslockedInt[level] != 0) { report.Failure(round, "level " + level + " was unlocked by a writer but is locked in the slot"); break; }
                        foreach (var p in plans)
                            if (!data.levelcCompleted[p.done]) { report.Failure(round, "level " + p.done + " was completed by a writer but not in the slot"); break; }
                        if (data.survhighscore != plans.Max(p => p.best)) report.Failure(round, "the slot's best is " + data.survhighscore + ", not " + plans.Max(p => p.best));
                        string furthest = SceneAddresses.Level(plans.Max(p => p.unlocked));
                        if (data.lastlevelplayedstring != furthest) report.Failure(round, "the slot goes on from " + data.lastlevelplayedstring + ", not " + furthest);
                    }
                }
            }
            if (scores.Length > 0)
            {
                var board = LeaderboardFile.Read(LeaderboardFile.PathIn(cloud, PlayGamesScript.SurvivalLeaderboardId));
                for (int r = 0; r < scores.Length; r++)
                    if (!board.Any(e => e.PlayerId == PlayerId(r, "reporter") && e.Score == scores[r])) { report.Failure(round, "reporter " + r + "'s score " + scores[r] + " is missing"); break; }
            }
            var left = Directory.GetFiles(cloud, "*.tmp");
            if (left.Length > 0) report.Failure(round, "temporary files left: " + string.Join(", ", left.Select(Path.GetFileName)));
            return report.Failures == before;
        }

        /// <summary>
        /// One worker: arguments role, index, cloud folder, data folder, the round's folder (where it says it
        /// is ready and waits for the go file) and its
        /// numbers (a writer: levels unlocked up to, a level completed, a survival best; a reporter: its
        /// score). Exits 0 when every write it made went through; otherwise prints the log's errors.
        /// </summary>
        public static int Worker(IReadOnlyList<string> args)
        {
            string role = args[1];
            int index = int.Parse(args[2], CultureInfo.InvariantCulture);
            string root = args[5];
            int a = int.Parse(args[6], CultureInfo.InvariantCulture), b = int.Parse(args[7], CultureInfo.InvariantCulture), c = int.Parse(args[8], CultureInfo.InvariantCulture);
            Debug.WriteToConsole = false;
            Directory.CreateDirectory(args[4]);
            Device.SetDataDirectory(args[4]);
            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            GameContent.Register();
            CloudFolder.Override = args[3];
            Preferences.SetString(GameServices.PlayerIdKey, PlayerId(index, role));
            Preferences.SetString(GameServices.PlayerNameKey, role + index.ToString(CultureInfo.InvariantCulture));

            var store = new GameObject("SaveManager").AddComponent<SaveManager>();
            store.leveltotalnumber = Levels;
            store.EnsureLevelArrays();
            var bridge = new GameObject(PlayGamesScript.ObjectName).AddComponent<PlayGamesScript>();
            bridge.saveManager = store;
            if (role == "writer")
            {
                for (int level = 1; level <= a; level++) store.LevellockedInt![level] = 0;
                store.LevelCompletedInt![b] = true;
                store._lastleveplayerstring = SceneAddresses.Level(a);
                store.survhighscore = c;
                SaveSystem.SaveData(store);
            }
            File.WriteAllBytes(Path.Combine(root, "ready-" + role + index.ToString(CultureInfo.InvariantCulture)), Array.Empty<byte>());
            var waiting = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(root, "go")) && waiting.ElapsedMilliseconds < 20000) System.Threading.Thread.Yield();
            if (role == "writer")
            {
                bridge.PlayGamesSignIn();
                bridge.SaveCloudData();
            }
            else
            {
                GameServices.Authenticate(SignInPolicy.CanPromptOnce, _ => { });
                bool ok = false;
                GameServices.ReportScore(a, bridge.survleaderboardID, r => ok = r);
                if (!ok) Console.WriteLine("the score was not written");
            }
            var errors = Debug.Lines.Where(l => l.StartsWith(GameServices.LogPrefix + "cannot", StringComparison.Ordinal) || l.StartsWith("Cloud save refused", StringComparison.Ordinal)).ToList();
            foreach (var e in errors) Console.WriteLine(e);
            return errors.Count == 0 ? 0 : 1;
        }

        private static string PlayerId(int index, string role) => (role == "writer" ? "a" : "b") + index.ToString("x31", CultureInfo.InvariantCulture);

        private static string I(int v) => v.ToString(CultureInfo.InvariantCulture);
    }
}
