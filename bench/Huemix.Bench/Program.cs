/*
 * Picks one benchmark by the first argument, compared exactly, and returns its result as the exit
 * code. Benchmarks that take options get the arguments after the name, so their own parsing starts
 * at index 0. The program is also started again by its own benchmarks for cold measurements, so
 * "level" and "loads" must keep reaching the same classes.
 */
using System;

namespace Huemix.Bench
{
    internal static class Program
    {
        private static int Main(string[] args)
        {
            if (args.Length > 0 && args[0] == "engine") return EngineBench.Run();
            if (args.Length > 0 && args[0] == "frame") return FrameBench.Run(args[1..]);
            if (args.Length > 0 && args[0] == "frame-sprites") return SpriteFrameBench.Run(args[1..]);
            if (args.Length > 0 && args[0] == "save") return SaveBench.Run();
            if (args.Length > 0 && args[0] == "level") return LevelBench.Run(args[1..]);
            if (args.Length > 0 && args[0] == "physics") return PhysicsBench.Run();
            if (args.Length > 0 && args[0] == "loads") return LoadBench.Run(args[1..]);
            if (args.Length > 0 && args[0] == "start") return StartBench.Run(args[1..]);
            if (args.Length > 0 && args[0] == "builds") return BuildsBench.Run(args[1..]);
            if (args.Length > 0 && args[0] == "search") return SearchBench.Run(args[1..]);
            if (args.Length > 0 && args[0] == "fuzz") return FuzzBench.Run(args[1..]);
            if (args.Length > 0 && args[0] == "hint") return HintBench.Run(args[1..]);
            if (args.Length > 0 && args[0] == "level-sizes") return LevelSizeBench.Run();
            if (args.Length > 0 && args[0] == "world-size") return WorldSizeBench.Run(args[1..]);
            if (args.Length > 0 && args[0] == "strip-check") return StripCheckBench.Run(args[1..]);
            // Needs exactly one directory after the name; with any other count it falls through to
            // the usage text.
            if (args.Length == 2 && args[0] == "write-levels") { BenchLevels.WriteAll(args[1]); return 0; }
            // Reached with no argument or an unknown name too, and the exit code is then 0 as
            // well, so a script has to look at the output to notice a mistyped name.
            Console.WriteLine("usage: dotnet run -c Release --project bench/Huemix.Bench -- <engine|physics|frame|frame-sprites [SCENE...]|save|level|start [--published [NAME=]EXE]...|loads [--published [NAME=]EXE]...|builds NAME=EXE...|fuzz|hint [LEVEL...] [--budget S]|level-sizes|world-size [LEVEL]|strip-check [LEVEL...]|search [--budget S] [--max-drags K] [--threads N] [LEVEL...]|write-levels DIR>");
            return 0;
        }
    }
}
