/*
 * Feeds hand-packed event records to GamepadTapDecoder and checks the key names that
 * GamepadMapping.AddTaps makes of the decoded state. Events builds the bytes, and Taps takes them
 * through both steps as one batch, standing for what arrived between two frames. The theory uses a
 * new decoder for each row, while the fact keeps one over several batches, since a button's held
 * state has to survive from one batch to the next.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Linq;
using Huemix.Desktop.Hosting;
using Xunit;

namespace Huemix.Desktop.Tests.Access
{
    /// <summary>Pad buttons pressed and released between two frames, read from the pad's event queue.</summary>
    public class GamepadTapTests
    {
        private static byte[] Events(params (ushort type, ushort code, int value)[] events)
        {
            // Only type, code and value are filled in, at offsets 16, 18 and 20 of each record;
            // the first 16 bytes stay zero.
            var b = new byte[events.Length * GamepadTapDecoder.EventSize];
            for (int i = 0; i < events.Length; i++)
            {
                // The slice starts at record i, so the offsets below are relative to that record.
                var e = b.AsSpan(i * GamepadTapDecoder.EventSize);
                BinaryPrimitives.WriteUInt16LittleEndian(e.Slice(16), events[i].type);
                BinaryPrimitives.WriteUInt16LittleEndian(e.Slice(18), events[i].code);
                BinaryPrimitives.WriteInt32LittleEndian(e.Slice(20), events[i].value);
            }
            return b;
        }

        private static string Taps(GamepadTapDecoder d, params (ushort, ushort, int)[] events)
        {
            // The state is new for each batch, so anything remembered between batches lives in the
            // decoder.
            var state = new GamepadState();
            d.Decode(Events(events), ref state);
            // Taps are joined in the order AddTaps adds them, unsorted, so "Shift,Tab" also checks
            // that Shift comes first.
            var taps = new List<string>();
            GamepadMapping.AddTaps(state, taps);
            return string.Join(",", taps);
        }

        private const ushort Key = 1, Abs = 3, Sync = 0;

        /// <summary>
        /// The casts on the codes make each tuple (ushort, ushort, int), the type the theory's
        /// parameter needs; a bare 0x130 would be inferred as int. In the values, 1 is a press, 2 a
        /// repeat and 0 a release, while a hat leaves 0 for -1 or 1 and comes back.
        /// </summary>
        public static IEnumerable<object[]> Batches() => new[]
        {
            new object[] { new[] { (Key, (ushort)0x130, 1), (Sync, (ushort)0, 0), (Key, (ushort)0x130, 0) }, "Enter" },      // A
            new object[] { new[] { (Key, (ushort)0x136, 1), (Key, (ushort)0x136, 0) }, "Shift,Tab" },                    // left bumper
            new object[] { new[] { (Key, (ushort)0x137, 1), (Key, (ushort)0x137, 0) }, "Tab" },
            new object[] { new[] { (Key, (ushort)0x13b, 1), (Key, (ushort)0x13b, 0) }, "Escape" },                       // Start
            new object[] { new[] { (Abs, (ushort)0x10, -1), (Abs, (ushort)0x10, 0) }, "Left" },                          // d-pad as a hat
            new object[] { new[] { (Abs, (ushort)0x11, -1), (Abs, (ushort)0x11, 0) }, "Up" },
            new object[] { new[] { (Key, (ushort)0x130, 1) }, "" },                                                      // still down: the state has it
            new object[] { new[] { (Key, (ushort)0x130, 1), (Key, (ushort)0x130, 2), (Key, (ushort)0x130, 0) }, "Enter" }, // with a repeat between
            new object[] { new[] { (Abs, (ushort)0x00, 30000), (Abs, (ushort)0x00, 0) }, "" },                           // the stick is read as state
        };

        [Theory]
        [MemberData(nameof(Batches))]
        public void APressAndReleaseWithinOneBatchIsATap((ushort, ushort, int)[] events, string taps) =>
            Assert.Equal(taps, Taps(new GamepadTapDecoder(), events));

        [Fact]
        public void AButtonHeldOverTheFrameIsNotTappedWhenItComesUp()
        {
            // One decoder for all five batches: a release alone must give nothing when the press
            // came in an earlier batch. The last batch shows that a button once held can still be
            // tapped afterwards.
            var d = new GamepadTapDecoder();
            Assert.Equal("", Taps(d, (Key, 0x130, 1)));
            Assert.Equal("", Taps(d, (Key, 0x130, 0)));                    // its press was seen as held on the frame before
            Assert.Equal("", Taps(d, (Abs, 0x10, 1)));
            Assert.Equal("", Taps(d, (Abs, 0x10, 0)));
            Assert.Equal("Enter", Taps(d, (Key, 0x130, 1), (Key, 0x130, 0)));
        }
    }
}
