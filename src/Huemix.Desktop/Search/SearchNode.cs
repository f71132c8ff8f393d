namespace Huemix.Desktop.Search
{
    /// <summary>
    /// A settled board the search reached: how it got there, and its world while the search keeps it
    /// (boards past the memory limit are played again from their nearest kept ancestor when needed).
    /// </summary>
    internal sealed class SearchNode
    {
        public SearchNode(SearchWorld? world, SearchNode? parent, SearchMove? move, string steps)
        {
            World = world; Parent = parent; Move = move; Steps = steps;
            Depth = parent == null ? 0 : parent.Depth + 1;
        }

        /// <summary>Null when not kept, or dropped once the node's moves have all been tried.</summary>
        public SearchWorld? World { get; set; }
        public SearchNode? Parent { get; }
        public SearchMove? Move { get; }

        /// <summary>The script steps of the move that led here (drag and settle wait).</summary>
        public string Steps { get; }
        public int Depth { get; }
    }
}
