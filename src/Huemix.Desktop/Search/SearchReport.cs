/*
 * Formats a finished search result as newline-ended text in a fixed order, the verdict first, then
 * the figures, then the numbered moves and replayable steps if a plan was found, without running
 * or changing anything.
 */
using System.Globalization;
using System.Text;

namespace Huemix.Desktop.Search
{
    /// <summary>What --search prints: the verdict, the figures and the plan as a script.</summary>
    public static class SearchReport
    {
        public static string Text(string address, SearchResult r)
        {
            var inv = CultureInfo.InvariantCulture;
            var sb = new StringBuilder();
            // Found is tested before DeadEnd, so a plan wins over the other verdicts. A 4-drag
            // plan is called shortest once the exhaustive depth is at least 3, since all shorter
            // plans were then tried.
            if (r.Found)
                sb.Append(address).Append(": a plan of ").Append(r.Drags).Append(r.Drags == 1 ? " drag" : " drags")
                  .Append(r.ExhaustiveDepth >= r.Drags - 1 ? " (shortest: every plan of fewer drags was tried)" : "").Append('\n');
            else if (r.DeadEnd)
                sb.Append(address).Append(": cannot be won (every board reachable was tried, ").Append(r.ExhaustiveDepth).Append(" drags deep)\n");
            else
                sb.Append(address).Append(": no plan found within the budget\n");
            // The line stays without a plan, with a dash for the count.
            sb.Append("drags: ").Append(r.Found ? r.Drags.ToString(inv) : "-").Append('\n');
            sb.Append("exhaustive to: ").Append(r.ExhaustiveDepth).Append(r.ExhaustiveDepth == 1 ? " drag\n" : " drags\n");
            // The 0.001 floor keeps the rate finite when no time was measured. Shares run 0..1,
            // hence the 100; each is rounded separately, so they may not add up to 100.
            sb.Append("states explored: ").Append(r.States).Append(" in ").Append(r.Seconds.ToString("0.0", inv)).Append(" s (")
              .Append((r.States / System.Math.Max(0.001, r.Seconds)).ToString("0", inv)).Append(" per second, ")
              .Append((r.Times.SettleShare * 100).ToString("0", inv)).Append(" % settling, ")
              .Append((r.Times.DragShare * 100).ToString("0", inv)).Append(" % dragging, ")
              .Append((r.Times.CopyShare * 100).ToString("0", inv)).Append(" % copying boards)\n");
            if (r.Found)
            {
                for (int i = 0; i < r.Moves.Count; i++) sb.Append("  ").Append(i + 1).Append(". ").Append(r.Moves[i]).Append('\n');
                sb.Append("solution: ").Append(r.Solution).Append('\n');
                sb.Append("script: ").Append(r.Script).Append('\n');
            }
            return sb.ToString();
        }
    }
}
