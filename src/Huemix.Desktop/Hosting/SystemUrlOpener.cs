using System;
using System.Diagnostics;

namespace Huemix.Desktop.Hosting
{
    /// <summary>
    /// Opens a web page with the operating system's own opener (xdg-open, open, explorer), started
    /// directly with the address as its one argument: no shell reads it, so nothing in it is run.
    /// The game only passes addresses it has checked (https, no spaces or control characters).
    /// </summary>
    public static class SystemUrlOpener
    {
        public static bool Open(string url)
        {
            string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener)
            {
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add(url);
            try
            {
                using var process = Process.Start(start);
                return process != null;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                Huemix.Engine.Debug.LogWarning("Could not start " + opener + ": " + e.Message);
                return false;
            }
        }
    }
}
