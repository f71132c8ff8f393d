using System.Collections.Generic;

namespace Huemix.Desktop.Search
{
    /// <summary>What a search found, and how far it got.</summary>
    public sealed class SearchResult
    {
        /// <summary>A plan that wins was found; <see cref="Moves"/> is a shortest one within <see cref="ExhaustiveDepth"/> + 1 drags.</summary>
        public bool Found { get; init; }

        /// <summary>Every state reachable was explored and none wins: the board cannot be won from here.</summary>
        public bool DeadEnd { get; init; }

        /// <summary>Every plan of up to this many drags was tried (a found plan is shortest when it is one longer).</summary>
        public int ExhaustiveDepth { get; init; }

        public IReadOnlyList<SearchMove> Moves { get; init; } = new List<SearchMove>();

        /// <summary>The plan as level-file solution steps (drags and the waits they took to settle).</summary>
        public string Solution { get; init; } = "[]";

        /// <summary>The plan as a --script file: the boot's wait, then the solution's steps.</summary>
        public string Script { get; init; } = "[]";

        public int States { get; init; }
        public double Seconds { get; init; }

        /// <summary>Where the worlds' time went: copying boards, playing drags, letting boards settle.</summary>
        public SearchTimes Times { get; init; }

        /// <summary>Share of the worlds' time spent letting boards settle after a drag, 0..1.</summary>
        public double SettleShare => Times.SettleShare;

        public string? Error { get; init; }

        public int Drags => Moves.Count;

        /// <summary>
        /// The plan ends on a board of <see cref="SearchOptions.KnownPath"/>: the known plan's drags from
        /// this one on (0-based) finish it. -1 when the plan wins by itself.
        /// </summary>
        public int JoinsKnownPathAt { get; init; } = -1;
    }
}
