using System;
using System.Buffers.Binary;
using System.Text;

namespace Huemix.Game.Progress
{
    /// <summary>
    /// Writes the few MS-NRBF records our save records need, little-endian, into a growing buffer.
    /// The buffer grows like a memory stream's (to the larger of the length needed, 256 bytes and
    /// twice its capacity), because the cloud slot is handed the whole buffer, padding included.
    /// </summary>
    internal sealed class NrbfWriter
    {
        // Record type codes.
        public const byte SerializedStreamHeader = 0;
        public const byte ClassWithMembersAndTypes = 5;
        public const byte BinaryObjectString = 6;
        public const byte MemberReference = 9;
        public const byte ObjectNull = 10;
        public const byte MessageEnd = 11;
        public const byte BinaryLibrary = 12;
        public const byte ArraySinglePrimitive = 15;

        // Binary type codes of a class's members.
        public const byte BinaryTypePrimitive = 0;
        public const byte BinaryTypeString = 1;
        public const byte BinaryTypePrimitiveArray = 7;

        // Primitive type codes.
        public const byte PrimitiveBoolean = 1;
        public const byte PrimitiveInt32 = 8;
        public const byte PrimitiveSingle = 11;
        public const byte PrimitiveTimeSpan = 12;

        private byte[] _buffer = Array.Empty<byte>();
        private int _length;

        public int Length => _length;

        /// <summary>The written bytes, exactly.</summary>
        public byte[] ToArray() => _buffer.AsSpan(0, _length).ToArray();

        /// <summary>The whole working buffer: the written bytes followed by zeros up to its capacity.</summary>
        public byte[] GetBuffer() => _buffer;

        private Span<byte> Take(int count)
        {
            int needed = checked(_length + count);
            if (needed > _buffer.Length)
            {
                long capacity = Math.Max(needed, 256);
                if (capacity < _buffer.Length * 2L) capacity = _buffer.Length * 2L;
                Array.Resize(ref _buffer, (int)Math.Max(Math.Min(capacity, Array.MaxLength), needed));
            }
            var span = _buffer.AsSpan(_length, count);
            _length = needed;
            return span;
        }

        public void Byte(byte value) => Take(1)[0] = value;
        public void Boolean(bool value) => Byte(value ? (byte)1 : (byte)0);
        public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);
        public void Int64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);
        public void Single(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

        /// <summary>A 7-bit-encoded byte count followed by the UTF-8 bytes.</summary>
        public void LengthPrefixedString(string value)
        {
            int count = Encoding.UTF8.GetByteCount(value);
            uint rest = (uint)count;
            while (rest >= 0x80)
            {
                Byte((byte)(rest | 0x80));
                rest >>= 7;
            }
            Byte((byte)rest);
            Encoding.UTF8.GetBytes(value, Take(count));
        }

        public void Header(int rootId)
        {
            Byte(SerializedStreamHeader);
            Int32(rootId);
            Int32(-1);   // header id
            Int32(1);    // major version
            Int32(0);    // minor version
        }

        public void Library(int libraryId, string name)
        {
            Byte(BinaryLibrary);
            Int32(libraryId);
            LengthPrefixedString(name);
        }

        /// <summary>
        /// The class record up to its member values: names, binary types, the additional information
        /// of the members that have one (a primitive type code), then the library id.
        /// </summary>
        public void ClassHeader(int objectId, string className, int libraryId, ReadOnlySpan<Member> members)
        {
            Byte(ClassWithMembersAndTypes);
            Int32(objectId);
            LengthPrefixedString(className);
            Int32(members.Length);
            foreach (var m in members) LengthPrefixedString(m.Name);
            foreach (var m in members) Byte(m.BinaryType);
            foreach (var m in members)
                if (m.BinaryType == BinaryTypePrimitive || m.BinaryType == BinaryTypePrimitiveArray) Byte(m.PrimitiveType);
            Int32(libraryId);
        }

        public void Reference(int objectId)
        {
            Byte(MemberReference);
            Int32(objectId);
        }

        public void Null() => Byte(ObjectNull);

        public void ObjectString(int objectId, string value)
        {
            Byte(BinaryObjectString);
            Int32(objectId);
            LengthPrefixedString(value);
        }

        public void Int32Array(int objectId, int[] values)
        {
            Byte(ArraySinglePrimitive);
            Int32(objectId);
            Int32(values.Length);
            Byte(PrimitiveInt32);
            foreach (int v in values) Int32(v);
        }

        public void BooleanArray(int objectId, bool[] values)
        {
            Byte(ArraySinglePrimitive);
            Int32(objectId);
            Int32(values.Length);
            Byte(PrimitiveBoolean);
            foreach (bool v in values) Boolean(v);
        }

        public void End() => Byte(MessageEnd);

        /// <summary>One member of a class record: its name, binary type and primitive type (0 when none).</summary>
        public readonly record struct Member(string Name, byte BinaryType, byte PrimitiveType = 0);
    }
}
