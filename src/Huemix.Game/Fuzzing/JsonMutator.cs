/*
 * Turns a valid JSON text into a damaged or unexpected one, picking the kind of change from the
 * case index and its details from a seeded generator. Mutate returns text and goes either through
 * Bytes or through a parsed tree changed by Tree; MutateBytes wraps it and adds changes that only
 * raw bytes, escapes or very large values can show. The tree changes rest on Collect, which lists
 * the nodes to choose from. Calls advance the shared generator, so a case repeats only with the
 * same seed and the same calls before it.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Text.Json.Nodes;

namespace Huemix.Game.Fuzzing
{
    /// <summary>
    /// Seeded changes to JSON text: on the bytes (flips, cuts, inserts, deletes, copies) and on the
    /// tree (a value swapped for one of another kind or an extreme one, a key dropped, doubled or
    /// renamed, deep nesting), so both broken and well-formed but wrong files come out.
    /// </summary>
    internal sealed class JsonMutator
    {
        private readonly ByteMutator _bytes;
        /// <summary>
        /// Tree choices draw from the byte mutator's generator, so one seed fixes both sorts of
        /// change.
        /// </summary>
        private Random Rng => _bytes.Rng;

        public JsonMutator(int seed) => _bytes = new ByteMutator(seed);

        /// <summary>
        /// Kinds 0 to 2 work on bytes, 3 swaps a value, 4 drops a key, 5 renames one, 6 swaps a
        /// value and then doubles a key, 7 makes several swaps. Text that does not parse gets
        /// flipped bits instead, and the text null, which parses to no node, comes back unchanged.
        /// </summary>
        public string Mutate(string json, int index)
        {
            int kind = index % 8;
            if (kind < 3) return Bytes(json, kind, index);
            JsonNode? root;
            try { root = JsonNode.Parse(json); }
            catch (System.Text.Json.JsonException) { return Bytes(json, 0, index); }
            if (root == null) return json;
            // Next(1) is 0, so only kind 7 can make more than one change: from 1 to 4.
            int changes = 1 + Rng.Next(kind == 7 ? 4 : 1);
            // A swap at the root may yield null, which leaves no tree to change; the loop then
            // stops and the text becomes null.
            for (int i = 0; i < changes && root != null; i++) root = Tree(root, kind);
            string text = root?.ToJsonString() ?? "null";
            return kind == 6 ? DoubleAKey(text) : text;
        }

        /// <summary>
        /// A file's bytes: the text changes of <see cref="Mutate"/>, and what text cannot hold: bytes that
        /// are not UTF-8 (a stray continuation byte, an overlong form, an encoded surrogate, a sequence cut
        /// short), bit flips never decoded, a lone surrogate escape in a string or a name, huge values.
        /// </summary>
        public byte[] MutateBytes(string json, int index)
        {
            int kind = index % 12;
            var b = Encoding.UTF8.GetBytes(json);
            switch (kind)
            {
                // Renumbers the index so that Mutate meets its own cases without gaps: index 25 is
                // kind 1 here and becomes 2 * 8 + 1 = 17, again kind 1, with cut offset 17 / 8 =
                // 2.
                case < 8: return Encoding.UTF8.GetBytes(Mutate(json, index / 12 * 8 + kind));
                case 8: return _bytes.FlipBits(b);
                case 9:
                {
                    byte[][] bad = { new byte[] { 0xFF }, new byte[] { 0x80 }, new byte[] { 0xC0, 0xAF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xE4, 0xB8 }, new byte[] { 0xF8, 0x88, 0x80, 0x80, 0x80 }, new byte[] { 0xF4, 0x90, 0x80, 0x80 } };
                    // Inside a string most of the time: just after a quote.
                    var quotes = Enumerable.Range(0, b.Length).Where(i => b[i] == (byte)'"').ToList();
                    // Three times in four the spot follows a quote; a closing quote counts too, so
                    // some land just outside a string. Otherwise any position will do, the end
                    // included.
                    int at = quotes.Count > 0 && Rng.Next(4) > 0 ? quotes[Rng.Next(quotes.Count)] + 1 : Rng.Next(b.Length + 1);
                    // Joined as bytes, because a trip through a string would replace the invalid
                    // sequence with U+FFFD.
                    return b[..at].Concat(bad[Rng.Next(bad.Length)]).Concat(b[at..]).ToArray();
                }
                case 10: return Encoding.UTF8.GetBytes(LoneSurrogate(json));
                default: return Encoding.UTF8.GetBytes(Huge(json));
            }
        }

        private string LoneSurrogate(string json)
        {
            // As an escape (a writer would not put out the character): well-formed JSON whose string is not text.
            string lone = Rng.Next(3) switch { 0 => @"\ud800", 1 => @"x\udfff", _ => @"\ud83d" + "zz" };
            JsonNode? root;
            try { root = JsonNode.Parse(json); }
            catch (System.Text.Json.JsonException) { return json + "\"" + lone + "\""; }
            if (root == null) return json;
            // Stands in the tree for the escape, which replaces it in the finished text. Put in
            // the tree directly, the escape's backslash would itself be escaped on writing. With
            // no named node and no string in the tree, no marker is placed and the text is only
            // rewritten.
            const string Marker = "QZQLONEQZQ";
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var strings = nodes.Where(n => n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.String).ToList();
            var named = nodes.Where(n => n.Parent is JsonObject).ToList();
            // Damages a property name one time in three, or whenever there is no string value to
            // damage.
            if (named.Count > 0 && (strings.Count == 0 || Rng.Next(3) == 0))
            {
                var target = named[Rng.Next(named.Count)];
                var parent = (JsonObject)target.Parent!;
                string name = target.GetPropertyName();
                // A JsonNode has one parent at a time, so it must be detached before it goes back
                // under the new name; its old name has to be read before that.
                parent.Remove(name);
                parent[name + Marker] = target;
            }
            else if (strings.Count > 0)
            {
                var target = strings[Rng.Next(strings.Count)];
                string value = target.GetValue<string>() + Marker;
                if (target.Parent is JsonObject o) o[target.GetPropertyName()] = value;
                else if (target.Parent is JsonArray a) a[target.GetElementIndex()] = value;
                else return "\"" + lone + "\"";
            }
            return root.ToJsonString().Replace(Marker, lone, StringComparison.Ordinal);
        }

        /// <summary>
        /// Swaps one node for a very long string, an extreme number or an array of 30,000 numbers.
        /// Text that does not parse is padded with spaces, so it still comes out large.
        /// </summary>
        private string Huge(string json)
        {
            JsonNode? root;
            try { root = JsonNode.Parse(json); }
            catch (System.Text.Json.JsonException) { return json + new string(' ', 100_000); }
            if (root == null) return json;
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var target = nodes[Rng.Next(nodes.Count)];
            JsonNode huge = Rng.Next(4) switch
            {
                0 => JsonValue.Create(new string('w', 300_000)),
                1 => JsonValue.Create(Rng.Next(2) == 0 ? double.MaxValue : -double.MaxValue),
                2 => JsonValue.Create(long.MaxValue),
                _ => new JsonArray(Enumerable.Range(0, 30_000).Select(i => (JsonNode?)JsonValue.Create(i)).ToArray()),
            };
            if (target.Parent is JsonObject o) o[target.GetPropertyName()] = huge;
            else if (target.Parent is JsonArray a) a[target.GetElementIndex()] = huge;
            else return huge.ToJsonString();
            // A number past every type's range is text only: 400 digits.
            string text = root.ToJsonString();
            // Takes effect only where long.MaxValue is in the text. The new number is a 1 with 400
            // zeros, beyond even a double's range of about 1.8e308.
            return Rng.Next(4) == 0 ? text.Replace("9223372036854775807", "1" + new string('0', 400)) : text;
        }

        private string Bytes(string json, int kind, int index)
        {
            var b = Encoding.UTF8.GetBytes(json);
            b = kind switch
            {
                0 => _bytes.FlipBits(b),
                1 => _bytes.CutAt(b, (index / 8) % (b.Length + 1)),
                _ => Rng.Next(3) switch { 0 => _bytes.Insert(b), 1 => _bytes.Delete(b), _ => _bytes.Splice(b) },
            };
            // Invalid sequences turn into U+FFFD here, so what Mutate returns is readable text;
            // MutateBytes flips bits without this step.
            return Encoding.UTF8.GetString(b);
        }

        /// <summary>
        /// Makes one change and returns the root to go on with, which is a new one when the root
        /// itself was picked. Dropping and renaming need a node inside an object; for the root or
        /// an array element they fall through to a value swap.
        /// </summary>
        private JsonNode? Tree(JsonNode root, int kind)
        {
            // Collected anew on each call, since an earlier change may have detached nodes or
            // added others.
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var target = nodes[Rng.Next(nodes.Count)];
            var parent = target.Parent;
            if (kind == 4 && parent is JsonObject po)
            {
                po.Remove(target.GetPropertyName());
                return root;
            }
            if (kind == 5 && parent is JsonObject pr)
            {
                string name = target.GetPropertyName();
                pr.Remove(name);
                // Setting a name that the object already has replaces that property, so a rename
                // can also lose a sibling.
                pr[Rng.Next(2) == 0 ? name + "x" : _bytes.RandomText(6)] = target;
                return root;
            }
            var replacement = Value();
            if (parent == null) return replacement;
            if (parent is JsonObject obj) obj[target.GetPropertyName()] = replacement;
            else if (parent is JsonArray arr) arr[target.GetElementIndex()] = replacement;
            return root;
        }

        /// <summary>
        /// Null is among the results, and at the root it ends the tree. NaN is given as a string
        /// because JSON has no such number.
        /// </summary>
        private JsonNode? Value() => Rng.Next(16) switch
        {
            0 => null,
            1 => JsonValue.Create(0),
            2 => JsonValue.Create(-1),
            3 => JsonValue.Create(1e300),
            4 => JsonValue.Create(-3.5),
            5 => JsonValue.Create(int.MaxValue),
            6 => JsonValue.Create(""),
            7 => JsonValue.Create(_bytes.RandomText(12)),
            8 => JsonValue.Create(new string('x', 5000)),
            9 => JsonValue.Create(true),
            10 => new JsonArray(),
            11 => new JsonObject(),
            12 => new JsonArray(JsonValue.Create(1), JsonValue.Create(2)),
            13 => Deep(Rng.Next(2, 400)),
            14 => JsonValue.Create("NaN"),
            _ => new JsonArray(Enumerable.Range(0, 2000).Select(i => (JsonNode?)JsonValue.Create(i % 7)).ToArray()),
        };

        /// <summary>
        /// Wraps from the inside out, one array more than the depth: 2 gives [[[]]].
        /// System.Text.Json reads 64 levels by default, so the depths asked for, 2 to 399, fall on
        /// both sides of that limit.
        /// </summary>
        private static JsonNode Deep(int depth)
        {
            JsonNode n = new JsonArray();
            for (int i = 0; i < depth; i++) n = new JsonArray(n);
            return n;
        }

        /// <summary>
        /// Copies the text from a brace to the next comma and inserts it again: {"a":1,"b":2}
        /// becomes {"a":1,"a":1,"b":2}. The comma may lie inside a nested value, as in {"a":[1,2]},
        /// and then the result is broken JSON. Without a brace or a comma after it the text stays
        /// as it is.
        /// </summary>
        private string DoubleAKey(string text)
        {
            // The same key twice in one object: the tree cannot hold that, the text can.
            int brace = text.IndexOf('{', Rng.Next(Math.Max(1, text.Length)));
            // The search began at a random place; when no brace follows it, the first one in the
            // text is used.
            if (brace < 0) brace = text.IndexOf('{');
            if (brace < 0) return text;
            int end = text.IndexOf(',', brace);
            if (end < 0) return text;
            string first = text.Substring(brace + 1, end - brace);
            return text.Insert(brace + 1, first);
        }

        /// <summary>
        /// Lists the node itself, then its descendants, so the list has at least one entry to pick
        /// from. A JSON null has no node in the tree and is skipped, so its key is not picked for
        /// dropping or renaming.
        /// </summary>
        private static void Collect(JsonNode node, List<JsonNode> into)
        {
            into.Add(node);
            if (node is JsonObject o) foreach (var kv in o) { if (kv.Value != null) Collect(kv.Value, into); }
            else if (node is JsonArray a) foreach (var v in a) { if (v != null) Collect(v, into); }
        }
    }
}
