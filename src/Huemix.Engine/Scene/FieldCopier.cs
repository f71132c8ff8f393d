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
    /// </summary>
    internal static class FieldCopier
    {
        private delegate void Copier(Component src, Component dst, Dictionary<object, object>? map);

        private static readonly ConcurrentDictionary<Type, Copier> _copiers = new();

        private static readonly MethodInfo RemapMethod = typeof(Instantiator).GetMethod(nameof(Instantiator.Remap), BindingFlags.Static | BindingFlags.NonPublic)!;
        private static readonly MethodInfo CopyValueMethod = typeof(Instantiator).GetMethod(nameof(Instantiator.CopyValue), BindingFlags.Static | BindingFlags.NonPublic)!;
        private static readonly MethodInfo KeepOrRemapMethod = typeof(FieldCopier).GetMethod(nameof(KeepOrRemap), BindingFlags.Static | BindingFlags.NonPublic)!;

        public static void Copy(Component src, Component dst, Dictionary<object, object>? map) =>
            _copiers.GetOrAdd(src.GetType(), Build)(src, dst, map);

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
                if (ft.IsValueType || ft == typeof(string) || typeof(DataAsset).IsAssignableFrom(ft) || ft == typeof(Template))
                    value = from;
                else if (typeof(Object).IsAssignableFrom(ft))
                    value = Expression.Convert(Expression.Call(RemapMethod, Expression.Convert(from, typeof(object)), map), ft);
                else if (Instantiator.IsCopyable(ft))
                    value = Expression.Convert(Expression.Call(CopyValueMethod, Expression.Convert(from, typeof(object)), map), ft);
                else
                    value = Expression.Convert(Expression.Call(KeepOrRemapMethod, Expression.Convert(from, typeof(object)), Expression.Convert(Expression.Field(d, f), typeof(object)), map), ft);
                body.Add(Expression.Assign(Expression.Field(d, f), value));
            }
            var lambda = Expression.Lambda<Copier>(Expression.Block(new[] { s, d }, body), src, dst, map);
            return lambda.Compile();
        }
    }
}
