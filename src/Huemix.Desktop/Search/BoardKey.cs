using System;

namespace Huemix.Desktop.Search
{
    /// <summary>
    /// A board's summary folded to 128 bits: what the search remembers of every board it has seen, so
    /// millions of boards fit in memory (two summaries sharing a key by chance is as good as impossible).
    /// </summary>
    internal readonly record struct BoardKey(ulong A, ulong B)
    {
        public static BoardKey Of(string summary)
        {
            ulong a = 14695981039346656037UL, b = 0x9E3779B97F4A7C15UL;
            foreach (char c in summary)
            {
                a = (a ^ c) * 1099511628211UL;
                b = (b ^ c) * 0x100000001B3UL + 0x632BE59BD9B4E019UL;
                b ^= b >> 29;
            }
            return new BoardKey(a, b);
        }

        public static readonly BoardKey Won = new(0, 0);
    }
}
