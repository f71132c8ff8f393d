using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using Huemix.Engine.Content;

namespace Huemix.Engine
{
    /// <summary>
    /// Deep-copies a world: every object reachable from it gets its own copy, with references between
    /// them kept (cycles included), so the copy runs on exactly as the original would. Rules:
    /// - shared, not copied: strings, reflection objects, comparers, definitions (<see cref="Template"/>,
    ///   <see cref="DataAsset"/>, classes marked <see cref="SharedAcrossWorldsAttribute"/>), and objects
    ///   held directly by static fields of the engine's, the game's and the physics library's classes
    ///   (singletons such as cached lambdas and empty arrays);
    /// - left out (default in the copy): fields and classes marked <see cref="NotCopiedAttribute"/>
    ///   (a log file, an audio device);
    /// - delegates are rebound to the copies of their targets;
    /// - hashed sets and dictionaries are rebuilt, because keys hashed by identity hash differently in the
    ///   copy. The original is rebuilt the same way at the same time, so both enumerate in the same order
    ///   from then on (a rebuilt table has no free slots that a later add could fill out of order) —
    ///   unless the original is to be left untouched (a board the search copies from several threads:
    ///   it is never played on, so how its tables would fill later does not matter).
    /// </summary>
    internal sealed class WorldCopier
    {
        private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
        private readonly List<(object Original, object Copy)> _tables = new();

        private bool _leaveOriginal;

        internal static EngineWorld Copy(EngineWorld source, bool leaveOriginal)
        {
            if (source.Scenes.AnyLoadUnderway)
                throw new InvalidOperationException("a world cannot be copied while a scene is loading");
            // One copier per thread, kept between copies so its identity map keeps its size.
            var copier = _spare ?? new WorldCopier();
            _spare = null;
            copier._leaveOriginal = leaveOriginal;
            try
            {
                var copy = (EngineWorld)copier.CopyObject(source)!;
                copier.FillTables();
                return copy;
            }
            finally
            {
                copier._map.Clear();
                copier._tables.Clear();
                _spare = copier;
            }
        }

        [ThreadStatic] private static WorldCopier? _spare;

        private object? CopyObject(object? o)
        {
            if (o == null) return null;
            if (_map.TryGetValue(o, out var done)) return done;
            var type = o.GetType();
            var plan = TypePlan.Of(type);
            if (plan.Shared || (plan.MayBeStaticRoot && StaticRoots.Contains(o))) return o;
            if (plan.NotCopied) return null;
            if (o is Delegate d) return CopyDelegate(d);
            if (type.IsArray) return CopyArray((Array)o, plan);
            if (plan.Table != TableKind.None) return CopyTable(o, type, plan);
            if (type.IsValueType)
            {
                // a boxed struct
                var boxed = TypePlan.Clone(o);
                _map[o] = boxed;
                if (plan.HasReferences) CopyFields(o, boxed, plan);
                return boxed;
            }
            var copy = TypePlan.Clone(o);   // every plain field at once; the references are fixed next
            _map[o] = copy;
            CopyFields(o, copy, plan);
            return copy;
        }

        /// <summary>Fixes the fields of <paramref name="to"/>, a memberwise clone of <paramref name="from"/>: references copied, left-out fields cleared.</summary>
        private void CopyFields(object from, object to, TypePlan plan)
        {
            var compiled = plan.Compiled;
            if (compiled != null) { compiled(from, to, this); return; }
            foreach (var f in plan.Fields)
            {
                if (f.Kind == FieldKind.Plain) continue;
                if (f.Kind == FieldKind.Skip) f.Field.SetValue(to, null);
                else f.Field.SetValue(to, CopyValue(f.Field.GetValue(from)));
            }
        }

        /// <summary>What compiled copiers call for a field that needs a deep copy.</summary>
        internal static object? CopyFieldValue(object? value, WorldCopier copier) => copier.CopyValue(value);

        /// <summary>A field's value: structs with references are copied field by field, the rest as objects.</summary>
        private object? CopyValue(object? value)
        {
            if (value == null) return null;
            var type = value.GetType();
            if (type.IsValueType)
            {
                var plan = TypePlan.Of(type);
                if (!plan.HasReferences) return value;
                var boxed = TypePlan.Clone(value);
                CopyFields(value, boxed, plan);
                return boxed;
            }
            return CopyObject(value);
        }

        private Array CopyArray(Array source, TypePlan plan)
        {
            if (source.Rank != 1) throw new NotSupportedException("cannot copy a world holding a " + source.Rank + "-dimensional array");
            var element = source.GetType().GetElementType()!;
            var copy = Array.CreateInstance(element, source.Length);
            _map[source] = copy;
            var elementPlan = TypePlan.Of(element);
            if (element.IsValueType && !elementPlan.HasReferences) { Array.Copy(source, copy, source.Length); return copy; }
            if (source is object?[] objects)
            {
                // arrays of references (the insides of lists): no boxing, no reflection
                var copies = (object?[])copy;
                if (elementPlan.Shared && element.IsSealed) Array.Copy(source, copy, source.Length);
                else for (int i = 0; i < objects.Length; i++) copies[i] = CopyObject(objects[i]);
                return copy;
            }
            if (element.IsValueType && elementPlan.StructArray != null) { elementPlan.StructArray(source, copy, this); return copy; }
            if (element.IsValueType || !elementPlan.Shared || element == typeof(object) || !element.IsSealed)
            {
                for (int i = 0; i < source.Length; i++) copy.SetValue(CopyValue(source.GetValue(i)), i);
            }
            else Array.Copy(source, copy, source.Length);   // sealed shared elements (strings)
            return copy;
        }

        private object CopyTable(object source, Type type, TypePlan plan)
        {
            // An empty table of the same kind and comparer now; filled once every object has its copy
            // (a key may be an object whose fields lead back to the table).
            object? comparer = plan.ComparerProperty!.GetValue(source);
            var copy = Activator.CreateInstance(type, comparer)!;
            _map[source] = copy;
            _tables.Add((source, copy));
            return copy;
        }

        private void FillTables()
        {
            for (int t = 0; t < _tables.Count; t++)
            {
                var (original, copy) = _tables[t];
                var plan = TypePlan.Of(original.GetType());
                if (plan.Table == TableKind.Dictionary)
                {
                    var dict = (IDictionary)original;
                    var keys = new List<object>(dict.Count);
                    var values = new List<object?>(dict.Count);
                    foreach (DictionaryEntry e in dict) { keys.Add(e.Key); values.Add(e.Value); }
                    if (!_leaveOriginal) dict.Clear();
                    var target = (IDictionary)copy;
                    for (int i = 0; i < keys.Count; i++)
                    {
                        if (!_leaveOriginal) dict.Add(keys[i], values[i]);
                        target.Add(CopyValue(keys[i])!, CopyValue(values[i]));
                    }
                }
                else
                {
                    var items = new List<object?>();
                    foreach (var item in (IEnumerable)original) items.Add(item);
                    if (!_leaveOriginal) plan.ClearMethod!.Invoke(original, null);
                    var args = new object?[1];
                    foreach (var item in items)
                    {
                        if (!_leaveOriginal) { args[0] = item; plan.AddMethod!.Invoke(original, args); }
                        args[0] = CopyValue(item); plan.AddMethod!.Invoke(copy, args);
                    }
                }
            }
        }

        private Delegate? CopyDelegate(Delegate d)
        {
            var list = d.GetInvocationList();
            Delegate? result = null;
            foreach (var one in list)
            {
                var target = one.Target;
                var copiedTarget = target == null ? null : CopyObject(target);
                var rebound = ReferenceEquals(copiedTarget, target) ? one : Delegate.CreateDelegate(one.GetType(), copiedTarget, one.Method);
                result = Delegate.Combine(result, rebound);
            }
            if (result != null) _map[d] = result;
            return result;
        }

        internal enum FieldKind { Plain, Deep, Skip }

        internal enum TableKind { None, Dictionary, Set }

        /// <summary>How one type is copied; worked out once per type.</summary>
        internal sealed class TypePlan
        {
            private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TypePlan> _plans = new();
            private static readonly Func<object, object> _memberwiseClone =
                typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

            internal bool Shared, NotCopied, HasReferences, MayBeStaticRoot;
            internal TableKind Table;
            internal PropertyInfo? ComparerProperty;
            internal MethodInfo? AddMethod, ClearMethod;
            internal (FieldInfo Field, FieldKind Kind)[] Fields = Array.Empty<(FieldInfo, FieldKind)>();

            /// <summary>The fields copied by generated code (classes only); null: copied by reflection.</summary>
            internal Action<object, object, WorldCopier>? Compiled;

            /// <summary>For a struct with references: copies an array of it by generated code.</summary>
            internal Action<object, object, WorldCopier>? StructArray;

            internal static object Clone(object boxed) => _memberwiseClone(boxed);

            internal static TypePlan Of(Type type) => _plans.TryGetValue(type, out var p) ? p : _plans.GetOrAdd(type, Make);

            private static TypePlan Make(Type type)
            {
                var plan = new TypePlan { MayBeStaticRoot = StaticRoots.HasRootOfType(type) };
                if (IsShared(type)) { plan.Shared = true; return plan; }
                if (type.IsDefined(typeof(NotCopiedAttribute), true)) { plan.NotCopied = true; return plan; }
                if (type.IsPrimitive || type.IsEnum || type.IsPointer) return plan;
                if (type.IsGenericType)
                {
                    var def = type.GetGenericTypeDefinition();
                    if (def == typeof(Dictionary<,>) || def == typeof(SortedList<,>))
                        plan.Table = TableKind.Dictionary;
                    else if (def == typeof(HashSet<>))
                        plan.Table = TableKind.Set;
                    else if (def.FullName?.StartsWith("System.Collections.Concurrent.", StringComparison.Ordinal) == true
                             || def == typeof(ConditionalWeakTable<,>))
                        throw new NotSupportedException("cannot copy a world holding a " + type.Name);
                    if (plan.Table != TableKind.None)
                    {
                        plan.ComparerProperty = type.GetProperty("Comparer");
                        plan.AddMethod = type.GetMethod("Add");
                        plan.ClearMethod = type.GetMethod("Clear");
                        plan.HasReferences = true;
                        return plan;
                    }
                }
                if (type.IsArray) { plan.HasReferences = true; return plan; }

                var fields = new List<(FieldInfo, FieldKind)>();
                for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
                {
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        FieldKind kind;
                        if (f.IsDefined(typeof(NotCopiedAttribute), false)) kind = FieldKind.Skip;
                        else if (IsPlainValue(f.FieldType)) kind = FieldKind.Plain;
                        else { kind = FieldKind.Deep; plan.HasReferences = true; }
                        fields.Add((f, kind));
                    }
                }
                plan.Fields = fields.ToArray();
                if (!type.IsValueType)
                {
                    plan.HasReferences = true;
                    plan.Compiled = CompiledCopier.TryBuild(type, plan.Fields);
                }
                else if (plan.HasReferences) plan.StructArray = CompiledCopier.TryBuildStructArray(type, plan.Fields);
                return plan;
            }

            private static bool IsPlainValue(Type t)
            {
                if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string)) return true;
                if (!t.IsValueType) return IsShared(t) && t.IsSealed;
                if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Nullable<>)) return IsPlainValue(t.GetGenericArguments()[0]);
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                    if (!IsPlainValue(f.FieldType)) return false;
                return true;
            }

            private static bool IsShared(Type t)
            {
                if (t == typeof(string) || typeof(MemberInfo).IsAssignableFrom(t) || typeof(Assembly).IsAssignableFrom(t)
                    || typeof(Module).IsAssignableFrom(t) || typeof(ParameterInfo).IsAssignableFrom(t)) return true;
                if (typeof(Template).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t)) return true;
                if (t.IsDefined(typeof(SharedAcrossWorldsAttribute), true)) return true;
                if (typeof(System.Threading.Tasks.Task).IsAssignableFrom(t) || typeof(System.Threading.Thread).IsAssignableFrom(t)) return true;
                foreach (var i in t.GetInterfaces())
                {
                    if (i == typeof(IComparer) || i == typeof(IEqualityComparer)) return true;
                    if (i.IsGenericType)
                    {
                        var def = i.GetGenericTypeDefinition();
                        if (def == typeof(IEqualityComparer<>) || def == typeof(IComparer<>)) return true;
                    }
                }
                return false;
            }
        }

        /// <summary>Objects held directly by static fields: the same for every world.</summary>
        private static class StaticRoots
        {
            private static readonly HashSet<object> _roots = Collect();

            internal static bool Contains(object o) => _roots.Contains(o);

            /// <summary>Whether some static field holds an object of this type (only those are looked up).</summary>
            internal static bool HasRootOfType(Type t) => _types.Contains(t);

            private static readonly HashSet<Type> _types = TypesOf(_roots);

            private static HashSet<Type> TypesOf(HashSet<object> roots)
            {
                var types = new HashSet<Type>();
                foreach (var r in roots) types.Add(r.GetType());
                return types;
            }

            private static HashSet<object> Collect()
            {
                var set = new HashSet<object>(ReferenceEqualityComparer.Instance);
                var engine = typeof(EngineWorld).Assembly;
                foreach (var asm in new[] { engine, typeof(nkast.Aether.Physics2D.Dynamics.World).Assembly })
                    Add(asm, set);
                foreach (var asm in ComponentTypes.RegisteredAssemblies) Add(asm, set);
                return set;
            }

            private static void Add(Assembly asm, HashSet<object> set)
            {
                Type[] types;
                try { types = asm.GetTypes(); } catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
                foreach (var t in types)
                {
                    if (t.ContainsGenericParameters) continue;
                    foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (f.IsLiteral || f.FieldType.IsValueType || f.IsDefined(typeof(ThreadStaticAttribute), false)) continue;
                        try
                        {
                            RuntimeHelpers.RunClassConstructor(t.TypeHandle);
                            var v = f.GetValue(null);
                            if (v != null && v is not EngineWorld) set.Add(v);
                        }
                        catch (Exception) { }
                    }
                }
            }
        }
    }
}
