using System;
using Huemix.Game.Fuzzing;

namespace Huemix.Game.Tests
{
    /// <summary>
    /// The test runner loads this assembly as a library; started on its own ("dotnet Huemix.Game.Tests.dll
    /// cloud-race-worker ...") it is one worker process of the cloud race.
    /// </summary>
    public static class Program
    {
        public static int Main(string[] args)
        {
            if (args.Length == 9 && args[0] == CloudRace.WorkerCommand) return CloudRace.Worker(args);
            Console.Error.WriteLine("usage: " + CloudRace.WorkerCommand + " ROLE INDEX CLOUD DATA ROUND A B C");
            return 2;
        }
    }
}
