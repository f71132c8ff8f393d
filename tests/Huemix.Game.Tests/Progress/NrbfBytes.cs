/*
 * Builds byte streams field by field for tests that need files the real writer would not produce.
 * Calls chain, because each appending method returns the same instance, and ToArray ends the
 * chain. Nothing checks that the fields form a valid record.
 */
using System;
using System.Collections.Generic;
using System.Text;

namespace Huemix.Game.Tests.Progress
{
    /// <summary>Hand-built MS-NRBF bytes for tests: raw little-endian fields, no knowledge of records.</summary>
    internal sealed class NrbfBytes
    {
        private readonly List<byte> _bytes = new();

        public int Length => _bytes.Count;

        public NrbfBytes Hex(string hex)
        {
            // Spaces only group the digits: "01 0B" gives the bytes 1 and 11. An odd number of
            // digits throws in Substring.
            hex = hex.Replace(" ", "");
            for (int i = 0; i < hex.Length; i += 2) _bytes.Add(Convert.ToByte(hex.Substring(i, 2), 16));
            return this;
        }

        public NrbfBytes U8(byte b) { _bytes.Add(b); return this; }
        public NrbfBytes I32(int v) { _bytes.AddRange(BitConverter.GetBytes(v)); return this; }
        public NrbfBytes I64(long v) { _bytes.AddRange(BitConverter.GetBytes(v)); return this; }
        public NrbfBytes F32(float v) { _bytes.AddRange(BitConverter.GetBytes(v)); return this; }
        public NrbfBytes Bool(bool v) { _bytes.Add(v ? (byte)1 : (byte)0); return this; }

        /// <summary>A one-byte length prefix is enough for the short strings of the tests.</summary>
        public NrbfBytes Str(string s)
        {
            var utf8 = Encoding.UTF8.GetBytes(s);
            // The limit counts UTF-8 bytes, not characters. From 128 on, the prefix would need a
            // second byte.
            if (utf8.Length > 127) throw new ArgumentException("test strings are short");
            _bytes.Add((byte)utf8.Length);
            _bytes.AddRange(utf8);
            return this;
        }

        public byte[] ToArray() => _bytes.ToArray();
    }
}
