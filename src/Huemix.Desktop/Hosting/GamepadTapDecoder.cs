using System;
using System.Buffers.Binary;
using System.Collections.Generic;

namespace Huemix.Desktop.Hosting
{
    /// <summary>
    /// Finds the gamepad buttons pressed and released again within one frame in a batch of Linux input
    /// events (the 24-byte <c>input_event</c> of a 64-bit kernel: time, type, code, value). The pad state
    /// read once a frame never sees such a press; the event queue does. Each pad keeps its own decoder,
    /// which remembers which buttons are down between batches.
    /// </summary>
    public sealed class GamepadTapDecoder
    {
        public const int EventSize = 24;
        private const ushort EvKey = 0x01, EvAbs = 0x03;
        private const ushort BtnSouth = 0x130, BtnEast = 0x131, BtnNorth = 0x133, BtnWest = 0x134,
            BtnTl = 0x136, BtnTr = 0x137, BtnStart = 0x13b,
            BtnDpadUp = 0x220, BtnDpadDown = 0x221, BtnDpadLeft = 0x222, BtnDpadRight = 0x223,
            AbsHat0X = 0x10, AbsHat0Y = 0x11;

        private readonly HashSet<ushort> _down = new();
        private readonly HashSet<ushort> _downInBatch = new();
        private int _hatX, _hatY;

        /// <summary>The buttons of <paramref name="events"/> that went down and back up within it, added to <paramref name="tapped"/>.</summary>
        public void Decode(ReadOnlySpan<byte> events, ref GamepadState tapped)
        {
            _downInBatch.Clear();
            bool hatLeft = false, hatRight = false, hatUp = false, hatDown = false;
            for (int at = 0; at + EventSize <= events.Length; at += EventSize)
            {
                ushort type = BinaryPrimitives.ReadUInt16LittleEndian(events.Slice(at + 16));
                ushort code = BinaryPrimitives.ReadUInt16LittleEndian(events.Slice(at + 18));
                int value = BinaryPrimitives.ReadInt32LittleEndian(events.Slice(at + 20));
                if (type == EvKey)
                {
                    if (value == 1) { if (_down.Add(code)) _downInBatch.Add(code); }
                    else if (value == 0 && _down.Remove(code) && _downInBatch.Contains(code)) Tap(code, ref tapped);
                }
                else if (type == EvAbs && code == AbsHat0X)
                {
                    // the d-pad as an axis: -1 left, 1 right, 0 let go
                    if (value == 0) { if (_hatX < 0 && hatLeft) tapped.Left = true; if (_hatX > 0 && hatRight) tapped.Right = true; }
                    else if (value < 0) hatLeft = true; else hatRight = true;
                    _hatX = value;
                }
                else if (type == EvAbs && code == AbsHat0Y)
                {
                    // y is down-positive on the wire
                    if (value == 0) { if (_hatY < 0 && hatUp) tapped.Up = true; if (_hatY > 0 && hatDown) tapped.Down = true; }
                    else if (value < 0) hatUp = true; else hatDown = true;
                    _hatY = value;
                }
            }
        }

        private static void Tap(ushort code, ref GamepadState t)
        {
            switch (code)
            {
                case BtnSouth: t.A = true; break;
                case BtnEast: t.B = true; break;
                case BtnWest: t.X = true; break;
                case BtnNorth: t.Y = true; break;
                case BtnTl: t.LeftBumper = true; break;
                case BtnTr: t.RightBumper = true; break;
                case BtnStart: t.Start = true; break;
                case BtnDpadUp: t.Up = true; break;
                case BtnDpadDown: t.Down = true; break;
                case BtnDpadLeft: t.Left = true; break;
                case BtnDpadRight: t.Right = true; break;
            }
        }
    }
}
