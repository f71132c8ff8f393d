/*
 * Derives damaged copies of a byte array from one seeded generator, so the same seed and the same
 * sequence of calls give the same output. Adding, dropping or reordering a draw therefore shifts
 * the cases that follow. An input too short for a change, or an offset out of range, comes back as
 * the same instance rather than a copy, so callers must not write into a result.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;

namespace Huemix.Game.Fuzzing
{
    /// <summary>Seeded changes to bytes: bit flips, cuts, inserts, deletes, copies of a span elsewhere.</summary>
    internal sealed class ByteMutator
    {
        public readonly Random Rng;

        public ByteMutator(int seed) => Rng = new Random(seed);

        public byte[] FlipBits(byte[] b)
        {
            // Rng.Next(0) returns 0, so without this an empty array would fail at r[0].
            if (b.Length == 0) return b;
            var r = (byte[])b.Clone();
            // One to eight flips; two that hit the same bit cancel out, so the result can equal
            // the input.
            int flips = 1 + Rng.Next(8);
            for (int i = 0; i < flips; i++) r[Rng.Next(r.Length)] ^= (byte)(1 << Rng.Next(8));
            return r;
        }

        public byte[] CutAt(byte[] b, int at) => b[..Math.Clamp(at, 0, b.Length)];

        public byte[] Insert(byte[] b)
        {
            int at = Rng.Next(b.Length + 1);
            var extra = new byte[1 + Rng.Next(16)];
            Rng.NextBytes(extra);
            return b[..at].Concat(extra).Concat(b[at..]).ToArray();
        }

        public byte[] Delete(byte[] b)
        {
            if (b.Length < 2) return b;
            int at = Rng.Next(b.Length);
            // Keeps at + n inside the array: with length 10 and at 7, n is 1 to 3.
            int n = 1 + Rng.Next(Math.Min(32, b.Length - at));
            return b[..at].Concat(b[(at + n)..]).ToArray();
        }

        /// <summary>A span copied into another place: repeated records, records inside records.</summary>
        public byte[] Splice(byte[] b)
        {
            if (b.Length < 4) return b;
            int from = Rng.Next(b.Length), n = 1 + Rng.Next(Math.Min(64, b.Length - from)), to = Rng.Next(b.Length);
            return b[..to].Concat(b.Skip(from).Take(n)).Concat(b[to..]).ToArray();
        }

        public byte[] SetInt32(byte[] b, int at, int value)
        {
            if (at < 0 || at + 4 > b.Length) return b;
            var r = (byte[])b.Clone();
            BitConverter.TryWriteBytes(r.AsSpan(at, 4), value);
            return r;
        }

        /// <summary>Offsets where the little-endian int32 <paramref name="value"/> stands.</summary>
        public static List<int> FindInt32(byte[] b, int value)
        {
            var found = new List<int>();
            // Tries each offset, aligned or not, so a match may straddle two unrelated fields.
            for (int i = 0; i + 4 <= b.Length; i++)
                if (BitConverter.ToInt32(b, i) == value) found.Add(i);
            return found;
        }

        public int EdgeInt(int near) => Rng.Next(9) switch
        {
            0 => 0, 1 => -1, 2 => near - 1, 3 => near + 1, 4 => int.MaxValue, 5 => int.MinValue,
            6 => 100_001, 7 => 1 << 24, _ => Rng.Next(),
        };

        public string RandomText(int max)
        {
            // The last symbol takes two UTF-16 units and units are drawn singly, so lone
            // surrogates can come out.
            const string chars = "abcXYZ019 ,=.[]{}\"\\/:\0\u00e9\u4e2d\U0001F3A8";
            var sb = new StringBuilder();
            int n = Rng.Next(max + 1);
            for (int i = 0; i < n; i++) sb.Append(chars[Rng.Next(chars.Length)]);
            return sb.ToString();
        }

        public T Pick<T>(IReadOnlyList<T> items) => items[Rng.Next(items.Count)];
    }
}
