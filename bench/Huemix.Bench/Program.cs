using System;

namespace Huemix.Bench
{
    internal static class Program
    {
        private static int Main(string[] args)
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench/Huemix.Bench -- <engine|physics|frame|save|level>");
            return 0;
        }
    }
}
