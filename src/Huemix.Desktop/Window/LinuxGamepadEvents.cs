using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.InteropServices;
using Huemix.Desktop.Hosting;

namespace Huemix.Desktop.Window
{
    /// <summary>
    /// On Linux, the gamepads' own event queues (<c>/dev/input/eventN</c> of every joystick the kernel lists),
    /// read without waiting once a frame, so a button pressed and released between two frames is seen.
    /// Elsewhere, or when the devices cannot be opened, it finds nothing and the pad state alone is read.
    /// </summary>
    public sealed unsafe class LinuxGamepadEvents : IDisposable
    {
        private const int ReadOnlyNonBlocking = 0x800;     // O_RDONLY | O_NONBLOCK
        private readonly List<(int fd, GamepadTapDecoder decoder)> _pads = new();
        private readonly byte[] _buffer = new byte[GamepadTapDecoder.EventSize * 64];

        [DllImport("libc", SetLastError = true)] private static extern int open(string path, int flags);
        [DllImport("libc", SetLastError = true)] private static extern nint read(int fd, byte* buffer, nint count);
        [DllImport("libc")] private static extern int close(int fd);

        /// <summary>Opens the joysticks' event devices again (at start and whenever a pad comes or goes).</summary>
        public void Rescan()
        {
            Dispose();
            if (!OperatingSystem.IsLinux() || !File.Exists("/proc/bus/input/devices")) return;
            try
            {
                foreach (var line in File.ReadAllLines("/proc/bus/input/devices"))
                {
                    if (!line.StartsWith("H: Handlers=", StringComparison.Ordinal) || !line.Contains(" js") && !line.Contains("=js")) continue;
                    foreach (var handler in line.Substring(12).Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        if (!handler.StartsWith("event", StringComparison.Ordinal)) continue;
                        int fd = open("/dev/input/" + handler, ReadOnlyNonBlocking);
                        if (fd >= 0) _pads.Add((fd, new GamepadTapDecoder()));
                    }
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException) { Dispose(); }
        }

        /// <summary>The buttons of any pad pressed and released again since the last call.</summary>
        public GamepadState ReadTaps()
        {
            var tapped = new GamepadState();
            foreach (var (fd, decoder) in _pads)
            {
                int total = 0;
                fixed (byte* b = _buffer)
                {
                    while (total < _buffer.Length)
                    {
                        nint n = read(fd, b + total, _buffer.Length - total);
                        if (n <= 0) break;
                        total += (int)n;
                    }
                }
                if (total > 0) decoder.Decode(_buffer.AsSpan(0, total - total % GamepadTapDecoder.EventSize), ref tapped);
            }
            return tapped;
        }

        public void Dispose()
        {
            foreach (var (fd, _) in _pads) _ = close(fd);   // nothing to do about a queue that will not close
            _pads.Clear();
        }
    }
}
