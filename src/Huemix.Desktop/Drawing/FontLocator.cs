/*
 * Picks a font path by platform: fixed candidate lists on Windows and macOS, and elsewhere
 * fontconfig's answer first with a fixed list behind it. Each candidate goes through the same
 * check on existence and extension, and the first to pass wins. A null result is usable, since
 * FontSet then takes raylib's built-in font.
 */
using System;
using System.Diagnostics;
using System.IO;

namespace Huemix.Desktop.Drawing
{
    /// <summary>Finds the platform's sans-serif TrueType font at run time; null when there is none.</summary>
    public static class FontLocator
    {
        public static string? FindSansSerif()
        {
            if (OperatingSystem.IsWindows())
            {
                string fonts = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
                return FirstExisting(Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "arial.ttf"), Path.Combine(fonts, "tahoma.ttf"));
            }
            if (OperatingSystem.IsMacOS())
                return FirstExisting("/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
                                     "/System/Library/Fonts/Supplemental/Verdana.ttf", "/System/Library/Fonts/Geneva.ttf");
            // The fixed paths are probed only when fontconfig gives null, so the user's configured
            // sans-serif font wins over them.
            return FromFontconfig() ?? FirstExisting("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
                                                     "/usr/share/fonts/TTF/DejaVuSans.ttf",
                                                     "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
                                                     "/usr/share/fonts/noto/NotoSans-Regular.ttf");
        }

        /// <summary>fc-match's answer for sans-serif, if it is a font file raylib can read.</summary>
        private static string? FromFontconfig()
        {
            try
            {
                var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif"])
                {
                    RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
                };
                using var p = Process.Start(psi);
                if (p == null) return null;
                string file = p.StandardOutput.ReadToEnd().Trim();
                // An answer already read is dropped if the process has not exited within 3 seconds
                // of this wait. Kill throws InvalidOperationException when the process ends just
                // before it, which is harmless here.
                if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
                // The match may be in another format: a .ttc path gives null, which sends the
                // caller on to its fixed list. Empty output does the same.
                return IsReadable(file) ? file : null;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
            {
                return null;   // no fontconfig on this machine
            }
        }

        private static string? FirstExisting(params string[] paths)
        {
            // Order is preference, so put a better font earlier in the caller's list.
            foreach (var p in paths) if (IsReadable(p)) return p;
            return null;
        }

        /// <summary>
        /// Judges by name, ignoring case, and does not open the file; FontSet.Prepare copes with
        /// one that cannot be read.
        /// </summary>
        private static bool IsReadable(string path) =>
            path.Length > 0 && File.Exists(path)
            && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
    }
}
