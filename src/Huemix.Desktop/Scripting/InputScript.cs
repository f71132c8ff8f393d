/*
 * Turns a JSON script into a checked list of ScriptStep values that ScriptPlayer plays later. Load
 * reads the text and passes it to Parse, which sends each array element through ParseStep; that
 * method finds the single action, checks the keys beside it and reads the values with the small
 * typed readers at the end. Each rule that is broken raises a FormatException, which Parse
 * rethrows with the step's index and Program.Run turns into a usage error. No InputScript is
 * returned unless all steps pass.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.Json;

namespace Huemix.Desktop.Scripting
{
    /// <summary>
    /// A parsed --script file: a JSON array of steps, each an object with one action key:
    /// {"wait": s}, {"down": [x,y]}, {"move": [x,y]}, {"up": true},
    /// {"drag": {"from": [x,y] or "Name", "to": [x,y] or "Name", "seconds": s}},
    /// {"press": "UiName"}, {"type": "text"}, {"key": "Z", "ctrl": true}, {"key": "Right", "hold": 0.5},
    /// {"key": "Tab", "shift": true}, {"wheel": d, "at": [x,y]}.
    /// Anything else is refused with the index of the step, so a typo never plays half a script.
    /// </summary>
    public sealed class InputScript
    {
        public IReadOnlyList<ScriptStep> Steps { get; }

        /// <summary>
        /// The list is kept without copying, and ScriptPlayer indexes into it while playing, so it
        /// must not change afterwards.
        /// </summary>
        public InputScript(IReadOnlyList<ScriptStep> steps) => Steps = steps;

        public static InputScript Load(string path)
        {
            // A file that cannot be read gives the same exception type as a malformed one, so
            // callers need to catch only FormatException.
            if (!Huemix.Engine.Content.InputFile.TryReadText(path, 16 * 1024 * 1024, followLinks: true, out string json, out string reason))
                throw new FormatException("cannot read " + path + ": " + reason);
            return Parse(json);
        }

        public static InputScript Parse(string json)
        {
            JsonDocument doc;
            // Trailing commas and comments are accepted, since scripts are written by hand.
            // JsonException is converted to keep to the one exception type.
            try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
            catch (JsonException e) { throw new FormatException("the script is not valid JSON: " + e.Message); }
            // The elements are only valid until the document is disposed, so a step must hold
            // plain strings and numbers and never a JsonElement.
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Array)
                    throw new FormatException("a script is a JSON array of steps");
                // An empty array is accepted and gives a script without steps, which ScriptPlayer
                // reports as finished at once.
                var steps = new List<ScriptStep>();
                int index = 0;
                foreach (var el in doc.RootElement.EnumerateArray())
                {
                    // The index counts from 0, so an error in the third step is reported as "step
                    // 2".
                    try { steps.Add(ParseStep(el)); }
                    catch (FormatException e) { throw new FormatException($"step {index}: {e.Message}"); }
                    index++;
                }
                return new InputScript(steps);
            }
        }

        private static ScriptStep ParseStep(JsonElement el)
        {
            if (el.ValueKind != JsonValueKind.Object) throw new FormatException("a step is a JSON object");
            string? action = null;
            foreach (var p in el.EnumerateObject())
            {
                // These keys only modify an action. They are passed over while the action is being
                // sought and checked against it afterwards, because they may stand before it in
                // the object.
                if (p.Name is "ctrl" or "shift" or "hold" or "at") continue;
                if (p.Name is not ("wait" or "down" or "move" or "up" or "drag" or "press" or "key" or "wheel" or "type"))
                    throw new FormatException("unknown action '" + p.Name + "'");
                // This also refuses the same action written twice, as in {"wait": 1, "wait": 2}.
                if (action != null) throw new FormatException("one action per step ('" + action + "' and '" + p.Name + "')");
                action = p.Name;
            }
            if (action == null) throw new FormatException("the step has no action");
            // Only now is the action known, so only now can stray modifiers be refused: {"wait":
            // 1, "ctrl": true} got through the loop above and fails here.
            if (action == "key") AllowOnly(el, action, "ctrl", "shift", "hold");
            else AllowOnly(el, action, action == "wheel" ? "at" : null);
            var v = el.GetProperty(action);
            switch (action)
            {
                case "wait": return new ScriptStep { Kind = ScriptStepKind.Wait, Seconds = Seconds(v, "wait") };
                case "down": return new ScriptStep { Kind = ScriptStepKind.Down, Point = Point(v, "down") };
                case "move": return new ScriptStep { Kind = ScriptStepKind.Move, Point = Point(v, "move") };
                case "up":
                    if (v.ValueKind != JsonValueKind.True) throw new FormatException("\"up\" takes true");
                    return new ScriptStep { Kind = ScriptStepKind.Up };
                case "drag":
                    {
                        if (v.ValueKind != JsonValueKind.Object) throw new FormatException("\"drag\" takes {\"from\", \"to\", \"seconds\"}");
                        foreach (var p in v.EnumerateObject())
                            if (p.Name is not ("from" or "to" or "seconds")) throw new FormatException("unknown drag key '" + p.Name + "'");
                        if (!v.TryGetProperty("from", out var from) || !v.TryGetProperty("to", out var to))
                            throw new FormatException("a drag needs \"from\" and \"to\"");
                        // Without "seconds" the drag has length 0. ScriptPlayer then uses three
                        // frames: pointer down at the start, moved to the end, released there.
                        float seconds = v.TryGetProperty("seconds", out var s) ? Seconds(s, "seconds") : 0f;
                        return new ScriptStep { Kind = ScriptStepKind.Drag, From = Position(from, "from"), To = Position(to, "to"), Seconds = seconds };
                    }
                case "press":
                    return new ScriptStep { Kind = ScriptStepKind.Press, Name = Text(v, "press") };
                case "type":
                    return new ScriptStep { Kind = ScriptStepKind.Type, Name = Text(v, "type") };
                case "key":
                    {
                        string key = Text(v, "key");
                        // Checking here means a misspelt key stops the script from loading instead
                        // of being noticed during play. The name is stored in the engine's
                        // spelling, so "esc" becomes "Escape".
                        if (!KeyNames.IsKnown(key)) throw new FormatException("unknown key '" + key + "'");
                        bool ctrl = Flag(el, "ctrl"), shift = Flag(el, "shift");
                        // With hold 0 the key is down for one frame and released on the next. With
                        // hold 0.5 and frames of 0.1 s, ScriptPlayer keeps it down for five frames
                        // and releases it on the sixth.
                        float hold = el.TryGetProperty("hold", out var h) ? Seconds(h, "hold") : 0f;
                        return new ScriptStep { Kind = ScriptStepKind.Key, Name = KeyNames.Normalize(key), Ctrl = ctrl, Shift = shift, Seconds = hold };
                    }
                // The loop above lets through only the listed actions, so wheel is the one left. A
                // new action needs both an entry in that list and a case here, or it would be read
                // as a wheel step.
                default: // wheel
                    {
                        // The kind is tested first because GetSingle throws
                        // InvalidOperationException on other kinds, which Parse would not turn
                        // into a step error.
                        if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw new FormatException("\"wheel\" takes a number");
                        if (!el.TryGetProperty("at", out var at)) throw new FormatException("a wheel step needs \"at\": [x,y]");
                        return new ScriptStep { Kind = ScriptStepKind.Wheel, Wheel = v.GetSingle(), Point = Point(at, "at") };
                    }
            }
        }

        /// <summary>
        /// For actions without modifiers the caller passes a null, which arrives as an array
        /// holding one null. No property name equals it, so everything except the action itself is
        /// refused.
        /// </summary>
        private static void AllowOnly(JsonElement el, string action, params string?[] extra)
        {
            foreach (var p in el.EnumerateObject())
                if (p.Name != action && Array.IndexOf(extra, p.Name) < 0) throw new FormatException("'" + p.Name + "' does not go with \"" + action + "\"");
        }

        private static bool Flag(JsonElement el, string name)
        {
            // An absent flag counts as false, but a present one must be a real boolean: 1 or
            // "true" is refused.
            if (!el.TryGetProperty(name, out var v)) return false;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException("\"" + name + "\" takes true or false");
            return v.GetBoolean();
        }

        private static float Seconds(JsonElement v, string what)
        {
            if (v.ValueKind != JsonValueKind.Number) throw new FormatException("\"" + what + "\" takes a number of seconds");
            double d = v.GetDouble();
            // Both ends are allowed, so 0 and 3600 pass. The same limits hold for wait, for a
            // drag's seconds and for a key's hold.
            if (!double.IsFinite(d) || d < 0 || d > 3600) throw new FormatException("\"" + what + "\" must be 0 to 3600 seconds");
            return (float)d;
        }

        private static Vector2 Point(JsonElement v, string what)
        {
            // The order of the tests matters: asking for the length or an item of something that
            // is not an array would throw a different exception.
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2
                || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number)
                throw new FormatException("\"" + what + "\" takes [x, y]");
            var p = new Vector2((float)v[0].GetDouble(), (float)v[1].GetDouble());
            // Tested after the conversion to float, because a number such as 1e39 is finite as a
            // double but becomes infinite as a float.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new FormatException("\"" + what + "\" must be finite");
            return p;
        }

        /// <summary>
        /// A string is taken as an object's name, which ScriptPlayer looks up when the drag starts;
        /// anything else must be a valid point.
        /// </summary>
        private static ScriptPosition Position(JsonElement v, string what) =>
            v.ValueKind == JsonValueKind.String ? new ScriptPosition(Text(v, what)) : new ScriptPosition(Point(v, what));

        private static string Text(JsonElement v, string what)
        {
            // Empty text is refused for names, keys and typed text alike, so a step that uses Name
            // always has at least one character.
            if (v.ValueKind != JsonValueKind.String || v.GetString()!.Length == 0)
                throw new FormatException("\"" + what + "\" takes a non-empty string");
            return v.GetString()!;
        }
    }
}
