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
            foreach (var root in scene.GetRootGameObjects()) Append(root, sb, null);
            return sb.ToString();
        }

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

        private static void Append(GameObject go, StringBuilder sb, List<float>? places)
        {
            if (go.name is "Main Camera" or "LevelUI" or "InGameMenu") return;
            if (go.GetComponent<LevelCompleteChecker>() is { } checker)
            {
                // the checker holds the undo record, which is not play: only whether a win is on its way
                sb.Append("win").Append(checker.Levelcomplete ? '1' : '0').Append(checker.WinPending ? '1' : '0').Append(';');
                return;
            }
            sb.Append(go.name).Append(go.activeSelf ? '+' : '-');
            if (!go.activeSelf) { sb.Append(';'); return; }
            var dot = go.GetComponent<Dot>();
            if (dot != null || go.GetComponent<Huemix.Engine.Physics.Rigidbody2D>() != null)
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
            foreach (Transform child in go.transform) Append(child.gameObject, sb, places);
        }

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
