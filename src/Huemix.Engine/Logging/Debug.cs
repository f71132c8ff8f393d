using System;
using System.Collections.Generic;
using System.IO;

namespace Huemix.Engine
{
    /// <summary>
    /// The log: every line goes to stdout, to huemix.log in the data folder once one is set,
    /// and stays in memory for tests and the dump.
    /// </summary>
    public static class Debug
    {
        private static readonly List<string> _lines = new();
        private static StreamWriter? _file;
        private static readonly object _gate = new();

        /// <summary>When false, lines are kept in memory only (tests).</summary>
        public static bool WriteToConsole { get; set; } = true;

        public static IReadOnlyList<string> Lines { get { lock (_gate) return _lines.ToArray(); } }

        public static event Action<string>? LineLogged;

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
            lock (_gate)
            {
                _lines.Add(text);
                if (WriteToConsole) Console.WriteLine(prefix + text);
                _file?.WriteLine(prefix + text);
            }
            LineLogged?.Invoke(text);
        }

        /// <summary>Starts appending to a log file (the previous file of the run is closed).</summary>
        public static void OpenFile(string path)
        {
            lock (_gate)
            {
                _file?.Dispose();
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                    _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _file = null;
                    Console.WriteLine("Warning: cannot open log file " + path + ": " + e.Message);
                }
            }
        }

        public static void CloseFile()
        {
            lock (_gate) { _file?.Dispose(); _file = null; }
        }

        /// <summary>Drops every LineLogged listener (the engine reset does this).</summary>
        internal static void ResetListeners() => LineLogged = null;

        /// <summary>Forgets the lines in memory (between tests).</summary>
        public static void Clear()
        {
            lock (_gate) _lines.Clear();
        }
    }
}
