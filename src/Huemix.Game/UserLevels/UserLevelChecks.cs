using System;
using System.Collections.Generic;
using System.IO;

namespace Huemix.Game.UserLevels
{
    /// <summary>
    /// The world's replay check for the player's levels and what it said of each file, so a listing
    /// replays only the files that are new or changed since the last one.
    /// </summary>
    public sealed class UserLevelChecks
    {
        public ILevelReplayCheck? Replay;

        private readonly Dictionary<string, (long size, DateTime written, string? verdict)> _seen = new(StringComparer.Ordinal);

        /// <summary>What the replay says of the file (null: it wins), or null without a replay check.</summary>
        public string? Verdict(string file)
        {
            if (Replay == null) return null;
            var info = new FileInfo(file);
            if (_seen.TryGetValue(file, out var known) && known.size == info.Length && known.written == info.LastWriteTimeUtc) return known.verdict;
            string? verdict = Replay.Check(file);
            _seen[file] = (info.Length, info.LastWriteTimeUtc, verdict);
            return verdict;
        }
    }
}
