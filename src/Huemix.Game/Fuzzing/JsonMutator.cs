/*
 * Turns one JSON text into a damaged one, with the case index choosing the kind of damage and a
 * seeded generator choosing the details. Kinds 0 to 2 go through the UTF-8 bytes and usually break
 * the syntax. Kinds 3 to 7 parse the text, change nodes in the tree and write it out again, and
 * kind 6 then repeats a key in the text. The tree and byte paths draw from the same generator, so
 * a case replays only when the cases before it run too.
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
        private Random Rng => _bytes.Rng;

        public JsonMutator(int seed) => _bytes = new ByteMutator(seed);

        public string Mutate(string json, int index)
        {
            int kind = index % 8;
            if (kind < 3) return Bytes(json, kind, index);
            JsonNode? root;
            // Text that is not JSON has no tree to change, so it gets bit flips instead.
            try { root = JsonNode.Parse(json); }
            catch (System.Text.Json.JsonException) { return Bytes(json, 0, index); }
            if (root == null) return json;
            // Kind 7 makes one to four changes, the others exactly one, since Rng.Next(1) is 0.
            int changes = 1 + Rng.Next(kind == 7 ? 4 : 1);
            for (int i = 0; i < changes && root != null; i++) root = Tree(root, kind);
            string text = root?.ToJsonString() ?? "null";
            return kind == 6 ? DoubleAKey(text) : text;
        }

        private string Bytes(string json, int kind, int index)
        {
            var b = Encoding.UTF8.GetBytes(json);
            // Cuts advance with the index: cases 1, 9 and 17 cut at 0, 1 and 2, wrapping after the
            // full length.
            b = kind switch
            {
                0 => _bytes.FlipBits(b),
                1 => _bytes.CutAt(b, (index / 8) % (b.Length + 1)),
                _ => Rng.Next(3) switch { 0 => _bytes.Insert(b), 1 => _bytes.Delete(b), _ => _bytes.Splice(b) },
            };
            // Bytes that are no longer valid UTF-8 decode to U+FFFD, so the text need not encode
            // back to the same bytes.
            return Encoding.UTF8.GetString(b);
        }

        private JsonNode? Tree(JsonNode root, int kind)
        {
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            var target = nodes[Rng.Next(nodes.Count)];
            var parent = target.Parent;
            // Kinds 4 and 5 need a named member; the root or an array element falls through to
            // replacement below.
            if (kind == 4 && parent is JsonObject po)
            {
                po.Remove(target.GetPropertyName());
                return root;
            }
            if (kind == 5 && parent is JsonObject pr)
            {
                string name = target.GetPropertyName();
                // A node can have only one parent, so it must be detached before it is added under
                // the new name.
                pr.Remove(name);
                pr[Rng.Next(2) == 0 ? name + "x" : _bytes.RandomText(6)] = target;
                return root;
            }
            var replacement = Value();
            // The root has no parent to update, so the replacement becomes the whole document;
            // null here means the JSON literal null.
            if (parent == null) return replacement;
            if (parent is JsonObject obj) obj[target.GetPropertyName()] = replacement;
            else if (parent is JsonArray arr) arr[target.GetElementIndex()] = replacement;
            return root;
        }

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
        /// Yields depth + 1 nested arrays: depth 2 gives [[[]]].
        /// </summary>
        private static JsonNode Deep(int depth)
        {
            JsonNode n = new JsonArray();
            for (int i = 0; i < depth; i++) n = new JsonArray(n);
            return n;
        }

        private string DoubleAKey(string text)
        {
            // The same key twice in one object: the tree cannot hold that, the text can.
            int brace = text.IndexOf('{', Rng.Next(Math.Max(1, text.Length)));
            if (brace < 0) brace = text.IndexOf('{');
            if (brace < 0) return text;
            int end = text.IndexOf(',', brace);
            if (end < 0) return text;
            // Takes the text after the brace up to and including the comma: {"a":1,"b":2} becomes
            // {"a":1,"a":1,"b":2}. The comma may also lie inside a nested value, and then the
            // result is broken JSON: {"a":[1,2]} becomes {"a":[1,"a":[1,2]}.
            string first = text.Substring(brace + 1, end - brace);
            return text.Insert(brace + 1, first);
        }

        /// <summary>
        /// Lists the node itself first, so the list is never empty. JSON nulls are null references
        /// without a parent link, so they are skipped.
        /// </summary>
        private static void Collect(JsonNode node, List<JsonNode> into)
        {
            into.Add(node);
            if (node is JsonObject o) foreach (var kv in o) { if (kv.Value != null) Collect(kv.Value, into); }
            else if (node is JsonArray a) foreach (var v in a) { if (v != null) Collect(v, into); }
        }
    }
}
