using System;

namespace Huemix.Desktop.Search
{
    /// <summary>What a search is asked to do: which level, how deep, and how much it may spend.</summary>
    public sealed class SearchOptions
    {
        /// <summary>The level's address ("Level12"), found in the content folders like any scene.</summary>
        public string Address { get; set; } = "";

        /// <summary>Deepest plan looked for, in drags.</summary>
        public int MaxDrags { get; set; } = 6;

        /// <summary>Wall-clock budget; the search stops between two moves once it is spent.</summary>
        public double BudgetSeconds { get; set; } = 60;

        /// <summary>Most moves played in all; a budget that gives the same answer on every machine.</summary>
        public int MaxStates { get; set; } = 5_000_000;

        /// <summary>
        /// Most new boards of a depth kept in memory to go on from (each is a world of about 150 KB); the
        /// others keep only the move that reached them and are played again from the nearest
        /// board still kept when their turn comes (a few drags for each, against the dozens played from it).
        /// </summary>
        public int MaxBoardsKept { get; set; } = 10_000;

        /// <summary>Worlds played at once (one per core by default).</summary>
        public int Threads { get; set; } = Environment.ProcessorCount;

        /// <summary>Worker threads below normal priority (a hint, beside a frame loop that must not slow down).</summary>
        public bool LowPriority { get; set; }

        /// <summary>
        /// Boards of a plan known to win (summary → how many of its drags led there): reaching one ends
        /// the search, the rest of that plan finishing the win (a hint joins the recorded solution).
        /// </summary>
        public System.Collections.Generic.IReadOnlyDictionary<string, int>? KnownPath { get; set; }

        /// <summary>
        /// Asked for a board not found in <see cref="KnownPath"/> (with its world bound): how many of the
        /// known plan's drags lead to a board like it, or -1 (see <see cref="RecordedPath.Near"/>).
        /// </summary>
        public Func<Huemix.Engine.Scene, int>? KnownPathNear { get; set; }

        /// <summary>Content folders searched before the built-in content (a user level).</summary>
        public System.Collections.Generic.List<string> ContentDirs { get; } = new();
    }
}
