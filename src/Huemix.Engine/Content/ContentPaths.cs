using System;
using System.Collections.Generic;
using System.IO;

namespace Huemix.Engine.Content
{
    /// <summary>
    /// Where content files are found: the folders given with --content first, then the built-in
    /// content beside the program. Names are plain file names; a name that tries to leave the folder
    /// is refused. Each world has its list (copies of a world share it). It is replaced whole on every change, so a copy handed to another thread stays
    /// as it was: a scene parsed on the loader thread sees the folders as they were when it was asked for.
    /// </summary>
    public static class ContentPaths
    {
        internal static readonly string BuiltIn = Path.Combine(AppContext.BaseDirectory, "content");
        private static string[] _roots { get => EngineWorld.Current.Get<ContentLibrary.State>().roots; set => EngineWorld.Current.Get<ContentLibrary.State>().roots = value; }
        private static object _gate => EngineWorld.Current.Get<ContentLibrary.State>().gate;

        /// <summary>The folders this thread searches while it parses a scene (null: the live list).</summary>
        [ThreadStatic] private static string[]? _snapshot;

        public static IReadOnlyList<string> Roots => _snapshot ?? _roots;

        /// <summary>Puts a folder first in the search order (moving it there if it was already known).</summary>
        public static void AddFirst(string dir)
        {
            var full = Path.GetFullPath(dir);
            lock (_gate)
            {
                var next = new List<string>(_roots);
                next.Remove(full);
                next.Insert(0, full);
                _roots = next.ToArray();
            }
        }

        /// <summary>The folders as they are now; later changes do not touch the copy.</summary>
        internal static string[] Snapshot() => _snapshot ?? _roots;

        /// <summary>Runs <paramref name="work"/> with every search on this thread going to <paramref name="roots"/>.</summary>
        internal static T WithRoots<T>(string[] roots, Func<T> work)
        {
            var outer = _snapshot;
            _snapshot = roots;
            try { return work(); }
            finally { _snapshot = outer; }
        }

        /// <summary>Full path of content/SUBFOLDER/NAME.json, or null when no root has it or the name is unsafe.</summary>
        public static string? Find(string subfolder, string name)
        {
            if (!IsSafeName(name)) return null;
            foreach (var root in Roots)
            {
                var p = Path.Combine(root, subfolder, name + ".json");
                if (File.Exists(p)) return p;
            }
            return null;
        }

        private static readonly System.Buffers.SearchValues<char> UnsafeChars = System.Buffers.SearchValues.Create("/\\:\0");

        public static bool IsSafeName(string name) =>
            name.Length > 0 && name.Length < 128 && name.AsSpan().IndexOfAny(UnsafeChars) < 0 && name != "." && name != "..";
    }
}
