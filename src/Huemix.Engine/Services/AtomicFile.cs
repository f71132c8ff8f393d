using System;
using System.IO;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// Replaces a file whole: a temporary file in the same folder, flushed to disk, renamed over the old
    /// one. The folder is never created here, so a folder that went away makes the write fail cleanly.
    /// </summary>
    internal static class AtomicFile
    {
        private const string TempSuffix = ".tmp";

        /// <summary>Runs after the temporary file is flushed, before it replaces the target (tests fail writes here).</summary>
        internal static Action<string>? BeforeReplace { get => EngineWorld.Current.Get<State>().beforeReplace; set => EngineWorld.Current.Get<State>().beforeReplace = value; }

        /// <summary>The tests' hook of a world.</summary>
        internal sealed class State
        {
            internal Action<string>? beforeReplace;
        }

        /// <summary>False (with the reason) when the file could not be written; the old file is then untouched.</summary>
        public static bool TryWrite(string path, byte[] bytes, out string reason)
        {
            string temp = path + TempSuffix;
            if (!EngineWorld.Current.WritesFiles) { reason = ""; return true; }   // a solver's copy writes nothing
            try
            {
                using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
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
                reason = e.Message;
                try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
                return false;
            }
        }

        /// <summary>The file's bytes when it is a plain file (not a link) of at most <paramref name="maxBytes"/> bytes.</summary>
        public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string reason)
        {
            bytes = Array.Empty<byte>();
            try
            {
                // A link could point anywhere on the computer; the folder's own files are plain files.
                if (new FileInfo(path).LinkTarget != null)
                {
                    reason = "it is a link";
                    return false;
                }
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                if (file.Length > maxBytes)
                {
                    reason = "the file is too large (" + file.Length + " bytes)";
                    return false;
                }
                bytes = new byte[file.Length];
                file.ReadExactly(bytes);
                reason = "";
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                reason = e.Message;
                return false;
            }
        }
    }
}
