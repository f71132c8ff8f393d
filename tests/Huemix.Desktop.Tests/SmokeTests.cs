/*
 * Checks that the desktop assembly loads, by way of its Program type.
 */
using Xunit;

namespace Huemix.Desktop.Tests
{
    public class SmokeTests
    {
        [Fact]
        public void DesktopAssemblyLoads() => Assert.NotNull(typeof(Huemix.Desktop.Program).Assembly);
    }
}
