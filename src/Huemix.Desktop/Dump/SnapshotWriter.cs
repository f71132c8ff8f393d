/*
 * Turns the running game's state into indented JSON, as bytes, as text or as a file. ToJson writes
 * the frame, the scenes, the objects and the log in that order, and WriteObject calls itself for
 * child objects. Component fields are found by reflection in FieldsOf, chosen by their declared
 * type in IsWritable and written by their actual value in WriteValue. The field lists are cached
 * per type and shared between threads.
 */
using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Huemix.Engine;

namespace Huemix.Desktop.Dump
{
    /// <summary>
    /// The --dump snapshot: frame, time, scenes in load order, every object of every scene (depth
    /// first, inactive ones too) with every component's fields of plain kinds, and the whole log.
    /// Fields: numbers, bools, strings, enums, colours [r,g,b,a], vectors, lists of these; a reference
    /// to a scene object or component is written as that object's path (null when missing or destroyed).
    /// Other kinds (delegates, dictionaries, nested classes) are left out.
    /// </summary>
    public static class SnapshotWriter
    {
        /// <summary>
        /// Creates the folder if needed and replaces an existing file.
        /// </summary>
        public static void Write(string path)
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The bytes go to a neighbour file that is then moved over the target, so a failure
            // while writing leaves the previous snapshot whole. Being in the same folder, the move
            // needn't copy between drives.
            string temp = full + ".tmp";
            File.WriteAllBytes(temp, ToJson());
            File.Move(temp, full, true);
        }

        public static byte[] ToJson()
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            {
                w.WriteStartObject();
                w.WriteNumber("frame", Time.frameCount);
                w.WriteNumber("time", Math.Round(Time.timeAsDouble, 6));
                w.WriteStartArray("scenes");
                foreach (var s in SceneManager.LoadedScenes) w.WriteStringValue(s.name);
                w.WriteEndArray();
                w.WriteStartArray("objects");
                // Objects of all scenes go into one flat array, and each entry names its scene.
                foreach (var s in SceneManager.LoadedScenes)
                    foreach (var root in s.GetRootGameObjects()) WriteObject(w, s, root);
                w.WriteEndArray();
                w.WriteStartArray("log");
                foreach (var line in Debug.Lines) w.WriteStringValue(line);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            return stream.ToArray();
        }

        private static void WriteObject(Utf8JsonWriter w, Scene scene, GameObject go)
        {
            // Returns before the children are visited, so nothing below a destroyed object is
            // written either.
            if (go.IsDestroyed) return;
            var t = go.transform;
            w.WriteStartObject();
            w.WriteString("scene", scene.name);
            w.WriteString("path", t.GetPath());
            w.WriteString("name", go.name);
            w.WriteString("tag", go.tag);
            w.WriteNumber("layer", go.layer);
            w.WriteBoolean("active", go.activeSelf);
            w.WriteBoolean("activeInHierarchy", go.activeInHierarchy);
            WriteVector(w, "position", t.position);
            WriteVector(w, "scale", t.localScale);
            w.WriteNumber("rotationZ", Math.Round(t.eulerAngles.Z, 4));
            w.WriteStartArray("components");
            foreach (var c in go.Components)
            {
                if (c.IsDestroyed) continue;
                w.WriteStartObject();
                w.WriteString("type", ContentNames.Of(c.GetType()));
                w.WriteBoolean("enabled", c.enabled);
                w.WriteStartObject("fields");
                foreach (var f in FieldsOf(c.GetType()))
                {
                    object? value;
                    // The value is read before the property name is written. A getter failure
                    // after the name would leave a name without a value, which isn't valid JSON;
                    // here the field is just left out.
                    try { value = f.GetValue(c); } catch (Exception) { continue; }
                    if (!IsWritable(f.FieldType)) continue;
                    w.WritePropertyName(FieldCache.DesignerName(f));
                    WriteValue(w, value);
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            // Children follow after their parent's object is closed, so they are entries of the
            // same array and not nested in it; "path" shows where they belong.
            foreach (Transform child in t) WriteObject(w, scene, child.gameObject);
        }

        // A cache of what each component type declares: the same for every world and thread.
        private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();

        /// <summary>Every instance field declared below Component, base classes first, no compiler-made ones.</summary>
        internal static FieldInfo[] FieldsOf(Type type)
        {
            if (_fields.TryGetValue(type, out var cached)) return cached;
            var chain = new List<Type>();
            // Walks up from the type and stops at the engine's own base classes, whose fields are
            // not listed. Inserting at the front puts the most basic class first.
            for (var cur = type; cur != null && cur != typeof(Component) && cur != typeof(Huemix.Engine.Object) && cur != typeof(object); cur = cur.BaseType)
                chain.Insert(0, cur);
            var result = new List<FieldInfo>();
            var names = new HashSet<string>();
            // Each class is asked for its declared fields because reflection on a derived type
            // doesn't return the private fields of its bases. Names with '<' are compiler-made,
            // such as the storage of auto-properties. When two classes share a designer name the
            // base class's field wins, so no key appears twice in "fields".
            foreach (var cur in chain)
                foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.Name.Contains('<') && names.Add(FieldCache.DesignerName(f))) result.Add(f);
            var array = result.ToArray();
            // Two threads may build the list for one type at the same time; GetOrAdd gives both
            // the array that was stored first.
            return _fields.GetOrAdd(type, array);
        }

        private static bool IsPlain(Type t)
        {
            // An int? counts as an int, so nullable fields are written too, as null when empty.
            t = Nullable.GetUnderlyingType(t) ?? t;
            return t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) || t == typeof(Color)
                || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion)
                || typeof(Huemix.Engine.Object).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t) || t == typeof(Template);
        }

        /// <summary>
        /// Knows arrays and List&lt;&gt; itself; for other types, classes derived from List&lt;&gt;
        /// included, it returns null.
        /// </summary>
        private static Type? ElementType(Type t)
        {
            if (t.IsArray) return t.GetElementType();
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
            return null;
        }

        /// <summary>
        /// Judges by the declared type, so a field holding null is still written, as null, while
        /// one declared as object is left out whatever it holds. Lists go one level deep:
        /// List&lt;int&gt; passes, List&lt;List&lt;int&gt;&gt; doesn't, because its element type is
        /// not plain.
        /// </summary>
        private static bool IsWritable(Type declared)
        {
            if (IsPlain(declared)) return true;
            var el = ElementType(declared);
            return el != null && IsPlain(el);
        }

        private static void WriteValue(Utf8JsonWriter w, object? v)
        {
            // The order matters: strings, bools, chars, floats, doubles and enums are IConvertible
            // too, so they must be caught before that case. There an enum would be written without
            // quotes and break the JSON.
            switch (v)
            {
                case null: w.WriteNullValue(); return;
                case string s: w.WriteStringValue(s); return;
                case bool b: w.WriteBooleanValue(b); return;
                case char ch: w.WriteStringValue(ch.ToString()); return;
                case float f: WriteFloat(w, f); return;
                case double d: WriteDouble(w, d); return;
                case Enum e: w.WriteStringValue(e.ToString()); return;
                case Color c: WriteFloats(w, c.r, c.g, c.b, c.a); return;
                case Vector2 v2: WriteFloats(w, v2.X, v2.Y); return;
                case Vector3 v3: WriteFloats(w, v3.X, v3.Y, v3.Z); return;
                case Vector4 v4: WriteFloats(w, v4.X, v4.Y, v4.Z, v4.W); return;
                case Quaternion q: WriteFloats(w, q.X, q.Y, q.Z, q.W); return;
                case GameObject go: if (go.IsDestroyed) w.WriteNullValue(); else w.WriteStringValue(go.transform.GetPath()); return;
                // A component can exist without a game object to give a path; it is written as
                // null, like a destroyed one.
                case Component c: if (c.IsDestroyed || !IsAttached(c)) w.WriteNullValue(); else w.WriteStringValue(c.transform.GetPath()); return;
                case DataAsset a: w.WriteStringValue(a.name); return;
                case Template t: w.WriteStringValue(t.Name); return;
                // Items go through this same switch, so a destroyed object in a list becomes null
                // and the other items keep their index.
                case IList list:
                    w.WriteStartArray();
                    foreach (var item in list) WriteValue(w, item);
                    w.WriteEndArray();
                    return;
                // Integers and decimals arrive here and are written as bare digits. The invariant
                // culture keeps the decimal point a '.' on every system, as JSON demands.
                case IConvertible n: w.WriteRawValue(Convert.ToString(n, System.Globalization.CultureInfo.InvariantCulture)!); return;
                default: w.WriteStringValue(v.ToString()); return;
            }
        }

        private static bool IsAttached(Component c)
        {
            // Reading gameObject may throw InvalidOperationException, which is taken to mean not
            // attached; other exceptions pass through.
            try { return c.gameObject != null; } catch (InvalidOperationException) { return false; }
        }

        private static void WriteDouble(Utf8JsonWriter w, double d)
        {
            // JSON has no numbers for NaN and the infinities, so they are written as strings; a
            // reader must accept both kinds in a number field.
            if (double.IsFinite(d)) w.WriteNumberValue(d);
            else w.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
        }

        private static void WriteFloat(Utf8JsonWriter w, float f)
        {
            // Finite values are written as floats, since widening would add digits: 0.1f would
            // come out as 0.10000000149011612. NaN and the infinities survive widening, so
            // WriteDouble names them.
            if (float.IsFinite(f)) w.WriteNumberValue(f);
            else WriteDouble(w, f);
        }

        private static void WriteFloats(Utf8JsonWriter w, params float[] values)
        {
            w.WriteStartArray();
            foreach (var f in values) WriteFloat(w, f);
            w.WriteEndArray();
        }

        private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
        {
            // Writes name and array together, so call it inside an open JSON object.
            w.WritePropertyName(name);
            WriteFloats(w, v.X, v.Y, v.Z);
        }

        /// <summary>
        /// Decodes the same bytes that Write saves, so text and file have the same form.
        /// </summary>
        internal static string ToText() => Encoding.UTF8.GetString(ToJson());
    }
}
