/*
 * Swaps library names that do not parse as assembly names by splicing bytes, leaving the rest of
 * the stream as it was. WithPlainLibraryNames calls Scan, which runs a Walk over the bytes and
 * returns the records it noted, or null on failure. Walk makes one forward pass: Records reads the
 * top-level records, and Record re-enters itself through ValueRecord and Elements for nested ones,
 * sharing the cursor, the list Found and the class layouts. Each helper must consume exactly the
 * bytes of its item, because the next byte is then taken as a type code.
 */
using System;
using System.Collections.Generic;
using System.Reflection.Metadata;
using System.Text;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// Walks the records of an MS-NRBF stream without decoding values, to find where each record starts
    /// and where each library name lies. The safe decoder refuses a stream whose library name is not a
    /// valid .NET assembly name, although the format asks only for a string there; <see
    /// cref="WithPlainLibraryNames"/> gives it the same stream with such names replaced by plain ones.
    /// Anything the walk does not understand ends it: the caller then uses the stream as it is.
    /// </summary>
    internal static class NrbfRecordScanner
    {
        /// <summary>A record's start and type; for a library record, where its name (length prefix and bytes) lies.</summary>
        public readonly record struct Record(int Offset, byte Type, int NameOffset, int NameLength);

        /// <summary>
        /// Record recurses for nested values and a stack overflow cannot be caught, so nesting
        /// beyond 64 records ends the walk with a FormatException instead.
        /// </summary>
        private const int MaxDepth = 64;
        /// <summary>
        /// 16,777,216, the ceiling for a count read from the stream and for the product of a binary
        /// array's dimensions. Count tests it before member arrays of that size are allocated.
        /// </summary>
        private const int MaxElements = 1 << 24;

        /// <summary>The records in stream order, or null when the walk stops before the end record.</summary>
        public static List<Record>? Scan(ReadOnlySpan<byte> bytes)
        {
            // Walk is a mutable struct, so it has to stay one plain local: a copy would advance
            // its own cursor.
            var walk = new Walk(bytes);
            try
            {
                // False means the bytes ran out between two records without an end record; running
                // out inside a record throws instead.
                if (!walk.Records()) return null;
                return walk.Found;
            }
            catch (IndexOutOfRangeException) { return null; }
            catch (ArgumentOutOfRangeException) { return null; }
            catch (FormatException) { return null; }
        }

        /// <summary>
        /// The stream with every library name that is not a valid assembly name replaced by
        /// "Library" + its id; the stream itself when every name is valid or the walk fails.
        /// </summary>
        public static byte[] WithPlainLibraryNames(byte[] bytes)
        {
            var records = Scan(bytes);
            if (records == null) return bytes;
            List<(Record r, byte[] name)>? replaced = null;
            foreach (var r in records)
            {
                // Library records hold no other records and are noted as soon as they are read, so
                // among themselves they come in ascending offset. The splice below depends on that
                // order.
                if (r.Type != 12) continue;
                // Scan has already read this same prefix without failing, so it does not throw
                // here, outside Scan's catch blocks.
                var (len, prefix) = ReadPrefix(bytes, r.NameOffset);
                string name;
                // The strict decoder throws a DecoderFallbackException, which is an
                // ArgumentException, on malformed UTF-8; a lone replacement character is then
                // tested in place of the name.
                try { name = new UTF8Encoding(false, true).GetString(bytes, r.NameOffset + prefix, len); }
                catch (ArgumentException) { name = "\uFFFD"; }
                if (IsAssemblyName(name)) continue;
                // The id follows the one-byte record type and stays unchanged in the output.
                // Different ids give different names, at most 18 bytes long: 7 for "Library" and
                // 11 for -2147483648.
                int id = BitConverter.ToInt32(bytes, r.Offset + 1);
                (replaced ??= new()).Add((r, Encoding.UTF8.GetBytes("Library" + id.ToString(System.Globalization.CultureInfo.InvariantCulture))));
            }
            if (replaced == null) return bytes;
            var output = new List<byte>(bytes.Length + 16 * replaced.Count);
            int at = 0;
            foreach (var (r, name) in replaced)
            {
                // NameOffset points at the old length prefix and NameLength covers prefix and
                // text, so both are replaced together. With offset 22 and length 41, bytes up to
                // 21 are copied, the new prefix and name are added, and copying resumes at 63.
                for (; at < r.NameOffset; at++) output.Add(bytes[at]);
                output.Add((byte)name.Length);          // short plain names fit one prefix byte
                output.AddRange(name);
                at = r.NameOffset + r.NameLength;
            }
            // This also carries over whatever follows the end record, which the walk did not
            // examine.
            for (; at < bytes.Length; at++) output.Add(bytes[at]);
            return output.ToArray();
        }

        private static bool IsAssemblyName(string name) => AssemblyNameInfo.TryParse(name, out _);

        /// <summary>A 7-bit encoded length and the number of bytes it took.</summary>
        private static (int length, int prefix) ReadPrefix(ReadOnlySpan<byte> b, int at)
        {
            // Each byte gives seven bits, lowest group first, and its top bit says that another
            // follows. AC 02 gives 0x2C + (2 << 7) = 44 + 256 = 300, with a prefix of 2.
            int value = 0, shift = 0, i = 0;
            while (true)
            {
                if (i == 5) throw new FormatException("length prefix too long");
                byte x = b[at + i++];
                value |= (x & 0x7F) << shift;
                if ((x & 0x80) == 0) break;
                shift += 7;
            }
            // A fifth byte is shifted by 28, so it can reach the sign bit.
            if (value < 0) throw new FormatException("negative length");
            return (value, i);
        }

        private ref struct Walk
        {
            private readonly ReadOnlySpan<byte> _b;
            private int _at;
            private int _depth;
            public readonly List<Record> Found = new();
            // Member layouts by object id, for records that refer to an earlier class's layout.
            private readonly Dictionary<int, (byte[] types, byte[] primitives)> _layouts = new();

            public Walk(ReadOnlySpan<byte> b) { _b = b; _at = 0; _depth = 0; }

            public bool Records()
            {
                while (_at < _b.Length)
                {
                    // The end record stops the walk at once, so padding behind it is not taken for
                    // records.
                    if (Record(out bool end) && end) return true;
                }
                return false;
            }

            /// <summary>One record; <paramref name="end"/> when it was the message end.</summary>
            private bool Record(out bool end)
            {
                end = false;
                if (++_depth > MaxDepth) throw new FormatException("too deep");
                try
                {
                    int start = _at;
                    byte type = U8();
                    switch (type)
                    {
                        case 0: Skip(16); break;
                        // This record has no layout of its own: its values follow that of the
                        // earlier object meta. The layout is then stored under the new id too, so
                        // later records may name either one.
                        case 1: { int id = I32(); int meta = I32(); Values(meta); _layouts.TryAdd(id, Layout(meta)); break; }
                        // No member types are given here, so every value is read as a record. The
                        // layout is filled with 2 because Values treats any type other than 0 as a
                        // record.
                        case 2: { int id = ClassInfo(out int n); UntypedValues(n); _layouts[id] = (Filled(n, 2), new byte[n]); break; }
                        case 3: { int id = ClassInfo(out int n); I32(); UntypedValues(n); _layouts[id] = (Filled(n, 2), new byte[n]); break; }
                        // The layout must be stored before the values are read: Values looks it up
                        // by id, and a nested object of the same class may refer to it.
                        case 4: { int id = ClassInfo(out int n); var l = MemberTypes(n); _layouts[id] = l; Values(id); break; }
                        case 5: { int id = ClassInfo(out int n); var l = MemberTypes(n); I32(); _layouts[id] = l; Values(id); break; }
                        case 6: I32(); String(); break;
                        case 7: BinaryArray(); break;
                        case 8: Primitive(U8()); break;
                        case 9: I32(); break;
                        case 10: break;
                        case 11: end = true; break;
                        // Returns early to note where the name lies; nameAt is taken before String
                        // so that the length includes the prefix.
                        case 12: { I32(); int nameAt = _at; String(); Found.Add(new Record(start, type, nameAt, _at - nameAt)); return true; }
                        case 13: U8(); break;
                        case 14: I32(); break;
                        case 15: { I32(); int n = Count(); byte p = U8(); for (int i = 0; i < n; i++) Primitive(p); break; }
                        case 16: case 17: { I32(); Elements(Count()); break; }
                        default: throw new FormatException("record type " + type);
                    }
                    // Added only after the body is read, so nested records come first and
                    // Found[^1] is the record just finished. ValueRecord and Elements rely on
                    // this.
                    Found.Add(new Record(start, type, -1, 0));
                    return true;
                }
                finally { _depth--; }
            }

            private static byte[] Filled(int n, byte value)
            {
                var a = new byte[n];
                Array.Fill(a, value);
                return a;
            }

            private (byte[] types, byte[] primitives) Layout(int id) =>
                _layouts.TryGetValue(id, out var l) ? l : throw new FormatException("no class " + id);

            private int ClassInfo(out int members)
            {
                int id = I32();
                String();
                members = Count();
                for (int i = 0; i < members; i++) String();
                return id;
            }

            private (byte[] types, byte[] primitives) MemberTypes(int n)
            {
                var types = new byte[n];
                var primitives = new byte[n];
                for (int i = 0; i < n; i++) types[i] = U8();
                // The extra information comes after all the type bytes, in member order, and just
                // for the types that have some; hence two loops.
                for (int i = 0; i < n; i++)
                {
                    switch (types[i])
                    {
                        case 0: case 7: primitives[i] = U8(); break;
                        case 3: String(); break;
                        case 4: String(); I32(); break;
                        case 1: case 2: case 5: case 6: break;
                        default: throw new FormatException("binary type " + types[i]);
                    }
                }
                return (types, primitives);
            }

            private void Values(int classId)
            {
                var (types, primitives) = Layout(classId);
                for (int i = 0; i < types.Length; i++)
                {
                    // Type 0 values lie inline with no record type byte, so the primitive code is
                    // needed to know their size.
                    if (types[i] == 0) Primitive(primitives[i]);
                    else ValueRecord();
                }
            }

            private void UntypedValues(int n)
            {
                for (int i = 0; i < n; i++) ValueRecord();
            }

            /// <summary>A member or element held as a record; libraries may come first.</summary>
            private void ValueRecord()
            {
                // A library record is not the value itself, so reading goes on until another kind
                // of record has been consumed.
                do
                {
                    Record(out bool end);
                    if (end) throw new FormatException("end inside a value");
                }
                while (Found[^1].Type == 12);
            }

            /// <summary>Elements held as records, where one null record may stand for several.</summary>
            private void Elements(int n)
            {
                int left = n;
                while (left > 0)
                {
                    int start = _at;
                    Record(out bool end);
                    if (end) throw new FormatException("end inside an array");
                    byte t = Found[^1].Type;
                    if (t == 12) continue;
                    // One record can cover several elements: type 13 has its count in one byte,
                    // type 14 in four. With 5 elements left, a type 13 record with count 3 leaves
                    // 2.
                    if (t == 13) left -= _b[start + 1];
                    else if (t == 14) left -= BitConverter.ToInt32(_b.Slice(start + 1, 4));
                    else left--;
                }
                if (left < 0) throw new FormatException("too many nulls");
            }

            private void BinaryArray()
            {
                I32();
                byte kind = U8();
                int rank = I32();
                if (rank < 1 || rank > 32) throw new FormatException("rank " + rank);
                long total = 1;
                // Testing after each factor keeps the product within long, as neither operand
                // exceeds 2^24, and makes the later cast to int exact.
                for (int i = 0; i < rank; i++) { total *= Count(); if (total > MaxElements) throw new FormatException("too many elements"); }
                // These kinds store a four-byte lower bound for each dimension.
                if (kind is 3 or 4 or 5) Skip(4 * rank);
                byte type = U8();
                byte primitive = 0;
                switch (type)
                {
                    case 0: case 7: primitive = U8(); break;
                    case 3: String(); break;
                    case 4: String(); I32(); break;
                    case 1: case 2: case 5: case 6: break;
                    default: throw new FormatException("binary type " + type);
                }
                // Only type 0 elements are inline; a type 7 element is itself an array, and so
                // comes as a record.
                if (type == 0) for (long i = 0; i < total; i++) Primitive(primitive);
                else Elements((int)total);
            }

            private void Primitive(byte p)
            {
                switch (p)
                {
                    case 1: case 2: case 10: Skip(1); break;
                    case 7: case 14: Skip(2); break;
                    case 8: case 11: case 15: Skip(4); break;
                    case 6: case 9: case 12: case 13: case 16: Skip(8); break;
                    case 3: Char(); break;
                    case 5: case 18: String(); break;
                    default: throw new FormatException("primitive type " + p);
                }
            }

            private void Char()
            {
                // The first UTF-8 byte tells the length of the character: 0x41 takes 1 byte, 0xC3
                // takes 2, 0xE2 takes 3.
                byte lead = _b[_at];
                int n = lead < 0x80 ? 1 : lead >= 0xF0 ? 4 : lead >= 0xE0 ? 3 : 2;
                Skip(n);
            }

            private void String()
            {
                var (len, prefix) = ReadPrefix(_b, _at);
                Skip(prefix + len);
            }

            private int Count()
            {
                int n = I32();
                if (n < 0 || n > MaxElements) throw new FormatException("count " + n);
                return n;
            }

            private byte U8() => _b[_at++];

            private int I32()
            {
                int v = BitConverter.ToInt32(_b.Slice(_at, 4));
                _at += 4;
                return v;
            }

            private void Skip(int n)
            {
                // Skipping reads nothing, so without this test a length that runs past the end
                // would go unnoticed here.
                if (n < 0 || _at + n > _b.Length) throw new FormatException("past the end");
                _at += n;
            }
        }
    }
}
