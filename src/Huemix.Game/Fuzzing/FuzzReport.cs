using System.Collections.Generic;
using System.Globalization;

namespace Huemix.Game.Fuzzing
{
    /// <summary>
    /// What a fuzz run saw: cases tried, files refused (and of those, kept aside byte for byte),
    /// files accepted, exceptions that escaped, and broken promises (a refused file not kept, an
    /// accepted one that does not rewrite as a valid file or differs from the progress in memory).
    /// Kept counts refused files handled as the feature promises: kept aside byte for byte where it
    /// keeps copies, named in their one line where it does not. A case slower than
    /// <see cref="SlowCaseSeconds"/> is a broken promise too (nothing may hang on a file).
    /// </summary>
    public sealed class FuzzReport
    {
        public string Kind { get; }
        public int Seed { get; }
        public int Tried { get; internal set; }
        public int Refused { get; internal set; }
        public int Kept { get; internal set; }
        public int Accepted { get; internal set; }
        public int Exceptions { get; internal set; }
        public int Failures { get; internal set; }
        public double Seconds { get; internal set; }

        /// <summary>The slowest single case, in seconds.</summary>
        public double SlowestCase { get; private set; }

        /// <summary>Far past any case of ours (a few milliseconds each): a case this slow is taken for a hang.</summary>
        public const double SlowCaseSeconds = 5;

        /// <summary>The first few problems, each with the case number that shows it (replay with the same seed).</summary>
        public List<string> Problems { get; } = new();

        public FuzzReport(string kind, int seed) { Kind = kind; Seed = seed; }

        public bool Clean => Exceptions == 0 && Failures == 0;

        internal void Took(int index, double seconds)
        {
            if (seconds > SlowestCase) SlowestCase = seconds;
            if (seconds > SlowCaseSeconds) Failure(index, "the case took " + seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        }

        internal void Exception(int index, System.Exception e) { Exceptions++; Note(index, e.GetType().Name + ": " + e.Message); }
        internal void Failure(int index, string what) { Failures++; Note(index, what); }

        private void Note(int index, string what)
        {
            if (Problems.Count < 10) Problems.Add("case " + index.ToString(CultureInfo.InvariantCulture) + ": " + what);
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "{0} (seed {1}): tried {2}, refused {3}, kept {4}, accepted {5}, exceptions {6}, failures {7}, {8:0.0} s{9}",
            Kind, Seed, Tried, Refused, Kept, Accepted, Exceptions, Failures, Seconds,
            SlowestCase > 0 ? string.Format(CultureInfo.InvariantCulture, " (slowest case {0:0} ms)", SlowestCase * 1000) : "")
            + (Problems.Count > 0 ? "\n  " + string.Join("\n  ", Problems) : "");
    }
}
