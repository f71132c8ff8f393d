using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq.Expressions;
using System.Reflection;

namespace Huemix.Engine
{
    /// <summary>
    /// Copies the designer fields of one component to another of the same type. Built once per type as
    /// compiled code, because Instantiate copies thousands of fields at a time: plain values are assigned
    /// without boxing, references to scene objects go through the copy's remapping, and lists, arrays and
    /// plain classes get their own copies. Fields of other kinds (dictionaries, sets, delegates) are
    /// run-time state: the copy keeps the value its own constructor gave it, unless the field holds a
    /// scene object (through an interface), which is remapped like any reference.
    ///
    /// Compiling costs far more than a few copies by reflection (a fresh process loading its first level
    /// would spend most of the load compiling copiers for types it copies once or twice), so a type is
    /// copied field by field through reflection until it has been copied <see cref="CompileAfter"/> times;
    /// its copier is then compiled on a worker thread and used once ready. Both ways copy exactly the same.
    /// </summary>
    internal static class FieldCopier
    {
        private delegate void Copier(Component src, Component dst, Dictionary<object, object>? map);

        /// <summary>Copies of one type made by reflection before its copier is compiled.</summary>
        internal const int CompileAfter = 24;

        private enum Kind { Plain, Reference, Copy, KeepOrRemap }

        private sealed class TypeCopier
        {
            public (FieldInfo Field, Kind Kind)[] Fields = Array.Empty<(FieldInfo, Kind)>();
            public volatile Copier? Compiled;
            public int Copies;
            public System.Threading.Tasks.Task? Compiling;
        }

        private static readonly ConcurrentDictionary<Type, TypeCopier> _copiers = new();

        private static readonly MethodInfo RemapMethod = typeof(Instantiator).GetMethod(nameof(Instantiator.Remap), BindingFlags.Static | BindingFlags.NonPublic)!;
        private static readonly MethodInfo CopyValueMethod = typeof(Instantiator).GetMethod(nameof(Instantiator.CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;
        private static readonly MethodInfo KeepOrRemapMethod = typeof(FieldCopier).GetMethod(nameof(KeepOrRemap), BindingFlags.Static | BindingFlags.NonPublic)!;

        public static void Copy(Component src, Component dst, Dictionary<object, object>? map)
        {
            var type = src.GetType();
            var c = _copiers.GetOrAdd(type, Plan);
            var compiled = c.Compiled;
            if (compiled != null) { compiled(src, dst, map); return; }
            if (System.Threading.Interlocked.Increment(ref c.Copies) == CompileAfter)
                c.Compiling = System.Threading.Tasks.Task.Run(() =>
                {
                    // a copier that cannot be compiled leaves the type on reflection, which copies the same
                    try { c.Compiled = Build(type); } catch (Exception) { }
                });
            CopyByReflection(c.Fields, src, dst, map);
        }

        /// <summary>Whether copies of this type now run compiled code (tests).</summary>
        internal static bool IsCompiled(Type type) => _copiers.TryGetValue(type, out var c) && c.Compiled != null;

        /// <summary>Waits for a compile of this type's copier that has been started (tests).</summary>
        internal static void WaitForCompile(Type type)
        {
            if (_copiers.TryGetValue(type, out var c)) c.Compiling?.Wait();
        }

        private static TypeCopier Plan(Type type)
        {
            var fields = new List<(FieldInfo, Kind)>();
            foreach (var f in FieldCache.DesignerFields(type)) fields.Add((f, KindOf(f.FieldType)));
            return new TypeCopier { Fields = fields.ToArray() };
        }

        private static Kind KindOf(Type ft)
        {
            if (ft.IsValueType || ft == typeof(string) || typeof(DataAsset).IsAssignableFrom(ft) || ft == typeof(Template)) return Kind.Plain;
            if (typeof(Object).IsAssignableFrom(ft)) return Kind.Reference;
            if (Instantiator.IsCopyable(ft)) return Kind.Copy;
            return Kind.KeepOrRemap;
        }

        private static void CopyByReflection((FieldInfo Field, Kind Kind)[] fields, Component src, Component dst, Dictionary<object, object>? map)
        {
            foreach (var (f, kind) in fields)
            {
                object? value = f.GetValue(src);
                value = kind switch
                {
                    Kind.Reference => Instantiator.Remap(value, map),
                    Kind.Copy => Instantiator.CopyValue(value, map),
                    Kind.KeepOrRemap => KeepOrRemap(value, f.GetValue(dst), map),
                    _ => value,
                };
                f.SetValue(dst, value);
            }
        }

        private static object? KeepOrRemap(object? source, object? own, Dictionary<object, object>? map) =>
            source is Object o ? Instantiator.Remap(o, map) : own;

        private static Copier Build(Type type)
        {
            var src = Expression.Parameter(typeof(Component), "src");
            var dst = Expression.Parameter(typeof(Component), "dst");
            var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
            var s = Expression.Variable(type, "s");
            var d = Expression.Variable(type, "d");
            var body = new List<Expression>
            {
                Expression.Assign(s, Expression.Convert(src, type)),
                Expression.Assign(d, Expression.Convert(dst, type)),
            };
            foreach (var f in FieldCache.DesignerFields(type))
            {
                var from = Expression.Field(s, f);
                Expression value;
                var ft = f.FieldType;
                value = KindOf(ft) switch
                {
                    Kind.Plain => from,
                    Kind.Reference => Expression.Convert(Expression.Call(RemapMethod, Expression.Convert(from, typeof(object)), map), ft),
                    Kind.Copy => Expression.Convert(Expression.Call(CopyValueMethod, Expression.Convert(from, typeof(object)), map), ft),
                    _ => Expression.Convert(Expression.Call(KeepOrRemapMethod, Expression.Convert(from, typeof(object)), Expression.Convert(Expression.Field(d, f), typeof(object)), map), ft),
                };
                body.Add(Expression.Assign(Expression.Field(d, f), value));
            }
            var lambda = Expression.Lambda<Copier>(Expression.Block(new[] { s, d }, body), src, dst, map);
            return lambda.Compile();
        }
    }
}
