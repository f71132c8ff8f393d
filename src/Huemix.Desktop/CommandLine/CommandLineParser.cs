/*
 * Walks the argument list once and fills a HostOptions, converting and checking each value as it
 * is met. Parse splits off an inline value, refuses repeats, and switches on the name; Value
 * fetches the text and may move the loop index past it, while NoValue guards the plain flags. The
 * small helpers check one kind of value each and throw a CommandLineError that quotes the problem.
 * Rules that link several options wait until the loop is done, so the order of the options doesn't
 * matter. A caller gets either a complete result or an exception.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Huemix.Desktop.CommandLine
{
    /// <summary>
    /// Reads the options of the host. Accepts "--name value" and "--name=value"; every option that is
    /// not a list is allowed once. Throws <see cref="CommandLineError"/> on anything it does not understand.
    /// </summary>
    public static class CommandLineParser
    {
        /// <summary>
        /// Both limits are inclusive and hold for width and height alike; ParseSize applies them
        /// and quotes them in its error.
        /// </summary>
        public const int MaxWindowSide = 16384;
        public const int MinWindowSide = 64;

        public static HostOptions Parse(IReadOnlyList<string> args)
        {
            var o = new HostOptions();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < args.Count; i++)
            {
                string arg = args[i];
                // Stray values such as "Level12" end here, and so does a bare "--", which has no
                // meaning as an end of options.
                if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                    throw new CommandLineError("unexpected argument '" + arg + "'");
                string name = arg;
                string? inline = null;
                int eq = arg.IndexOf('=');
                // Splits at the first '=', so "--data-dir=a=b" has the value "a=b". "--dump="
                // gives an empty string, not null: the value was given, but it is empty.
                if (eq > 0) { name = arg[..eq]; inline = arg[(eq + 1)..]; }

                // The name is compared after the split, so "--seed 1 --seed=2" is refused as well.
                // The folders of repeated --content options are kept in the order given.
                if (name != "--content" && !seen.Add(name))
                    throw new CommandLineError("option " + name + " is given twice");

                switch (name)
                {
                    case "--help": NoValue(name, inline); o.Help = true; break;
                    case "--version": NoValue(name, inline); o.Version = true; break;
                    case "--offline": NoValue(name, inline); o.Offline = true; break;
                    case "--fullscreen": NoValue(name, inline); o.Fullscreen = true; break;
                    case "--headless": NoValue(name, inline); o.Headless = true; break;
                    case "--solve": NoValue(name, inline); o.Solve = true; break;
                    case "--data-dir": o.DataDir = Path(Value(args, ref i, name, inline)); break;
                    case "--cloud-dir": o.CloudDir = Path(Value(args, ref i, name, inline)); break;
                    case "--content":
                        {
                            string dir = Path(Value(args, ref i, name, inline));
                            if (!Directory.Exists(dir)) throw new CommandLineError("--content: no folder '" + dir + "'");
                            o.ContentDirs.Add(dir);
                            break;
                        }
                    case "--size":
                        {
                            var (w, h) = ParseSize(Value(args, ref i, name, inline));
                            // SizeGiven lets later code tell a size that was asked for from the
                            // default one, even when the numbers are the same.
                            o.Width = w; o.Height = h; o.SizeGiven = true;
                            break;
                        }
                    case "--scene":
                        {
                            string address = Value(args, ref i, name, inline);
                            // An address is a bare name: separators, a colon, a NUL and the two
                            // dot names are refused, so it can't lead to another folder when it
                            // becomes part of a path.
                            if (address.Length == 0 || address.AsSpan().IndexOfAny("/\\:\0") >= 0 || address == "." || address == "..")
                                throw new CommandLineError("--scene: '" + address + "' is not a scene address");
                            o.Scene = address;
                            break;
                        }
                    case "--frames":
                        {
                            string v = Value(args, ref i, name, inline);
                            // NumberStyles.None takes digits alone, so "+5", " 5" and "1,000"
                            // fail, as does a number too large for an int. Zero parses and is
                            // refused by n < 1.
                            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                                throw new CommandLineError("--frames: '" + v + "' is not a whole number of frames of at least 1");
                            o.Frames = n;
                            break;
                        }
                    case "--seed":
                        {
                            string v = Value(args, ref i, name, inline);
                            // A sign is allowed here, so "--seed -5" works: Value takes "-5"
                            // because it begins with a single dash.
                            if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                                throw new CommandLineError("--seed: '" + v + "' is not a whole number");
                            o.Seed = seed;
                            break;
                        }
                    case "--search": o.Search = Address(name, Value(args, ref i, name, inline)); break;
                    case "--import": o.Import = Path(Value(args, ref i, name, inline)); break;
                    case "--max-drags": o.MaxDrags = Whole(name, Value(args, ref i, name, inline), 1, 30); break;
                    case "--threads": o.Threads = Whole(name, Value(args, ref i, name, inline), 1, 256); break;
                    case "--budget":
                        {
                            string v = Value(args, ref i, name, inline);
                            // "2.5" passes, while "1e3" and "-1" don't parse in this style.
                            // Writing !(s > 0) also refuses NaN, which s <= 0 would let through.
                            // The upper limit is 86,400 s, one day.
                            if (!double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) || !(s > 0) || s > 86_400)
                                throw new CommandLineError("--budget: '" + v + "' is not a number of seconds above 0");
                            o.BudgetSeconds = s;
                            break;
                        }
                    case "--screenshot": o.Screenshot = Path(Value(args, ref i, name, inline)); break;
                    case "--dump": o.Dump = Path(Value(args, ref i, name, inline)); break;
                    case "--script":
                        {
                            string file = Path(Value(args, ref i, name, inline));
                            if (!File.Exists(file)) throw new CommandLineError("--script: no file '" + file + "'");
                            o.Script = file;
                            break;
                        }
                    default: throw new CommandLineError("unknown option '" + name + "'");
                }
            }
            // Checked after the loop, so --search may come after the options that depend on it.
            if ((o.MaxDrags != 6 || o.Threads != null || seen.Contains("--budget")) && o.Search == null)
                throw new CommandLineError("--max-drags, --budget and --threads go with --search");
            return o;
        }

        /// <summary>
        /// Applies the rule of --scene to another option and names that option in the error. The
        /// address is returned unchanged.
        /// </summary>
        private static string Address(string name, string address)
        {
            if (address.Length == 0 || address.AsSpan().IndexOfAny("/\\:\0") >= 0 || address == "." || address == "..")
                throw new CommandLineError(name + ": '" + address + "' is not a scene address");
            return address;
        }

        /// <summary>
        /// Both bounds are inclusive: for --max-drags, 1 and 30 pass while 0 and 31 fail. Signs and
        /// spaces already fail in the parse, so a negative number never reaches the range test.
        /// </summary>
        private static int Whole(string name, string v, int min, int max)
        {
            if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                throw new CommandLineError(name + ": '" + v + "' is not a whole number from " + min + " to " + max);
            return n;
        }

        /// <summary>"1280x720" (an upper-case X also works).</summary>
        public static (int width, int height) ParseSize(string text)
        {
            // For "1280x720" x is 4, giving 1280 and 720. "x720" has x = 0 and is refused. In
            // "100x200x300" the part after the first x is "200x300", which is no number, so it
            // fails too.
            int x = text.AsSpan().IndexOfAny('x', 'X');
            if (x > 0
                && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                && w >= MinWindowSide && h >= MinWindowSide && w <= MaxWindowSide && h <= MaxWindowSide)
                return (w, h);
            throw new CommandLineError($"--size: '{text}' is not WIDTHxHEIGHT in pixels ({MinWindowSide} to {MaxWindowSide} each)");
        }

        private static void NoValue(string name, string? inline)
        {
            // Tests for null and not for empty text, so "--help=" is refused like "--help=yes".
            if (inline != null) throw new CommandLineError("option " + name + " takes no value");
        }

        private static string Value(IReadOnlyList<string> args, ref int i, string name, string? inline)
        {
            // An inline value is taken as it is, even when empty or starting with "--"; judging it
            // is left to the caller.
            if (inline != null) return inline;
            // A following argument that starts with "--" is taken for the next option, so "--dump
            // --offline" reports a missing value. A value that really begins that way needs the
            // "=" form.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineError("option " + name + " needs a value");
            // Moves the caller's index on to the value, so the loop in Parse goes on behind it and
            // doesn't read it as an option.
            return args[++i];
        }

        /// <summary>
        /// Checks the text alone and returns it unchanged: a relative path stays relative, and
        /// whether it exists is for the caller to test. Within this class the name Path means this
        /// method, so System.IO.Path has to be written in full.
        /// </summary>
        private static string Path(string value)
        {
            if (value.Length == 0 || value.Contains('\0')) throw new CommandLineError("an empty or invalid path");
            return value;
        }
    }
}
