using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Huemix.Engine.Content;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// One writer at a time for a read-merge-write of a file in the shared folder: an empty lock file
    /// "NAME.lock" beside it, held open exclusively for the time of the change (an exclusive share on
    /// Windows, an exclusive flock on Linux and macOS, which .NET takes for FileShare.None). The system
    /// lets go of it when the holder closes it or dies, so a killed game never leaves the folder locked,
    /// and the lock file itself is never deleted (a lock file removed while another writer waits for it
    /// would let two writers in). Waiting is bounded: after <see cref="WaitMilliseconds"/> the change is
    /// given up with a reason.
    /// </summary>
    public sealed class FolderLock : IDisposable
    {
        public const string Suffix = ".lock";
        public const int WaitMilliseconds = 5000;

        private FileStream? _handle;

        private FolderLock(FileStream handle) => _handle = handle;

        /// <summary>Takes the lock of <paramref name="path"/>; null (with the reason) when it cannot be had in time.</summary>
        public static FolderLock? Take(string path, out string reason)
        {
            string lockPath = path + Suffix;
            var clock = Stopwatch.StartNew();
            int attempt = 0;
            while (true)
            {
                if (File.Exists(lockPath) || Directory.Exists(lockPath))
                {
                    if (!InputFile.IsRegular(lockPath, followLinks: false, out string why))
                    {
                        reason = "the lock file " + Path.GetFileName(lockPath) + " cannot be used: " + why;
                        return null;
                    }
                }
                try
                {
                    var handle = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
                    reason = "";
                    return new FolderLock(handle);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    if (e is DirectoryNotFoundException || clock.ElapsedMilliseconds >= WaitMilliseconds)
                    {
                        reason = "cannot take " + Path.GetFileName(lockPath) + ": " + e.Message;
                        return null;
                    }
                }
                Thread.Sleep(Math.Min(50, 1 + attempt++) + Random.Shared.Next(3));
            }
        }

        public void Dispose()
        {
            _handle?.Dispose();
            _handle = null;
        }
    }
}
