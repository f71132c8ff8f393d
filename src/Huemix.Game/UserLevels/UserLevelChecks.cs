using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using Huemix.Engine.Content;

namespace Huemix.Game.UserLevels
{
    /// <summary>
    /// The world's replay check for the player's levels and what it said of each file, so a listing
    /// replays only the files that are new or changed since the last one. <see cref="Verdict"/> replays on
    /// the caller's thread; <see cref="TryVerdict"/> hands the replay to a worker thread of low priority
    /// (one file after another, each in a world of its own) and tells the page once it is in, so a folder of
    /// many levels never holds up a frame. Verdicts are only ever read and written on the world's own
    /// thread; the worker sees nothing of it but its queue.
    /// </summary>
    public sealed class UserLevelChecks
    {
        public ILevelReplayCheck? Replay;

        /// <summary>Every verdict is waited for (headless runs, so a script sees the same list each time).</summary>
        public bool WaitForVerdicts;

        private readonly record struct Stamp(long Size, DateTime Written);

        private sealed record Job(string File, Stamp Stamp, IReadOnlyList<string> Roots, ILevelReplayCheck Check);

        private readonly Dictionary<string, (Stamp stamp, string? verdict)> _seen = new(StringComparer.Ordinal);
        private readonly Dictionary<string, Stamp> _sent = new(StringComparer.Ordinal);
        private readonly object _gate = new();
        private readonly Queue<Job> _queue = new();
        private readonly List<(string file, Stamp stamp, string? verdict)> _done = new();
        private bool _working;

        /// <summary>Goes up each time verdicts come in from the worker.</summary>
        public int Version { get; private set; }

        /// <summary>Replays still queued or running on the worker.</summary>
        public bool Busy
        {
            get { lock (_gate) return _working || _queue.Count > 0; }
        }

        /// <summary>What the replay says of the file (null: it wins), or null without a replay check; replayed here when not known.</summary>
        public string? Verdict(string file)
        {
            Collect();
            if (Replay == null) return null;
            var stamp = StampOf(file);
            if (_seen.TryGetValue(file, out var known) && known.stamp == stamp) return known.verdict;
            string? verdict = Replay.Check(file, ContentPaths.Roots);
            _seen[file] = (stamp, verdict);
            return verdict;
        }

        /// <summary>
        /// The verdict when it is known (true); otherwise false, and the file is sent to the worker (once
        /// for each version of it). Waits for it instead when <see cref="WaitForVerdicts"/> is set.
        /// </summary>
        public bool TryVerdict(string file, out string? verdict)
        {
            Collect();
            verdict = null;
            if (Replay == null) return true;
            if (WaitForVerdicts)
            {
                verdict = Verdict(file);
                return true;
            }
            var stamp = StampOf(file);
            if (_seen.TryGetValue(file, out var known) && known.stamp == stamp)
            {
                verdict = known.verdict;
                return true;
            }
            if (_sent.TryGetValue(file, out var sent) && sent == stamp) return false;
            _sent[file] = stamp;
            var job = new Job(file, stamp, ContentPaths.Roots, Replay);
            lock (_gate)
            {
                _queue.Enqueue(job);
                if (_working) return false;
                _working = true;
            }
            new Thread(Work, 64 * 1024 * 1024) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "level check" }.Start();
            return false;
        }

        /// <summary>The verdict of the file as it stands when it is known; nothing is replayed or queued.</summary>
        public bool Known(string file, out string? verdict)
        {
            Collect();
            verdict = null;
            if (Replay == null) return true;
            if (!_seen.TryGetValue(file, out var known) || known.stamp != StampOf(file)) return false;
            verdict = known.verdict;
            return true;
        }

        /// <summary>Takes in the verdicts the worker has finished; true when there were any.</summary>
        public bool Collect()
        {
            List<(string file, Stamp stamp, string? verdict)> done;
            lock (_gate)
            {
                if (_done.Count == 0) return false;
                done = new List<(string, Stamp, string?)>(_done);
                _done.Clear();
            }
            foreach (var (file, stamp, verdict) in done)
            {
                _seen[file] = (stamp, verdict);
                if (_sent.TryGetValue(file, out var sent) && sent == stamp) _sent.Remove(file);
            }
            Version++;
            return true;
        }

        private void Work()
        {
            while (true)
            {
                Job job;
                lock (_gate)
                {
                    if (_queue.Count == 0) { _working = false; return; }
                    job = _queue.Dequeue();
                }
                string? verdict;
#pragma warning disable CA1031 // a check that fails for any reason refuses that level; it never takes the worker down
                try { verdict = job.Check.Check(job.File, job.Roots); }
                catch (Exception e) { verdict = Path.GetFileName(job.File) + ": the check failed: " + e.Message; }
#pragma warning restore CA1031
                lock (_gate) _done.Add((job.File, job.Stamp, verdict));
            }
        }

        private static Stamp StampOf(string file)
        {
            var info = new FileInfo(file);
            return info.Exists ? new Stamp(info.Length, info.LastWriteTimeUtc) : new Stamp(-1, DateTime.MinValue);
        }
    }
}
