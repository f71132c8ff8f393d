using System.Collections.Generic;
using Huemix.Desktop.Hosting;
using Huemix.Engine;
using Raylib_cs;

namespace Huemix.Desktop.Window
{
    /// <summary>
    /// raylib's gamepads, read every frame: any of the first four that is plugged in (one plugged in or
    /// pulled out while the game runs is picked up or dropped at once, with a log line), mapped to keys;
    /// on Linux also their event queues, so a button pressed and released between two frames counts.
    /// </summary>
    public sealed class GamepadSource : System.IDisposable
    {
        public const int MaxPads = 4;
        private readonly GamepadMapping _mapping = new();
        private readonly bool[] _present = new bool[MaxPads];
        private readonly LinuxGamepadEvents _events = new();
        private bool _scanned;

        /// <summary>Closes the pads' event queues.</summary>
        public void Dispose() => _events.Dispose();

        /// <summary>Adds the keys held on the pads to <paramref name="keys"/> and those tapped since the last frame to <paramref name="taps"/>.</summary>
        public void AddKeys(ISet<string> keys, IList<string> taps)
        {
            bool changed = !_scanned;
            for (int pad = 0; pad < MaxPads; pad++)
            {
                bool here = Raylib.IsGamepadAvailable(pad);
                if (here != _present[pad])
                {
                    _present[pad] = here;
                    changed = true;
                    if (here) Debug.Log("Gamepad " + pad + " connected: " + Raylib.GetGamepadName_(pad));
                    else { Debug.Log("Gamepad " + pad + " disconnected"); _mapping.Forget(pad); }
                }
                if (!here) continue;
                _mapping.AddKeys(pad, Read(pad), keys);
            }
            if (changed) { _events.Rescan(); _scanned = true; }
            GamepadMapping.AddTaps(_events.ReadTaps(), taps);
        }

        private static GamepadState Read(int pad) => new()
        {
            Up = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
            Down = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
            Left = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
            Right = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
            StickX = Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            StickY = -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY),      // raylib's y points down
            A = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
            B = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
            X = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft),
            Y = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp),
            LeftBumper = Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1),
            RightBumper = Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1),
            Start = Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
        };
    }
}
