/*
 * Feeds mouse and keyboard input into a headless HostSession and checks what reaches buttons,
 * scroll views, touch state and key state. The constructor writes a small UI scene, boots the
 * session on it and runs one frame. The session reads its input through a delegate that returns
 * one shared HostInputFrame, so a test changes that object and then calls Frame to let the change
 * take effect. Wheel, taps and held keys stay set until the test clears them, which makes the
 * clearing between frames part of each scenario.
 */
using System.Numerics;
using Huemix.Desktop.CommandLine;
using Huemix.Desktop.Hosting;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Input;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Desktop.Tests
{
    /// <summary>Mouse frames (window pixels, y down) through the bridge, the way the window feeds them.</summary>
    public class InputBridgeTests : DesktopFixture
    {
        /// <summary>
        /// Two targets on a 1280x720 canvas: Btn fills the top-left 200x100 px, and List takes x
        /// 980 to 1280 and 200 to 400 px down from the top. Content is 1000 px tall inside the 200
        /// px clipped list, so there is something to scroll. The pointer positions in the tests
        /// depend on these numbers.
        /// </summary>
        private const string Scene = @"{ ""objects"": [
            { ""name"": ""Camera"", ""tag"": ""MainCamera"", ""position"": [0, 0, -10], ""components"": [ { ""type"": ""Camera"" } ] },
            { ""name"": ""Canvas"", ""components"": [ { ""type"": ""Canvas"", ""fields"": { ""referenceResolution"": [1280, 720] } } ], ""children"": [
                { ""name"": ""Btn"", ""components"": [
                    { ""type"": ""UiRect"", ""fields"": { ""anchorMin"": [0, 1], ""anchorMax"": [0, 1], ""pivot"": [0, 1], ""sizeDelta"": [200, 100] } },
                    { ""type"": ""Image"" }, { ""type"": ""Button"" } ] },
                { ""name"": ""List"", ""position"": [0, -200], ""components"": [
                    { ""type"": ""UiRect"", ""fields"": { ""anchorMin"": [1, 1], ""anchorMax"": [1, 1], ""pivot"": [1, 1], ""sizeDelta"": [300, 200], ""clipChildren"": true } },
                    { ""type"": ""Image"" }, { ""type"": ""ScrollView"", ""fields"": { ""content"": ""content"" } } ],
                  ""children"": [ { ""id"": ""content"", ""name"": ""Content"", ""components"": [
                    { ""type"": ""UiRect"", ""fields"": { ""anchorMin"": [0, 1], ""anchorMax"": [1, 1], ""pivot"": [0.5, 1], ""sizeDelta"": [0, 1000] } } ] } ] } ] }
        ] }";

        private readonly HostSession _session;
        /// <summary>
        /// The LiveInput delegate hands out this same instance, so tests must change it in place.
        /// </summary>
        private readonly HostInputFrame _mouse = new();

        public InputBridgeTests()
        {
            // The scene file must exist before Boot, which is told to open it by name with Scratch
            // as a content folder.
            WriteFile("scenes/BridgeScene.json", Scene);
            var o = new HostOptions { Headless = true, DataDir = Scratch, Scene = "BridgeScene" };
            o.ContentDirs.Add(Scratch);
            _session = new HostSession(o, null) { LiveInput = () => _mouse };
            _session.Boot();
            Frame();
        }

        /// <summary>
        /// Runs n frames of 1/60 s. BeforeFrame comes first so that the input it takes in is there
        /// for component updates in the same tick.
        /// </summary>
        private void Frame(int n = 1)
        {
            for (int i = 0; i < n; i++)
            {
                _session.BeforeFrame(1f / 60f);
                FrameLoop.Tick(1f / 60f);
            }
        }

        [Fact]
        public void HoverHighlightsAButtonAndLeavingEndsIt()
        {
            var button = GameObject.Find("Btn")!.GetComponent<Button>()!;
            _mouse.Pointer = new Vector2(100, 50);     // window pixels: 100 right, 50 down from the top-left
            Frame();
            Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
            // Hovering alone makes no finger; one appears once the pointer is down.
            Assert.Empty(TouchInput.Fingers);
            _mouse.PointerDown = true;
            Frame();
            Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
            Assert.True(TouchInput.GetFinger(0)!.StartedOverGui);
            _mouse.PointerDown = false;
            // Release and move happen in the same frame. The new point lies outside the 200x100
            // button, so its state falls to Normal rather than back to Highlighted.
            _mouse.Pointer = new Vector2(640, 500);
            Frame();
            Assert.Equal(SelectionState.Normal, button.currentSelectionState);
            Assert.Empty(TouchInput.Fingers);
        }

        [Fact]
        public void TheWheelScrollsAListUnderThePointerAndPinchesElsewhere()
        {
            var content = GameObject.Find("Content")!.GetComponent<UiRect>()!;
            var before = content.anchoredPosition;
            // This is the centre of List: 1130 px across and 300 px down.
            _mouse.Pointer = new Vector2(1280 - 150, 300);
            _mouse.Wheel = -2;
            Frame();
            // The frame object keeps its wheel value, so without this the following frames would
            // each be fed the same turn again.
            _mouse.Wheel = 0;
            Frame(3);
            Assert.NotEqual(before, content.anchoredPosition);
            Assert.False(TouchInput.IsPinching);

            // A point outside both Btn and List, where the wheel has no list to scroll and pinches
            // instead.
            _mouse.Pointer = new Vector2(400, 400);
            _mouse.Wheel = 1;
            Frame();
            _mouse.Wheel = 0;
            Assert.True(TouchInput.IsPinching);
            Frame();
            Assert.Equal(2, TouchInput.touchCount);        // the pinch's two touches, around the pointer
            var mid = (TouchInput.GetTouch(0).position + TouchInput.GetTouch(1).position) / 2f;
            // Touch positions run upwards from the bottom, so 400 px down in the window becomes
            // 720 - 400 = 320.
            Assert.Equal(new Vector2(400, 720 - 400), mid);
        }

        [Fact]
        public void KeysReachTheKeyboardStateOnceAndEscapeIsBack()
        {
            int back = 0;
            Device.BackButtonPressed += () => back++;
            _mouse.Keys.Add("Left");
            _mouse.Keys.Add("Escape");
            Frame();
            Assert.True(Keyboard.IsDown(Key.Left) && Keyboard.WasPressed(Key.Left));
            // The same keys are still held on this second frame: IsDown stays true while
            // WasPressed ends, and the back count must not rise again.
            Frame();
            Assert.True(Keyboard.IsDown(Key.Left));
            Assert.False(Keyboard.WasPressed(Key.Left));
            _mouse.Keys.Clear();
            Frame();
            Assert.False(Keyboard.IsDown(Key.Left));
            Assert.Equal(1, back);
        }

        /// <summary>
        /// The session goes first, because it was booted on the Scratch folder that belongs to the
        /// base fixture.
        /// </summary>
        public override void Dispose()
        {
            _session.Shutdown(_ => { });
            base.Dispose();
        }

        /// <summary>Watches the keys in Update, as game code does.</summary>
        private sealed class KeyWatch : Component
        {
            /// <summary>
            /// Each press lands in one counter of its pair: z and tab rise only when the press was
            /// not counted with its modifier.
            /// </summary>
            public int ctrlZ, z, tab, shiftTab;
            protected override void Update()
            {
                if (Keyboard.WasPressedWithCtrl(Key.Z)) ctrlZ++;
                else if (Keyboard.WasPressed(Key.Z)) z++;
                // Shift is read as a held key here, so it must still be reported down in the very
                // update that reports the Tab press, even if it is already up in the window.
                if (Keyboard.WasPressed(Key.Tab) && Keyboard.IsDown(Key.Shift)) shiftTab++;
                else if (Keyboard.WasPressed(Key.Tab)) tab++;
            }
        }

        /// <summary>
        /// Each row gives the taps fed for one frame, whether Ctrl is held throughout, and the
        /// expected counts. The frame before the taps settles the held Ctrl, and the three after
        /// them would show a press counted twice or a key stuck down.
        /// </summary>
        [Theory]
        [InlineData(new[] { "Ctrl", "Z" }, false, 1, 0)]     // Ctrl and Z both down and up between two frames
        [InlineData(new[] { "Z" }, true, 1, 0)]              // Z tapped while Ctrl is held
        [InlineData(new[] { "Z" }, false, 0, 1)]
        public void AKeyPressedAndReleasedWithinOneFrameStillCountsOnce(string[] taps, bool ctrlHeld, int ctrlZ, int z)
        {
            var watch = new GameObject("KeyWatch").AddComponent<KeyWatch>();
            _mouse.Ctrl = ctrlHeld;
            Frame();
            _mouse.Taps.AddRange(taps);
            Frame();
            _mouse.Taps.Clear();
            Frame(3);
            Assert.Equal(ctrlZ, watch.ctrlZ);
            Assert.Equal(z, watch.z);
            Assert.False(Keyboard.IsDown(Key.Z));
            Assert.Equal(ctrlHeld, Keyboard.IsDown(Key.Ctrl));
        }

        // A chord as the window sees it on three frames: the keys held on each, and the taps read from the
        // key queue on the middle one (pressed since the frame before and already up).
        [Theory]
        [InlineData("Shift", "", "Tab", 0, 1)]            // Shift down on one frame; Tab, then Shift's release, before the next
        [InlineData("", "", "Shift,Tab", 0, 1)]           // the whole chord between two frames
        [InlineData("Shift", "Shift", "Tab", 0, 1)]       // Tab tapped while Shift stays held
        [InlineData("", "", "Tab", 1, 0)]
        [InlineData("Shift", "", "", 0, 0)]               // Shift alone let go: nothing
        public void AChordBetweenTwoFramesKeepsItsModifier(string heldBefore, string heldAfter, string taps, int tab, int shiftTab)
        {
            // An empty string has to give no names, since Split would return one empty entry and
            // that would be fed in as a key.
            static string[] Names(string s) => s.Length == 0 ? System.Array.Empty<string>() : s.Split(',');
            var watch = new GameObject("KeyWatch").AddComponent<KeyWatch>();
            _mouse.Keys.UnionWith(Names(heldBefore));
            Frame();
            // Swaps the held keys and adds the taps before a single frame. In the first row Shift
            // is held on frame one; frame two has no held keys and a Tab tap, and shiftTab must
            // still reach 1.
            _mouse.Keys.Clear();
            _mouse.Keys.UnionWith(Names(heldAfter));
            _mouse.Taps.AddRange(Names(taps));
            Frame();
            _mouse.Taps.Clear();
            Frame(3);
            Assert.Equal((tab, shiftTab), (watch.tab, watch.shiftTab));
            Assert.Equal(heldAfter.Contains("Shift"), Keyboard.IsDown(Key.Shift));
            Assert.False(Keyboard.IsDown(Key.Tab));
        }

        /// <summary>
        /// Ctrl disappears from the held state in the same frame that brings the Z tap, so the
        /// press must be paired with the Ctrl of the frame before: ctrlZ is 1 and z stays 0.
        /// </summary>
        [Fact]
        public void ACtrlLetGoWithAQuickZStillUndoes()
        {
            var watch = new GameObject("KeyWatch").AddComponent<KeyWatch>();
            _mouse.Ctrl = true;
            Frame();
            _mouse.Ctrl = false;
            _mouse.Taps.Add("Z");
            Frame();
            _mouse.Taps.Clear();
            Frame(2);
            Assert.Equal((1, 0), (watch.ctrlZ, watch.z));
            Assert.False(Keyboard.IsDown(Key.Ctrl));
        }

        [Fact]
        public void AHeldKeyIsNotCountedAgainFromTheQueue()
        {
            var watch = new GameObject("KeyWatch").AddComponent<KeyWatch>();
            _mouse.Keys.Add("Tab");
            Frame();
            _mouse.Taps.Add("Tab");       // the queue also lists the press of the key now held
            Frame();
            _mouse.Taps.Clear();
            Frame(2);
            // One press over four frames: the first sees Tab held, the second sees it both held
            // and in the taps, and the last two see it only held.
            Assert.Equal(1, watch.tab);
            Assert.True(Keyboard.IsDown(Key.Tab));
        }
    }
}
