using System;

namespace Huemix.Desktop
{
    public static class Program
    {
        public static int Main(string[] args)
        {
            Console.WriteLine("Huemix: the desktop host is being built.");
            return 0;
        }
    }
}
