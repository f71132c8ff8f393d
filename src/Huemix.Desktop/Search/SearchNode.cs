using System.Collections.Generic;

namespace Huemix.Desktop.Search
{
    /// <summary>A settled board the search reached: its world, how it got there and what can be tried next.</summary>
    internal sealed class SearchNode
    {
        public SearchNode(SearchWorld? world, SearchNode? parent, SearchMove? move, string steps, List<SearchMove> moves)
        {
            World = world; Parent = parent; Move = move; Steps = steps; Moves = moves;
            Depth = parent == null ? 0 : parent.Depth + 1;
        }

        /// <summary>Dropped once the node's moves have all been tried.</summary>
        public SearchWorld? World { get; set; }
        public SearchNode? Parent { get; }
        public SearchMove? Move { get; }

        /// <summary>The script steps of the move that led here (drag and settle wait).</summary>
        public string Steps { get; }
        public List<SearchMove> Moves { get; }
        public int Depth { get; }
    }
}
