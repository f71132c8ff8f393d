using System.Collections.Generic;
using System.Globalization;

namespace Huemix.Game.Fuzzing
{
    /// <summary>
    /// What a fuzz run saw: cases tried, files refused (and of those, kept aside byte for byte),
    /// files accepted, exceptions that escaped, and broken promises (a refused file not kept, an
    /// accepted one that does not rewrite as a valid file or differs from the progress in memory).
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

        /// <summary>The first few problems, each with the case number that shows it (replay with the same seed).</summary>
        public List<string> Problems { get; } = new();

        public FuzzReport(string kind, int seed) { Kind = kind; Seed = seed; }

        public bool Clean => Exceptions == 0 && Failures == 0;

        internal void Exception(int index, System.Exception e) { Exceptions++; Note(index, e.GetType().Name + ": " + e.Message); }
        internal void Failure(int index, string what) { Failures++; Note(index, what); }

        private void Note(int index, string what)
        {
            if (Problems.Count < 10) Problems.Add("case " + index.ToString(CultureInfo.InvariantCulture) + ": " + what);
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture,
            "{0} (seed {1}): tried {2}, refused {3}, kept {4}, accepted {5}, exceptions {6}, failures {7}, {8:0.0} s",
            Kind, Seed, Tried, Refused, Kept, Accepted, Exceptions, Failures, Seconds)
            + (Problems.Count > 0 ? "\n  " + string.Join("\n  ", Problems) : "");
    }
}
