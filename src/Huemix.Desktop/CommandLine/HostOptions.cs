using System.Collections.Generic;

namespace Huemix.Desktop.CommandLine
{
    /// <summary>What the command line asked for. Defaults are the plain "play" run.</summary>
    public sealed class HostOptions
    {
        public const int DefaultWidth = 1280;
        public const int DefaultHeight = 720;

        public string? DataDir { get; set; }

        /// <summary>The cloud folder for this run, in place of the "cloud.folder" preference.</summary>
        public string? CloudDir { get; set; }

        /// <summary>Content folders in the order given; the first is searched first.</summary>
        public List<string> ContentDirs { get; } = new();

        public bool Offline { get; set; }
        public int Width { get; set; } = DefaultWidth;
        public int Height { get; set; } = DefaultHeight;
        public bool SizeGiven { get; set; }
        public bool Fullscreen { get; set; }
        public string? Scene { get; set; }
        public bool Headless { get; set; }

        /// <summary>Quit after this many frames; null runs until the window closes.</summary>
        public int? Frames { get; set; }

        public string? Screenshot { get; set; }
        public string? Script { get; set; }
        public bool Solve { get; set; }
        public string? Dump { get; set; }
        public bool Help { get; set; }
        public bool Version { get; set; }

        /// <summary>--search: the level whose shortest plan is looked for (the run prints it and exits).</summary>
        public string? Search { get; set; }

        /// <summary>--import: a level file to check and add to the player's levels (the run says so and exits).</summary>
        public string? Import { get; set; }
        public int MaxDrags { get; set; } = 6;
        public double BudgetSeconds { get; set; } = 60;
        public int? Threads { get; set; }

        /// <summary>The random source's seed; null: fixed when headless, from the clock in a window.</summary>
        public int? Seed { get; set; }
    }
}
