using System.Threading;

namespace Huemix.Game.Editor
{
    /// <summary>A background search of a level: done once <see cref="IsDone"/>, with the plan found or why not.</summary>
    public sealed class LevelPlanJob
    {
        private int _done;

        public bool IsDone => Volatile.Read(ref _done) == 1;

        /// <summary>Drags of the shortest plan found; 0 when none was found.</summary>
        public int Drags { get; private set; }

        /// <summary>The plan as solution steps (JSON), when one was found.</summary>
        public string? Solution { get; private set; }

        /// <summary>Every shorter plan was tried, so the plan found is the shortest there is.</summary>
        public bool Shortest { get; private set; }

        public string? Error { get; private set; }

        /// <summary>Called once by the searching thread.</summary>
        public void Finish(int drags, string? solution, bool shortest, string? error)
        {
            Drags = drags;
            Solution = solution;
            Shortest = shortest;
            Error = error;
            Volatile.Write(ref _done, 1);
        }
    }
}
