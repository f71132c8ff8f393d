using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Text;

namespace Huemix.Engine.Content
{
    /// <summary>
    /// Reading a file the game did not write itself (saves, preferences, the cloud folder, levels,
    /// content, scripts). The path must name a regular file: a named pipe, socket or device is never
    /// opened (opening a pipe for reading waits for a writer and would hang the game), and neither is
    /// a folder. Sizes are capped before anything is read, and text must be well-formed UTF-8: a bad
    /// byte sequence is an error like any other, never a silent replacement character.
    /// </summary>
    public static class InputFile
    {
        // The runtime's own file-status shim: the same file-type bits on every Unix (S_IFMT of stat).
        private const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000, TypeLink = 0xA000;

        private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

        private static bool _noStat;

        /// <summary>
        /// True when <paramref name="path"/> is a regular file; otherwise the reason ("not found", "it is
        /// a named pipe, socket or device", "it is a folder", "it is a link"). A link is followed only
        /// when <paramref name="followLinks"/>; its target must then be a regular file.
        /// </summary>
        public static bool IsRegular(string path, bool followLinks, out string reason)
        {
            reason = "";
            if (OperatingSystem.IsWindows()) return IsRegularWindows(path, followLinks, out reason);
            int type = FileType(path, followLinks);
            switch (type)
            {
                case -1: reason = "not found"; return false;
                case TypeRegular: return true;
                case TypeDirectory: reason = "it is a folder"; return false;
                case TypeLink: reason = "it is a link"; return false;
                case -2:
                    // No status call on this runtime: refuse what the managed view can tell apart.
                    return IsRegularWindows(path, followLinks, out reason);
                default: reason = "it is not a regular file (a named pipe, socket or device)"; return false;
            }
        }

        /// <summary>The file's bytes when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
        public static bool TryReadBytes(string path, long maxBytes, bool followLinks, out byte[] bytes, out string reason)
        {
            bytes = Array.Empty<byte>();
            try
            {
                if (!IsRegular(path, followLinks, out reason)) return false;
                // Anything of no length has nothing to read: it is never opened.
                var info = new FileInfo(path);
                if (info.Length == 0) return true;
                if (info.Length > maxBytes) { reason = "the file is too large (" + info.Length + " bytes, at most " + maxBytes + ")"; return false; }
                using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
                if (!file.CanSeek) { reason = "it is not a regular file"; return false; }
                if (file.Length > maxBytes) { reason = "the file is too large (" + file.Length + " bytes, at most " + maxBytes + ")"; return false; }
                bytes = new byte[file.Length];
                file.ReadExactly(bytes);
                reason = "";
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                bytes = Array.Empty<byte>();
                reason = e.Message;
                return false;
            }
        }

        /// <summary>The file as text: a regular file within the size cap whose bytes are well-formed UTF-8 (a leading BOM is dropped).</summary>
        public static bool TryReadText(string path, long maxBytes, bool followLinks, out string text, out string reason)
        {
            text = "";
            if (!TryReadBytes(path, maxBytes, followLinks, out var bytes, out reason)) return false;
            return TryDecode(bytes, out text, out reason);
        }

        /// <summary>Strict UTF-8: false with the reason when a byte sequence is not UTF-8 (a lone surrogate's encoding included).</summary>
        public static bool TryDecode(ReadOnlySpan<byte> bytes, out string text, out string reason)
        {
            if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) bytes = bytes[3..];
            try
            {
                text = StrictUtf8.GetString(bytes);
                reason = "";
                return true;
            }
            catch (DecoderFallbackException e)
            {
                text = "";
                reason = "not UTF-8 text (a bad byte sequence at byte " + e.Index + ")";
                return false;
            }
        }

        /// <summary>True when the string holds no unpaired surrogate (a JSON escape such as "\ud800" can make one).</summary>
        public static bool IsWellFormed(string s)
        {
            for (int i = 0; i < s.Length; i++)
            {
                char c = s[i];
                if (char.IsHighSurrogate(c))
                {
                    if (i + 1 >= s.Length || !char.IsLowSurrogate(s[i + 1])) return false;
                    i++;
                }
                else if (char.IsLowSurrogate(c)) return false;
            }
            return true;
        }

        private static bool IsRegularWindows(string path, bool followLinks, out string reason)
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path)) { reason = "it is a folder"; return false; }
            if (!info.Exists) { reason = "not found"; return false; }
            if (info.LinkTarget != null && !followLinks) { reason = "it is a link"; return false; }
            if ((info.Attributes & FileAttributes.Device) != 0) { reason = "it is a device"; return false; }
            reason = "";
            return true;
        }

        /// <summary>The S_IFMT bits of the path's status; -1 when there is nothing there, -2 when the status cannot be asked.</summary>
        private static unsafe int FileType(string path, bool followLinks)
        {
            if (_noStat) return -2;
            // Generous room: the shim's record is about 130 bytes and only grows at its end.
            byte* status = stackalloc byte[512];
            try
            {
                int rc = followLinks ? Stat(path, status) : LStat(path, status);
                if (rc != 0) return -1;
                return *(int*)(status + 4) & TypeMask;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _noStat = true;
                return -2;
            }
        }

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
        private static extern unsafe int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* output);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
        private static extern unsafe int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* output);
    }
}
