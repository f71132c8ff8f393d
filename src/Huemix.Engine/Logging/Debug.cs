using System;
using System.Collections.Generic;
using System.IO;

namespace Huemix.Engine
{
    /// <summary>
    /// The log of the calling thread's world: every line goes to stdout, to huemix.log in the data folder
    /// once the host opened it, and stays in memory for tests and the dump. A copied world (a solver's)
    /// keeps its lines in memory only.
    /// </summary>
    public static class Debug
    {
        private static State S => EngineWorld.Current.Get<State>();

        /// <summary>When false, lines are kept in memory only (tests, a solver's worlds).</summary>
        public static bool WriteToConsole { get => S.writeToConsole; set => S.writeToConsole = value; }

        public static IReadOnlyList<string> Lines { get { var st = S; lock (st.gate) return st.lines.ToArray(); } }

        public static event Action<string>? LineLogged { add => S.LineLogged += value; remove => S.LineLogged -= value; }

        public static void Log(object? message) => Write("", message);
        public static void LogWarning(object? message) => Write("Warning: ", message);
        public static void LogError(object? message) => Write("Error: ", message);

        /// <summary>The variants that name the object a line is about (the line itself is the same).</summary>
        public static void Log(object? message, Object? context) => Write("", message);
        public static void LogWarning(object? message, Object? context) => Write("Warning: ", message);
        public static void LogError(object? message, Object? context) => Write("Error: ", message);

        public static void LogException(Exception exception) => Write("Error: ", exception);
        public static void LogFormat(string format, params object?[] args) => Write("", string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
        public static void LogWarningFormat(string format, params object?[] args) => Write("Warning: ", string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
        public static void LogErrorFormat(string format, params object?[] args) => Write("Error: ", string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));

        private static void Write(string prefix, object? message)
        {
            string text = message?.ToString() ?? "Null";
            var st = S;
            lock (st.gate)
            {
                st.lines.Add(text);
                if (st.writeToConsole) Console.WriteLine(prefix + text);
                st.file?.WriteLine(prefix + text);
            }
            st.LineLogged?.Invoke(text);
        }

        /// <summary>Starts appending to a log file (the previous file of the run is closed).</summary>
        public static void OpenFile(string path)
        {
            var st = S;
            lock (st.gate)
            {
                st.file?.Dispose();
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                    st.file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    st.file = null;
                    Console.WriteLine("Warning: cannot open log file " + path + ": " + e.Message);
                }
            }
        }

        public static void CloseFile()
        {
            var st = S;
            lock (st.gate) { st.file?.Dispose(); st.file = null; }
        }

        /// <summary>Forgets the lines in memory (between tests).</summary>
        public static void Clear()
        {
            var st = S;
            lock (st.gate) st.lines.Clear();
        }

        /// <summary>The log's part of a world.</summary>
        internal sealed class State
        {
            internal readonly List<string> lines = new();
            [NotCopied] internal StreamWriter? file;
            internal readonly object gate = new();
            internal bool writeToConsole = true;
            internal Action<string>? LineLogged;
        }
    }
}
