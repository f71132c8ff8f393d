using System;
using System.Collections.Generic;
using System.IO;

namespace Huemix.Engine.Content
{
    /// <summary>
    /// Where content files are found: the folders given with --content first, then the built-in
    /// content beside the program. Names are plain file names; a name that tries to leave the folder
    /// is refused.
    /// </summary>
    public static class ContentPaths
    {
        private static readonly List<string> _roots = new();

        static ContentPaths() => Reset();

        public static IReadOnlyList<string> Roots => _roots;

        internal static void Reset()
        {
            _roots.Clear();
            _roots.Add(Path.Combine(AppContext.BaseDirectory, "content"));
        }

        /// <summary>Puts a folder first in the search order (moving it there if it was already known).</summary>
        public static void AddFirst(string dir)
        {
            var full = Path.GetFullPath(dir);
            _roots.Remove(full);
            _roots.Insert(0, full);
        }

        /// <summary>Full path of content/SUBFOLDER/NAME.json, or null when no root has it or the name is unsafe.</summary>
        public static string? Find(string subfolder, string name) => Find(_roots, subfolder, name);

        /// <summary>Like <see cref="Find(string, string)"/> over given roots (a copy taken for another thread).</summary>
        internal static string? Find(IReadOnlyList<string> roots, string subfolder, string name)
        {
            if (!IsSafeName(name)) return null;
            foreach (var root in roots)
            {
                var p = Path.Combine(root, subfolder, name + ".json");
                if (File.Exists(p)) return p;
            }
            return null;
        }

        public static bool IsSafeName(string name) =>
            name.Length > 0 && name.Length < 128 && name.IndexOfAny(new[] { '/', '\\', ':', '\0' }) < 0 && name != "." && name != "..";
    }
}
