using System;
using Xunit;

namespace Huemix.Desktop.Tests
{
    /// <summary>A test that opens a real window: skipped, with the reason, when there is no display.</summary>
    public sealed class WindowFactAttribute : FactAttribute
    {
        public WindowFactAttribute()
        {
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
                Skip = "no display (DISPLAY is not set): run the window tests under xvfb-run -a";
        }
    }
}
