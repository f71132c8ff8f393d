using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;
using Huemix.Engine;
using Huemix.Game.Core;
using Huemix.Game.Level;

namespace Huemix.Desktop.Search
{
    /// <summary>
    /// What matters for play on a settled board, as one string: every active dot's colour and place (on a
    /// grid fine enough to tell dots apart), which of the level's objects are active, and the play state
    /// of every game component: its bool, whole-number, enum, text and colour fields. Numbers with a
    /// fraction (timers, animation phases) are left out, so two boards that differ only in how far an
    /// animation has run are one state.
    /// </summary>
    public static class StateSummary
    {
        public const float Grid = 0.2f;

        private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();

        public static string Of(Scene scene)
        {
            var sb = new StringBuilder(1024);
            List<string>? dots = null;
            foreach (var root in scene.GetRootGameObjects())
            {
                if (!Interchangeable(root)) { Append(root, sb, null); continue; }
                var one = new StringBuilder(160);
                Append(root, one, null, root.name);
                (dots ??= new List<string>()).Add(one.ToString());
            }
            if (dots == null) return sb.ToString();
            // dots of one colour are interchangeable: which of two reds stands where is one board, not two
            dots.Sort(StringComparer.Ordinal);
            foreach (var d in dots) sb.Append("dot:").Append(d);
            return sb.ToString();
        }

        /// <summary>A dot at the top of the board: read without its name, so two alike read the same.</summary>
        private static bool Interchangeable(GameObject root) => root.GetComponent<Dot>() != null;

        /// <summary>
        /// The summary with the places of dots and bodies left out, and those places in the order they come:
        /// two boards alike but for where things stand a hair apart (either side of a grid line) share it.
        /// </summary>
        public static string Of(Scene scene, List<float> places)
        {
            var sb = new StringBuilder(1024);
            foreach (var root in scene.GetRootGameObjects()) Append(root, sb, places);
            return sb.ToString();
        }

        /// <param name="dotName">Inside a dot read without its name: that name, left out of its parts' names too.</param>
        private static void Append(GameObject go, StringBuilder sb, List<float>? places, string? dotName = null)
        {
            if (LeftOut(go)) return;
            if (go.GetComponent<LevelCompleteChecker>() is { } checker)
            {
                // the checker holds the undo record, which is not play: only whether a win is on its way
                sb.Append("win").Append(checker.Levelcomplete ? '1' : '0').Append(checker.WinPending ? '1' : '0').Append(';');
                return;
            }
            sb.Append(NameKey(go.name, dotName));
            sb.Append(go.activeSelf ? '+' : '-');
            if (!go.activeSelf) { sb.Append(';'); return; }
            if (Placed(go))
            {
                var p = go.transform.position;
                if (places != null) { sb.Append('@'); places.Add(p.X); places.Add(p.Y); }
                else sb.Append('@').Append(Cell(p.X)).Append(',').Append(Cell(p.Y));
            }
            foreach (var c in go.GetComponents<Component>())
            {
                var type = c.GetType();
                if (type.Assembly != typeof(Dot).Assembly) continue;
                sb.Append(type.Name).Append(c.enabled ? '{' : '(');
                foreach (var f in _fields.GetOrAdd(type, PlayFields))
                {
                    var v = f.GetValue(c);
                    switch (v)
                    {
                        case null: sb.Append('~'); break;
                        case bool b: sb.Append(b ? '1' : '0'); break;
                        case Color col: sb.Append(((int)MathF.Round(col.r * 255)).ToString(CultureInfo.InvariantCulture)).Append('.')
                            .Append(((int)MathF.Round(col.g * 255)).ToString(CultureInfo.InvariantCulture)).Append('.')
                            .Append(((int)MathF.Round(col.b * 255)).ToString(CultureInfo.InvariantCulture)).Append('.')
                            .Append(((int)MathF.Round(col.a * 255)).ToString(CultureInfo.InvariantCulture)); break;
                        case IFormattable fm: sb.Append(fm.ToString(null, CultureInfo.InvariantCulture)); break;
                        default: sb.Append(v); break;
                    }
                    sb.Append(',');
                }
                sb.Append('}');
            }
            sb.Append(';');
            foreach (Transform child in go.transform) Append(child.gameObject, sb, places, dotName);
        }

        /// <summary>
        /// What only a player looks at is left out, so a board with its interface taken out (a search's)
        /// reads the same as the whole one.
        /// </summary>
        private static bool LeftOut(GameObject go) =>
            go.name == "Main Camera" || (go.transform.parent == null && SearchWorld.IsInterface(go));

        /// <summary>Whether the object's place is part of the summary: dots and bodies.</summary>
        private static bool Placed(GameObject go) =>
            go.GetComponent<Dot>() != null || go.GetComponent<Huemix.Engine.Physics.Rigidbody2D>() != null;

        /// <summary>An object's name as the summary writes it: inside an interchangeable dot, without the dot's own name.</summary>
        private static string NameKey(string name, string? dotName) =>
            dotName == null ? name : dotName.Length == 0 ? name : name.Replace(dotName, "", StringComparison.Ordinal);

        /// <summary>
        /// A 64-bit hash of exactly what <see cref="Of(Scene)"/> writes, without writing it: settling compares
        /// a board with itself a dozen times a move, and the text costs eight times as much.
        /// </summary>
        public static ulong HashOf(Scene scene)
        {
            var walk = EngineWorld.Current.Get<SummaryWalk>();
            if (walk.Version != GameObject.StructureVersion || !ReferenceEquals(walk.Scene, scene)) walk.Rebuild(scene);
            ulong board = Offset, dots = 0, h = Offset;
            bool inDot = false;
            foreach (var e in walk.Entries)
            {
                if (e.RootStart)
                {
                    // a dot's own hash is summed, not chained: the order of alike dots does not count, as in the text
                    if (inDot) dots += Finish(h); else board = h;
                    inDot = e.Interchangeable;
                    h = inDot ? Offset : board;
                }
                h = Hash(e, h);
            }
            if (inDot) dots += Finish(h); else board = h;
            return Mix(board, (long)dots);
        }

        private static ulong Hash(SummaryWalk.Entry e, ulong h)
        {
            if (e.Checker != null) return Mix(h, 0x77696E00 | (e.Checker.Levelcomplete ? 2 : 0) | (e.Checker.WinPending ? 1 : 0));
            if (e.Object == null) return Mix(h, ';');   // the end of an object, before its children
            var go = e.Object;
            if (!ReferenceEquals(go.name, e.RawName)) { e.RawName = go.name; e.Name = NameKey(go.name, e.DotName); }
            h = Mix(h, StringComparer.Ordinal.GetHashCode(e.Name));
            h = Mix(h, go.activeSelf ? 1 : 0);
            if (!go.activeSelf) return h;
            if (e.Placed)
            {
                var p = go.transform.position;
                h = Mix(h, (long)MathF.Round(p.X / Grid) << 32 ^ (uint)(int)MathF.Round(p.Y / Grid));
            }
            for (int k = 0; k < e.Components.Length; k++)
            {
                var c = e.Components[k];
                h = Mix(h, c.GetType().TypeHandle.Value.ToInt64());
                h = Mix(h, c.enabled ? 1 : 0);
                foreach (var read in e.Readers[k]) h = Mix(h, read(c));
                h = Mix(h, '}');
            }
            return h;
        }

        /// <summary>Spreads a dot's hash before it is summed with the others'.</summary>
        private static ulong Finish(ulong h)
        {
            h ^= h >> 33; h *= 0xff51afd7ed558ccdUL; h ^= h >> 33; h *= 0xc4ceb9fe1a85ec53UL; h ^= h >> 33;
            return h;
        }

        private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

        private static ulong Mix(ulong h, long v) => (h ^ (ulong)v) * Prime ^ ((h ^ (ulong)v) * Prime >> 29);

        /// <summary>
        /// The objects a board's hash reads, in the order the summary writes them, kept while the world's
        /// structure stamp stays: a settling board's tree does not change from one look to the next.
        /// Not copied: a copied world walks its own tree again on its first look.
        /// </summary>
        [NotCopied]
        private sealed class SummaryWalk
        {
            public int Version = -1;
            public Scene? Scene;
            public readonly List<Entry> Entries = new(128);

            public sealed class Entry
            {
                /// <summary>The first entry of a root object; <see cref="Interchangeable"/>: that root is a dot.</summary>
                public bool RootStart, Interchangeable;
                public GameObject? Object;

                /// <summary>The object's name as last read, and as the summary writes it (see <see cref="NameKey"/>).</summary>
                public string? RawName, DotName;
                public string Name = "";
                public LevelCompleteChecker? Checker;
                public bool Placed;
                public Component[] Components = Array.Empty<Component>();
                public Func<object, long>[][] Readers = Array.Empty<Func<object, long>[]>();
            }

            public void Rebuild(Scene scene)
            {
                Entries.Clear();
                foreach (var root in scene.GetRootGameObjects())
                {
                    int first = Entries.Count;
                    bool dot = Interchangeable(root);
                    Add(root, dot ? root.name : null);
                    if (Entries.Count > first) { Entries[first].RootStart = true; Entries[first].Interchangeable = dot; }
                }
                Scene = scene;
                Version = GameObject.StructureVersion;
            }

            private void Add(GameObject go, string? dotName)
            {
                if (LeftOut(go)) return;
                if (go.GetComponent<LevelCompleteChecker>() is { } checker) { Entries.Add(new Entry { Checker = checker }); return; }
                var entry = new Entry { Object = go, DotName = dotName };
                Entries.Add(entry);
                if (!go.activeSelf) { Entries.Add(new Entry()); return; }
                entry.Placed = Placed(go);
                var components = new List<Component>();
                foreach (var c in go.GetComponents<Component>())
                    if (c.GetType().Assembly == typeof(Dot).Assembly) components.Add(c);
                entry.Components = components.ToArray();
                entry.Readers = new Func<object, long>[entry.Components.Length][];
                for (int k = 0; k < entry.Components.Length; k++) entry.Readers[k] = _readers.GetOrAdd(entry.Components[k].GetType(), Readers);
                Entries.Add(new Entry());   // closes the object before its children, as the text does
                foreach (Transform child in go.transform) Add(child.gameObject, dotName);
            }
        }

        private static readonly ConcurrentDictionary<Type, Func<object, long>[]> _readers = new();

        /// <summary>Per play field of the type, a compiled reader of its value as a number (what the text would say).</summary>
        private static Func<object, long>[] Readers(Type type)
        {
            var fields = _fields.GetOrAdd(type, PlayFields);
            var readers = new Func<object, long>[fields.Length];
            for (int i = 0; i < fields.Length; i++)
            {
                var f = fields[i];
                var o = System.Linq.Expressions.Expression.Parameter(typeof(object));
                var value = System.Linq.Expressions.Expression.Field(System.Linq.Expressions.Expression.Convert(o, f.DeclaringType!), f);
                System.Linq.Expressions.Expression body;
                var ft = f.FieldType;
                if (ft == typeof(bool)) body = System.Linq.Expressions.Expression.Condition(value, System.Linq.Expressions.Expression.Constant(1L), System.Linq.Expressions.Expression.Constant(0L));
                else if (ft == typeof(int)) body = System.Linq.Expressions.Expression.Convert(value, typeof(long));
                else if (ft.IsEnum) body = System.Linq.Expressions.Expression.Convert(System.Linq.Expressions.Expression.Convert(value, Enum.GetUnderlyingType(ft)), typeof(long));
                else if (ft == typeof(string)) body = System.Linq.Expressions.Expression.Call(typeof(StateSummary).GetMethod(nameof(TextValue), BindingFlags.Static | BindingFlags.NonPublic)!, value);
                else body = System.Linq.Expressions.Expression.Call(typeof(StateSummary).GetMethod(nameof(ColorValue), BindingFlags.Static | BindingFlags.NonPublic)!, value);
                readers[i] = System.Linq.Expressions.Expression.Lambda<Func<object, long>>(body, o).Compile();
            }
            return readers;
        }

        private static long TextValue(string? s) => s == null ? 0x7E : (uint)StringComparer.Ordinal.GetHashCode(s) | 0x100000000L;

        private static long ColorValue(Color c) =>
            (long)(ushort)(int)MathF.Round(c.r * 255) << 48 | (long)(ushort)(int)MathF.Round(c.g * 255) << 32
            | (long)(ushort)(int)MathF.Round(c.b * 255) << 16 | (ushort)(int)MathF.Round(c.a * 255);

        private static string Cell(float v) => ((int)MathF.Round(v / Grid)).ToString(CultureInfo.InvariantCulture);

        /// <summary>The fields that say what state a component is in (not counters of frames or contacts).</summary>
        private static FieldInfo[] PlayFields(Type type)
        {
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    string name = FieldCache.DesignerName(f);
                    if (name.Contains("count", StringComparison.OrdinalIgnoreCase) || name.Contains("frame", StringComparison.OrdinalIgnoreCase)) continue;
                    if (ft == typeof(bool) || ft == typeof(int) || ft.IsEnum || ft == typeof(string) || ft == typeof(Color)) list.Add(f);
                }
            list.Sort((a, b) => string.CompareOrdinal(SortKey(a), SortKey(b)));
            return list.ToArray();
        }

        private static string SortKey(FieldInfo f) => ContentNames.Of(f.DeclaringType!) + "." + FieldCache.DesignerName(f);
    }
}
