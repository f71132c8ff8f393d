using System;

namespace Huemix.Desktop.CommandLine
{
    /// <summary>A wrong option or value; the host prints the message and the usage and exits with 2.</summary>
    public sealed class CommandLineError : Exception
    {
        public CommandLineError(string message) : base(message) { }
    }
}
