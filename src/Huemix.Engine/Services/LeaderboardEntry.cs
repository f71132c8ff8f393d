/*
 * Carries one score record as read-only data; the constructor stores its four arguments unchecked,
 * so LeaderboardFile's TryEntry validates what it reads before building one.
 */
using System;

namespace Huemix.Engine.Services
{
    /// <summary>One player's best score on a leaderboard.</summary>
    public sealed class LeaderboardEntry
    {
        public LeaderboardEntry(string playerId, string player, long score, DateTime dateUtc)
        {
            PlayerId = playerId;
            Player = player;
            Score = score;
            DateUtc = dateUtc;
        }

        public string PlayerId { get; }
        public string Player { get; }
        public long Score { get; }
        public DateTime DateUtc { get; }
    }
}
