using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;

namespace Huemix.Engine
{
    /// <summary>
    /// Deep copies of object hierarchies. Designer fields are copied (see <see cref="FieldCopier"/>):
    /// references to objects or components inside the copied hierarchy are redirected to their copies,
    /// references outside it are kept; lists, arrays and the game's [Serializable] classes are copied
    /// element by element; data assets and templates are shared. Private fields are run-time state and
    /// start from the copy's own constructor, as do public fields of other kinds (dictionaries, sets).
    /// </summary>
    internal static class Instantiator
    {
        /// <summary>
        /// A live copy. With a position the copy is placed there (world space); without one it takes the
        /// original's world pose, except under a parent with <paramref name="worldSpace"/> false, where
        /// it keeps the original's local values.
        /// </summary>
        public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldSpace)
        {
            if (original is null || original._destroyed) throw new ArgumentException("Cannot instantiate a destroyed or null object");
            if (parent is not null && parent._destroyed) throw new ArgumentException("Cannot instantiate under a destroyed parent");
            var src = original.transform;
            Vector3 worldPos = src.position;
            Quaternion worldRot = src.rotation;
            var copy = CloneDetached(original);
            MakeLive(copy);
            var t = copy.transform;
            if (parent != null) t.SetParent(parent, false);
            else ObjectRegistry.AddRoot(copy, null);
            if (position != null || parent == null || worldSpace)
            {
                t.position = position ?? worldPos;
                t.rotation = rotation ?? worldRot;
            }
            ObjectRegistry.StartSubtree(copy);
            return copy;
        }

        /// <summary>A copy that is still a prototype: outside every scene, not started.</summary>
        internal static GameObject CloneDetached(GameObject original)
        {
            var map = new Dictionary<object, object>(32, ReferenceEqualityComparer.Instance);
            var copy = CopyHierarchy(original, map);
            foreach (var pair in map)
                if (pair.Key is Component src && src is not Transform) CopyFields(src, (Component)pair.Value, map);
            return copy;
        }

        internal static GameObject CopyHierarchy(GameObject src, Dictionary<object, object> map)
        {
            var go = new GameObject(src.name, true) { tag = src.tag, layer = src.layer };
            go._activeSelf = src._activeSelf;
            GameObject._structureVersion++;
            go.transform.CopyLocalFrom(src.transform);
            map[src] = go;
            map[src.transform] = go.transform;
            foreach (var c in src._components)
            {
                if (c is Transform || c._destroyed) continue;
                var nc = (Component)Activator.CreateInstance(c.GetType())!;
                nc.enabled = c.enabled;
                go.AddComponentInstance(nc, false);
                map[c] = nc;
            }
            foreach (var child in src.transform._children)
            {
                var cc = CopyHierarchy(child.gameObject, map);
                go.transform.AttachBuiltChild(cc.transform);
            }
            return go;
        }

        internal static void MakeLive(GameObject go)
        {
            go._isPrototype = false;
            GameObject._structureVersion++;
            foreach (var c in go.transform._children) MakeLive(c.gameObject);
        }

        internal static void CopyFields(Component src, Component dst, Dictionary<object, object>? map)
        {
            FieldCopier.Copy(src, dst, map);
            if (src is ICopyable copyable) copyable.CopyTo(dst, o => Remap(o, map));
        }

        internal static object? Remap(object? value, Dictionary<object, object>? map)
        {
            if (value != null && map != null && map.TryGetValue(value, out var mapped)) return mapped;
            return value;
        }

        /// <summary>Containers and plain classes a copy gets its own copy of: arrays, List&lt;T&gt; and the game's [Serializable] classes.</summary>
        internal static bool IsCopyable(Type t) =>
            t.IsArray
            || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            || IsPlainClass(t);

        /// <summary>A [Serializable] class of the game's (not a library collection) that can be made empty.</summary>
        private static bool IsPlainClass(Type t) =>
            t.IsClass && !t.IsAbstract && t.Assembly != typeof(object).Assembly && !typeof(Delegate).IsAssignableFrom(t)
            && !typeof(Object).IsAssignableFrom(t) && !typeof(DataAsset).IsAssignableFrom(t) && t != typeof(Template)
            && t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) != null;

        /// <summary>Values that are copied by assignment: no references inside that a copy must own or remap.</summary>
        private static bool IsPlain(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(Color) || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion);

        private delegate object? ValueCopier(object value, Dictionary<object, object>? map);

        // How to copy a value of each type, worked out once: copies run for every instance of every
        // template, and looking the type over each time cost more than the copying.
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ValueCopier> _valueCopiers = new();

        internal static object? CopyValue(object? value, Dictionary<object, object>? map)
        {
            switch (value)
            {
                case null: return null;
                case Object o: return Remap(o, map);
                case string: return value;
                default: return _valueCopiers.GetOrAdd(value.GetType(), ValueCopierFor)(value, map);
            }
        }

        private static ValueCopier ValueCopierFor(Type type)
        {
            if (type.IsArray)
            {
                var et = type.GetElementType()!;
                if (IsPlain(et)) return static (v, _) => ((Array)v).Clone();
                return (v, map) =>
                {
                    var arr = (Array)v;
                    var na = Array.CreateInstance(et, arr.Length);
                    for (int i = 0; i < arr.Length; i++) na.SetValue(CopyValue(arr.GetValue(i), map), i);
                    return na;
                };
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var et = type.GetGenericArguments()[0];
                var m = typeof(Instantiator).GetMethod(IsPlain(et) ? nameof(CopyPlainList) : nameof(CopyListItems), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(et);
                return m.CreateDelegate<ValueCopier>();
            }
            // Plain designer classes ([Serializable]) belong to their component: each copy gets its own.
            if (!IsPlainClass(type)) return static (v, _) => v;
            var fields = new List<FieldInfo>();
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.IsInitOnly && !f.IsDefined(typeof(NonSerializedAttribute), false)) fields.Add(f);
            return (v, map) =>
            {
                var clone = Activator.CreateInstance(type)!;
                foreach (var f in fields) f.SetValue(clone, CopyValue(f.GetValue(v), map));
                return clone;
            };
        }

        private static object? CopyPlainList<T>(object list, Dictionary<object, object>? map) => new List<T>((List<T>)list);

        private static object? CopyListItems<T>(object list, Dictionary<object, object>? map)
        {
            var src = (List<T>)list;
            var copy = new List<T>(src.Count);
            foreach (var item in src) copy.Add((T)CopyValue(item, map)!);
            return copy;
        }
    }
}
