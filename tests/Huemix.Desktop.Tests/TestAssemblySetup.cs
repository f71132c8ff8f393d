using System.Runtime.CompilerServices;

namespace Huemix.Desktop.Tests
{
    /// <summary>Makes the sample components and assets of this test assembly loadable by name from content.</summary>
    internal static class TestAssemblySetup
    {
#pragma warning disable CA2255 // a test assembly registering its own sample types
        [ModuleInitializer]
#pragma warning restore CA2255
        internal static void Register() => Huemix.Engine.Content.ComponentTypes.Register(typeof(TestAssemblySetup).Assembly);
    }
}
