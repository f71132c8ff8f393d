using System.Diagnostics;

namespace Huemix.Desktop.Search
{
    /// <summary>The worlds' time of a search, summed over its threads: copying boards, dragging, settling.</summary>
    public readonly record struct SearchTimes(long CopyTicks, long DragTicks, long SettleTicks)
    {
        private long Total => CopyTicks + DragTicks + SettleTicks;

        public double CopyShare => Total == 0 ? 0 : CopyTicks / (double)Total;
        public double DragShare => Total == 0 ? 0 : DragTicks / (double)Total;
        public double SettleShare => Total == 0 ? 0 : SettleTicks / (double)Total;

        /// <summary>Seconds of world time, all threads together.</summary>
        public double Seconds => Total / (double)Stopwatch.Frequency;
    }
}
