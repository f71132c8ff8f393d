/*
 * Tests the input script on its own, without a scene or a window: InputScript.Parse turns JSON
 * into steps, and ScriptPlayer turns steps into one input frame per call. FakeWorld stands in for
 * the scene and answers name lookups from two dictionaries that a test fills before playing. Play
 * runs a script to its end at a fixed 1/60 s and returns the frames as plain tuples. The timing
 * tests then count frames and look at them by index, so a change in how many frames a step takes
 * shifts every later index.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Huemix.Desktop.Scripting;
using Huemix.Engine;
using Xunit;

namespace Huemix.Desktop.Tests
{
    public class ScriptTests : DesktopFixture
    {
        private const float Dt = 1f / 60f;

        /// <summary>World to screen is x100 about (500, 500), y flipped, like a camera would.</summary>
        private sealed class FakeWorld : IScriptWorld
        {
            /// <summary>
            /// Objects holds world positions, which still go through WorldToScreen; Ui holds screen
            /// positions, which reach the pointer unchanged.
            /// </summary>
            public Dictionary<string, Vector2> Objects { get; } = new();
            public Dictionary<string, Vector2> Ui { get; } = new();
            /// <summary>
            /// World (-1, 0) lands on screen (400, 500) and world (1, 1) on (600, 400); the
            /// expected pointers below come from this.
            /// </summary>
            public Vector2 WorldToScreen(Vector2 w) => new(500 + w.X * 100, 500 - w.Y * 100);
            /// <summary>
            /// Ambiguity is null in both lookups, so a missing name here takes the plain not-found
            /// path.
            /// </summary>
            public bool TryObjectPosition(string name, out Vector2 world, out string? ambiguity) { ambiguity = null; return Objects.TryGetValue(name, out world); }
            public bool TryUiCentre(string name, out Vector2 screen, out string? ambiguity) { ambiguity = null; return Ui.TryGetValue(name, out screen); }
        }

        /// <summary>
        /// Plays until the script is finished. The frame cap stops a script that never finishes
        /// from hanging the test run.
        /// </summary>
        private static List<(Vector2 pointer, bool down, float wheel, string keys)> Play(string json, FakeWorld world, int maxFrames = 1000)
        {
            var player = new ScriptPlayer(InputScript.Parse(json));
            var frames = new List<(Vector2, bool, float, string)>();
            while (!player.Finished && frames.Count < maxFrames)
            {
                var f = player.Next(Dt, world);
                // Keys are sorted so that the text does not depend on the order of the collection.
                // Ctrl is a flag of the frame and becomes a prefix, while Shift is listed among
                // the keys: 'ctrl+Z', but 'Shift,Tab'.
                frames.Add((f.Pointer, f.PointerDown, f.Wheel, (f.Ctrl ? "ctrl+" : "") + string.Join(",", f.Keys.OrderBy(k => k))));
            }
            return frames;
        }

        [Fact]
        public void EveryStepKindParses()
        {
            var s = InputScript.Parse(@"[{""wait"": 0.5}, {""down"": [1, 2]}, {""move"": [3, -4.5]}, {""up"": true},
                {""drag"": {""from"": ""DotA"", ""to"": [2, 2], ""seconds"": 0.25}}, {""press"": ""UndoButton""},
                {""key"": ""z"", ""ctrl"": true}, {""wheel"": -1.5, ""at"": [0, 1]}]");
            Assert.Equal(new[] { ScriptStepKind.Wait, ScriptStepKind.Down, ScriptStepKind.Move, ScriptStepKind.Up, ScriptStepKind.Drag,
                                 ScriptStepKind.Press, ScriptStepKind.Key, ScriptStepKind.Wheel }, s.Steps.Select(x => x.Kind));
            Assert.Equal(0.5f, s.Steps[0].Seconds);
            Assert.Equal(new Vector2(3, -4.5f), s.Steps[2].Point);
            Assert.Equal("DotA", s.Steps[4].From.ObjectName);
            Assert.Equal(new Vector2(2, 2), s.Steps[4].To.Point);
            Assert.Equal(0.25f, s.Steps[4].Seconds);
            Assert.Equal("UndoButton", s.Steps[5].Name);
            // The script says 'z' in lower case; the parsed step carries the key's name, 'Z'.
            Assert.Equal(("Z", true), (s.Steps[6].Name, s.Steps[6].Ctrl));
            Assert.Equal((-1.5f, new Vector2(0, 1)), (s.Steps[7].Wheel, s.Steps[7].Point));
        }

        /// <summary>
        /// Each case breaks one rule of the format: a negative time, a value of the wrong type, a
        /// missing part (a drag without 'to', a wheel without 'at'), an unknown or misplaced
        /// member, two actions in one step, or no action at all. Parsing has to throw a
        /// FormatException, so a bad script stops before any frame is played.
        /// </summary>
        [Theory]
        [InlineData("[{\"wait\": -1}]")]
        [InlineData("[{\"wait\": \"1\"}]")]
        [InlineData("[{\"down\": [1, 2, 3]}]")]
        [InlineData("[{\"down\": \"DotA\"}]")]
        [InlineData("[{\"up\": false}]")]
        [InlineData("[{\"drag\": {\"from\": [0, 0]}}]")]
        [InlineData("[{\"drag\": {\"from\": [0, 0], \"to\": [1, 1], \"speed\": 2}}]")]
        [InlineData("[{\"press\": \"\"}]")]
        [InlineData("[{\"key\": \"NoSuchKey\"}]")]
        [InlineData("[{\"key\": \"Z\", \"ctrl\": 1}]")]
        [InlineData("[{\"key\": \"Right\", \"hold\": -0.5}]")]
        [InlineData("[{\"key\": \"Tab\", \"shift\": \"yes\"}]")]
        [InlineData("[{\"wait\": 1, \"hold\": 1}]")]
        [InlineData("[{\"wheel\": 1}]")]
        [InlineData("[{\"down\": [0, 0], \"up\": true}]")]
        [InlineData("[{\"down\": [0, 0], \"ctrl\": true}]")]
        [InlineData("[{}]")]
        [InlineData("[3]")]
        public void MalformedStepsAreRefused(string json) => Assert.Throws<FormatException>(() => InputScript.Parse(json));

        /// <summary>
        /// 0.5 s at 1/60 s is 30 frames with the pointer up. The press comes in the 31st, so the
        /// wait neither swallows a frame of the next step nor adds one.
        /// </summary>
        [Fact]
        public void WaitTakesItsSecondsOfFrames()
        {
            var frames = Play("[{\"wait\": 0.5}, {\"down\": [0, 0]}]", new FakeWorld());
            Assert.Equal(31, frames.Count);
            Assert.All(frames.Take(30), f => Assert.False(f.down));
            Assert.True(frames[30].down);
        }

        [Fact]
        public void DragGoesDownMovesEvenlyAndLiftsAtTheTarget()
        {
            var world = new FakeWorld();
            world.Objects["DotA"] = new Vector2(-1, 0);
            var frames = Play("[{\"drag\": {\"from\": \"DotA\", \"to\": [1, 0], \"seconds\": 0.1}}]", world);
            // down, six moves over 0.1 s, up
            Assert.Equal(8, frames.Count);
            Assert.Equal((new Vector2(400, 500), true), (frames[0].pointer, frames[0].down));
            // The moves cover 200 pixels in six frames, about 33 each. The button stays down
            // through frame 6, which already stands on the target, and the release has its own
            // frame at the same point.
            for (int i = 1; i < 7; i++)
            {
                Assert.True(frames[i].down);
                Assert.True(frames[i].pointer.X > frames[i - 1].pointer.X);
            }
            Assert.Equal(600f, frames[6].pointer.X, 3);
            Assert.Equal((new Vector2(600, 500), false), (frames[7].pointer, frames[7].down));
        }

        [Fact]
        public void PressKeyAndWheelAreOneFrameEach()
        {
            var world = new FakeWorld();
            world.Ui["ResetButton"] = new Vector2(1200, 40);
            var frames = Play("[{\"press\": \"ResetButton\"}, {\"key\": \"Z\", \"ctrl\": true}, {\"wheel\": 2, \"at\": [1, 1]}, {\"move\": [0, 0]}]", world);
            // A press and a key take two frames each, down and then up; the wheel and the move
            // take one each: 2 + 2 + 1 + 1 = 6.
            Assert.Equal(6, frames.Count);
            Assert.Equal((new Vector2(1200, 40), true), (frames[0].pointer, frames[0].down));
            Assert.Equal((new Vector2(1200, 40), false), (frames[1].pointer, frames[1].down));
            Assert.Equal("ctrl+Z", frames[2].keys);
            Assert.Equal("", frames[3].keys);
            Assert.Equal((new Vector2(600, 400), 2f), (frames[4].pointer, frames[4].wheel));
            // The wheel value belongs to its own frame and is back to zero in the next, so one
            // step does not scroll twice.
            Assert.Equal(0f, frames[5].wheel);
            Assert.Equal(new Vector2(500, 500), frames[5].pointer);
        }

        /// <summary>
        /// A hold of 0.25 s is 15 frames down; a key without a hold is down for one. The empty
        /// frame after each key separates it from the next, so the total is 16 + 2 + 2 = 20.
        /// </summary>
        [Fact]
        public void AHeldKeyStaysDownForItsSecondsThenComesUpForAFrame()
        {
            var frames = Play("[{\"key\": \"Right\", \"hold\": 0.25}, {\"key\": \"Tab\", \"shift\": true}, {\"key\": \"Right\"}]", new FakeWorld());
            // 15 frames down, one up; Shift+Tab down and up; Right down and up
            Assert.Equal(20, frames.Count);
            Assert.All(frames.Take(15), f => Assert.Equal("Right", f.keys));
            Assert.Equal("", frames[15].keys);
            Assert.Equal("Shift,Tab", frames[16].keys);
            Assert.Equal("", frames[17].keys);
            Assert.Equal("Right", frames[18].keys);
            Assert.Equal("", frames[19].keys);
        }

        [Fact]
        public void UnknownNamesAreLoggedAndSkipped()
        {
            var frames = Play("[{\"press\": \"Nothing\"}, {\"drag\": {\"from\": \"Ghost\", \"to\": [0, 0]}}, {\"down\": [0, 0]}]", new FakeWorld());
            // Three steps but one frame: neither skipped step uses up a frame, and the script
            // carries on to the press after them.
            Assert.Single(frames);
            Assert.True(frames[0].down);
            Assert.Contains("Script: no UI object named 'Nothing'", Debug.Lines);
            Assert.Contains("Script: no object named 'Ghost'", Debug.Lines);
        }
    }
}
