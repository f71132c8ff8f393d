/*
 * Checks which key names a pad's state produces. Keys runs one state through a GamepadMapping and
 * joins the resulting names, so a whole set compares in one assertion. The theory gives each row a
 * fresh mapping, so no earlier stick position can colour the result. The fact keeps one mapping
 * through all its calls, because the memory between them is what it tests, and there the order of
 * the calls matters.
 */
using System.Collections.Generic;
using System.Linq;
using Huemix.Desktop.Hosting;
using Xunit;

namespace Huemix.Desktop.Tests.Access
{
    /// <summary>Gamepads as the game's keys: the d-pad and stick as arrows, A, B, Start and the bumpers.</summary>
    public class GamepadMappingTests
    {
        private static string Keys(GamepadMapping m, GamepadState s, int pad = 0)
        {
            // A set has no promised order, so the names are sorted before joining; expected
            // strings must be sorted too, as in "Down,Right".
            var keys = new HashSet<string>();
            m.AddKeys(pad, s, keys);
            return string.Join(",", keys.OrderBy(k => k));
        }

        public static IEnumerable<object[]> Buttons() => new[]
        {
            new object[] { new GamepadState { Up = true }, "Up" },
            new object[] { new GamepadState { Down = true, Right = true }, "Down,Right" },
            new object[] { new GamepadState { A = true }, "Enter" },
            new object[] { new GamepadState { B = true }, "Escape" },
            new object[] { new GamepadState { Start = true }, "Escape" },
            new object[] { new GamepadState { RightBumper = true }, "Tab" },
            new object[] { new GamepadState { X = true }, "Tab" },
            new object[] { new GamepadState { LeftBumper = true }, "Shift,Tab" },
            new object[] { new GamepadState { StickX = -0.9f }, "Left" },
            new object[] { new GamepadState { StickY = 0.8f, StickX = 0.6f }, "Right,Up" },
            new object[] { new GamepadState { StickY = -0.45f }, "" },          // not far enough
            new object[] { new GamepadState { Y = true }, "I" },
        };

        [Theory]
        [MemberData(nameof(Buttons))]
        public void ButtonsAndTheStickGiveTheKeys(GamepadState state, string keys) => Assert.Equal(keys, Keys(new GamepadMapping(), state));

        [Fact]
        public void TheStickHoldsUntilItIsWellBackAndEachPadHasItsOwn()
        {
            var m = new GamepadMapping();
            // The steps bracket two thresholds: pressing starts between 0.45 and 0.55, and letting
            // go happens between 0.4 and 0.3. That is why 0.45 gives nothing here and again after
            // the release.
            Assert.Equal("", Keys(m, new GamepadState { StickY = 0.45f }));
            Assert.Equal("Up", Keys(m, new GamepadState { StickY = 0.55f }));
            Assert.Equal("Up", Keys(m, new GamepadState { StickY = 0.4f }));     // still held: no flicker at the edge
            // Pad 0 still holds Up at this same 0.4; pad 1 never crossed the pressing point, so it
            // gives nothing.
            Assert.Equal("", Keys(m, new GamepadState { StickY = 0.4f }, pad: 1));
            Assert.Equal("", Keys(m, new GamepadState { StickY = 0.3f }));
            Assert.Equal("", Keys(m, new GamepadState { StickY = 0.45f }));
            Assert.Equal("Up", Keys(m, new GamepadState { StickY = 0.6f }));
            // Without this call the 0.45 below would still read as Up, since it lies above the
            // release point and the stick was last held at 0.6.
            m.Forget(0);                                                        // pulled out and plugged in again
            Assert.Equal("", Keys(m, new GamepadState { StickY = 0.45f }));
        }
    }
}
