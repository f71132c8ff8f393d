using System;
using System.IO;
using System.Threading;
using Huemix.Engine.Content;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// Replaces a file whole in a folder that other writers share (another copy of the game, another
    /// computer through a sync tool): a temporary file of this write's own, flushed to disk, renamed over
    /// the old one. The temporary name is unique to the write ("NAME.&lt;random&gt;.tmp", created new, never
    /// opened if it is there), so two writers never open, replace or delete each other's files; only this
    /// write's own temporary file is removed after a failure. A failed attempt is tried again a few times
    /// (a sharing violation or a rename that loses a race passes in milliseconds); the folder is never
    /// created here, so a folder that went away makes the write fail at once.
    /// </summary>
    internal static class AtomicFile
    {
        private const string TempSuffix = ".tmp";

        /// <summary>Tries of one write; the pauses between them add up to about half a second.</summary>
        public const int Attempts = 6;

        /// <summary>Runs after the temporary file is flushed, before it replaces the target (tests fail writes here).</summary>
        internal static Action<string>? BeforeReplace { get => EngineWorld.Current.Get<State>().beforeReplace; set => EngineWorld.Current.Get<State>().beforeReplace = value; }

        /// <summary>The tests' hook of a world.</summary>
        internal sealed class State
        {
            internal Action<string>? beforeReplace;
        }

        /// <summary>False (with the last reason) when no attempt could write the file; the old file is then untouched.</summary>
        public static bool TryWrite(string path, byte[] bytes, out string reason)
        {
            reason = "";
            if (!EngineWorld.Current.WritesFiles) return true;   // a solver's copy writes nothing
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                if (attempt > 0) Thread.Sleep(Pause(attempt));
                if (TryWriteOnce(path, bytes, out reason, out bool lasting)) return true;
                if (lasting) break;
            }
            return false;
        }

        /// <summary>The temporary name of one write: the file's name, a random part, ".tmp".</summary>
        internal static string TempName(string path) => string.Concat(path, ".", Guid.NewGuid().ToString("N").AsSpan(0, 12), TempSuffix);

        private static bool TryWriteOnce(string path, byte[] bytes, out string reason, out bool lasting)
        {
            string temp = TempName(path);
            bool created = false;
            lasting = false;
            try
            {
                using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    created = true;
                    file.Write(bytes);
                    file.Flush(flushToDisk: true);
                }
                BeforeReplace?.Invoke(temp);
                File.Move(temp, path, overwrite: true);
                reason = "";
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // A folder that is gone or a name that can never be written does not come back in a moment.
                lasting = e is DirectoryNotFoundException or NotSupportedException or PathTooLongException;
                reason = e.Message;
                if (created)
                    try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
                return false;
            }
        }

        private static int Pause(int attempt) => Math.Min(160, 5 << attempt) + Random.Shared.Next(10);

        /// <summary>The file's bytes when it is a regular file (not a link, pipe or device) of at most <paramref name="maxBytes"/> bytes.</summary>
        public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string reason) =>
            InputFile.TryReadBytes(path, maxBytes, followLinks: false, out bytes, out reason);
    }
}
