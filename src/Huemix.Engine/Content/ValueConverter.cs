/*
 * Converts JSON values to .NET values by target type, and resolves colour names. Convert is the
 * centre: it handles null and nullable types, then tries the known types in order, and calls
 * itself through Element and ConvertPlain for nested data. Object references go through the lookup
 * function the caller passes in, so this class keeps no id table. The state it does keep is the
 * colour resolvers, one list for the process and one per world. Nested errors gain a prefix at
 * each level on the way out.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Huemix.Engine.Content
{
    /// <summary>
    /// Turns a JSON value into a field value of a given type. Numbers, bools, strings, enums (by name),
    /// colours ([r,g,b,a] in 0..1, "#RRGGBB[AA]" or a palette name), vectors ([x,y(,z)]), rotations
    /// (degrees about z, or [x,y,z]), lists and arrays, plain [Serializable] classes (JSON objects),
    /// data assets and templates by file name, and objects or components by id ("id" or "id/Child").
    /// Failures throw <see cref="FormatException"/> with a short reason; the caller adds the location.
    /// </summary>
    public static class ValueConverter
    {
        // Replaced whole, never changed in place, so readers on any thread need no lock.
        private static volatile Func<string, Color?>[] _colorResolvers = Array.Empty<Func<string, Color?>>();
        /// <summary>
        /// Serialises writers only. Without it, two registrations at once could copy the same old
        /// array and one resolver would be lost.
        /// </summary>
        private static readonly object _gate = new();

        /// <summary>Lets a palette resolve colour names in content (the game registers its palette).</summary>
        public static void RegisterColorNames(Func<string, Color?> resolver)
        {
            // New resolvers go at the end, and lookups walk from the end, so the newest
            // registration answers first.
            lock (_gate) _colorResolvers = [.. _colorResolvers, resolver];
        }

        /// <summary>Lets a palette resolve colour names in this world's content only (tests, a palette a level brings).</summary>
        public static void RegisterColorNamesInWorld(Func<string, Color?> resolver)
        {
            // The world's state object is its own lock, so registrations in different worlds do
            // not wait for each other.
            var w = EngineWorld.Current.Get<WorldColorNames>();
            lock (w) w.Resolvers = [.. w.Resolvers, resolver];
        }

        /// <summary>A world's own colour name resolvers, asked before the process's.</summary>
        private sealed class WorldColorNames
        {
            public volatile Func<string, Color?>[] Resolvers = Array.Empty<Func<string, Color?>>();
        }

        /// <summary>
        /// A colour by name: the registered palettes, newest first, then a few plain names. The resolvers
        /// hold no lock while they run (a palette may load its asset, which takes the library's lock).
        /// </summary>
        public static Color? ResolveColorName(string name)
        {
            // Peek may give null, and then the world has no resolvers of its own. The array is
            // read once into a local, so a registration during the loop cannot shift the indexes.
            var own = EngineWorld.Current.Peek<WorldColorNames>()?.Resolvers;
            if (own != null)
                for (int i = own.Length - 1; i >= 0; i--)
                {
                    var c = own[i](name);
                    if (c != null) return c;
                }
            var resolvers = _colorResolvers;
            for (int i = resolvers.Length - 1; i >= 0; i--)
            {
                var c = resolvers[i](name);
                if (c != null) return c;
            }
            // Reached only if every resolver returned null, so a palette can give "red" its own
            // shade. Names are case-sensitive here.
            return name switch
            {
                "white" => Color.white, "black" => Color.black, "red" => Color.red, "green" => Color.green,
                "blue" => Color.blue, "clear" => Color.clear, _ => null,
            };
        }

        /// <summary>
        /// The order of the tests matters: specific types come before the general array, list and
        /// plain-class cases. The result is boxed for FieldInfo.SetValue, and lookup is called only
        /// for object references.
        /// </summary>
        public static object? Convert(JsonElement v, Type t, Func<string, Object?> lookup)
        {
            if (v.ValueKind == JsonValueKind.Null)
            {
                // Null is fine for reference types and for nullable values such as int?, but an
                // int or Vector3 cannot hold it.
                if (t.IsValueType && Nullable.GetUnderlyingType(t) == null) throw new FormatException("null is not a " + t.Name);
                return null;
            }
            // From here on int? is handled as int; reflection accepts a boxed int for an int?
            // field.
            var under = Nullable.GetUnderlyingType(t);
            if (under != null) t = under;

            if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Wrong(v, "a string");
            if (t == typeof(bool)) return v.ValueKind switch { JsonValueKind.True => true, JsonValueKind.False => false, _ => throw Wrong(v, "true or false") };
            // The Try call also rejects fractions and values out of range, so 1.5 and 3000000000
            // both end in the same error for an int.
            if (t == typeof(int)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw Wrong(v, "a whole number");
            if (t == typeof(long)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long l) ? l : throw Wrong(v, "a whole number");
            if (t == typeof(byte)) return v.ValueKind == JsonValueKind.Number && v.TryGetByte(out byte b) ? b : throw Wrong(v, "a number 0..255");
            if (t == typeof(float)) return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Wrong(v, "a number");
            if (t == typeof(double)) return v.ValueKind == JsonValueKind.Number ? v.GetDouble() : throw Wrong(v, "a number");
            if (t.IsEnum) return ConvertEnum(v, t);
            if (t == typeof(Color)) return ConvertColor(v);
            if (t == typeof(Vector2)) { var f = Floats(v, 2, 2); return new Vector2(f[0], f[1]); }
            // Two numbers are enough for 2D content: [4, 5] becomes (4, 5, 0).
            if (t == typeof(Vector3)) { var f = Floats(v, 2, 3); return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f); }
            if (t == typeof(Vector4)) { var f = Floats(v, 4, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
            if (t == typeof(Quaternion)) return ConvertRotation(v);
            if (t == typeof(Template)) return v.ValueKind == JsonValueKind.String ? ContentLibrary.LoadTemplateReference(v.GetString()!) : throw Wrong(v, "a template name");
            if (typeof(DataAsset).IsAssignableFrom(t))
            {
                if (v.ValueKind != JsonValueKind.String) throw Wrong(v, "an asset file name");
                var asset = ContentLibrary.LoadAsset(v.GetString()!);
                // A file name says nothing about the type of asset behind it, so the loaded asset
                // is checked against the field before it is returned.
                return t.IsInstanceOfType(asset) ? asset : throw new FormatException($"asset '{v.GetString()}' is a {asset.GetType().Name}, not a {t.Name}");
            }
            if (typeof(Object).IsAssignableFrom(t)) return ConvertReference(v, t, lookup);
            if (t.IsArray)
            {
                var et = t.GetElementType()!;
                if (v.ValueKind != JsonValueKind.Array) throw Wrong(v, "an array");
                var arr = Array.CreateInstance(et, v.GetArrayLength());
                int n = 0;
                // Arguments are evaluated left to right, so Element gets the index before n++
                // raises it, and the same index is used for storing.
                foreach (var item in v.EnumerateArray()) arr.SetValue(Element(item, et, lookup, n), n++);
                return arr;
            }
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var et = t.GetGenericArguments()[0];
                if (v.ValueKind != JsonValueKind.Array) throw Wrong(v, "a list");
                var list = (IList)Activator.CreateInstance(t)!;
                int n = 0;
                foreach (var item in v.EnumerateArray()) list.Add(Element(item, et, lookup, n++));
                return list;
            }
            // The attribute must be on the type itself, since inheritance is not searched. A value
            // that is not a JSON object also drops to the error below.
            if ((t.IsClass || t.IsValueType) && t.IsDefined(typeof(SerializableAttribute), false) && v.ValueKind == JsonValueKind.Object) return ConvertPlain(v, t, lookup);
            throw new FormatException("fields of type " + t.Name + " cannot be set from content");
        }

        /// <summary>
        /// Adds the position to the message, so a bad third item of a list reads "element 2: ..."
        /// with the index counted from zero.
        /// </summary>
        private static object? Element(JsonElement item, Type et, Func<string, Object?> lookup, int index)
        {
            try { return Convert(item, et, lookup); }
            catch (FormatException e) { throw new FormatException($"element {index}: {e.Message}"); }
        }

        /// <summary>
        /// Needs a type that can be created without arguments. Fields the JSON leaves out keep what
        /// the constructor gave them. A struct works too, because obj holds the box and SetValue
        /// writes into that same box.
        /// </summary>
        private static object ConvertPlain(JsonElement v, Type t, Func<string, Object?> lookup)
        {
            var obj = Activator.CreateInstance(t)!;
            foreach (var p in v.EnumerateObject())
            {
                var f = ContentNames.PublicField(t, p.Name);
                if (f == null) throw new FormatException($"{ContentNames.Of(t)} has no field '{p.Name}'");
                try { f.SetValue(obj, Convert(p.Value, f.FieldType, lookup)); }
                catch (FormatException e) { throw new FormatException($"{p.Name}: {e.Message}"); }
            }
            return obj;
        }

        private static object ConvertEnum(JsonElement v, Type t)
        {
            // Enum.TryParse also accepts digits in a string, so "99" would parse for any int enum;
            // IsDefined turns down results that are no declared value. Names must match in case.
            if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), false, out var e) && Enum.IsDefined(t, e!)) return e!;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
            {
                var e2 = Enum.ToObject(t, i);
                // A flags enum may combine members: with values 1 and 2 declared, 3 is accepted
                // though no member has it. Other enums need a declared value.
                if (Enum.IsDefined(t, e2) || t.IsDefined(typeof(FlagsAttribute), false)) return e2;
            }
            throw new FormatException($"'{v}' is not one of {string.Join(", ", Enum.GetNames(t))}");
        }

        public static Color ConvertColor(JsonElement v)
        {
            if (v.ValueKind == JsonValueKind.String)
            {
                var s = v.GetString()!;
                // Text that starts with # but does not parse as hex is still tried as a name, and
                // ends as an unknown colour if no resolver takes it.
                if (s.StartsWith('#') && Color.TryParseHex(s, out var hex)) return hex;
                return ResolveColorName(s) ?? throw new FormatException($"unknown colour '{s}'");
            }
            var f = Floats(v, 3, 4);
            // Catches channels written as 0..255, such as [255, 0, 0]. Alpha is checked too when
            // given, and is 1 when left out.
            foreach (var x in f) if (x < 0f || x > 1f) throw new FormatException("colour channels are 0..1");
            return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        }

        private static Quaternion ConvertRotation(JsonElement v)
        {
            // A single number is a turn about z in degrees, the usual case in 2D; an array must
            // have exactly three angles.
            if (v.ValueKind == JsonValueKind.Number) return Mathf.RotationZ(v.GetSingle());
            var f = Floats(v, 3, 3);
            return Mathf.Euler(f[0], f[1], f[2]);
        }

        /// <summary>
        /// The returned length lies between min and max, so callers may index below min freely and
        /// must test the length for anything beyond it.
        /// </summary>
        private static float[] Floats(JsonElement v, int min, int max)
        {
            if (v.ValueKind != JsonValueKind.Array) throw Wrong(v, $"an array of {min}{(max > min ? ".." + max : "")} numbers");
            int n = v.GetArrayLength();
            if (n < min || n > max) throw new FormatException($"expected {min}{(max > min ? ".." + max : "")} numbers, got {n}");
            var f = new float[n];
            int i = 0;
            foreach (var x in v.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.Number) throw Wrong(x, "a number");
                f[i++] = x.GetSingle();
            }
            return f;
        }

        /// <summary>
        /// Tries the found target itself first, then its GameObject, then a component on that
        /// GameObject. So a Transform field can be given the id of an object, and a GameObject
        /// field the id of one of its components.
        /// </summary>
        private static object? ConvertReference(JsonElement v, Type t, Func<string, Object?> lookup)
        {
            if (v.ValueKind != JsonValueKind.String) throw Wrong(v, "an object id");
            string id = v.GetString()!;
            var target = lookup(id) ?? throw new FormatException($"no object with id '{id}'");
            if (t.IsInstanceOfType(target)) return target;
            var go = target switch { GameObject g => g, Component c => c.gameObject, _ => null };
            if (go == null) throw new FormatException($"'{id}' is not an object");
            if (t == typeof(GameObject)) return go;
            var comp = go.GetComponent(t);
            return comp ?? throw new FormatException($"object '{id}' has no {t.Name}");
        }

        private static FormatException Wrong(JsonElement v, string expected)
        {
            // Strings are shown in quotes to tell "5" from 5. Long values are cut to 40 characters
            // plus dots, which keeps a whole nested object out of the message.
            string shown = v.ValueKind == JsonValueKind.String ? "\"" + v.GetString() + "\"" : v.GetRawText();
            if (shown.Length > 40) shown = shown[..40] + "...";
            return new FormatException($"expected {expected}, got {shown}");
        }
    }
}
