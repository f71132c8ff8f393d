/*
 * A component that counts and records input events in public fields. OnEnable hooks it to the
 * touch and back-button events and to a button named ProbeButton, and Update polls the keyboard
 * and the current touches once a frame. Positions are stored in world units with z dropped.
 */
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Ui;

namespace Huemix.Desktop.Tests
{
    /// <summary>Records what reaches the game from the touch layer, the UI and the keys, for the dump to show.</summary>
    public class TouchProbe : Component
    {
        public List<Vector2> downs = new();
        public List<Vector2> ups = new();
        public List<bool> downsOverGui = new();
        public int maxTapCount;
        public int clicks;
        public int ctrlZ;
        public int backPresses;
        public int pinchFrames;

        protected override void OnEnable()
        {
            TouchInput.OnFingerDown += Down;
            TouchInput.OnFingerUp += Up;
            Device.BackButtonPressed += Back;
            // The button is looked up at this moment, so it must exist before the probe is
            // enabled; without it, clicks stays 0.
            GameObject.Find("ProbeButton")?.GetComponent<Button>()?.onClick.AddListener(() => clicks++);
        }

        protected override void OnDisable()
        {
            TouchInput.OnFingerDown -= Down;
            TouchInput.OnFingerUp -= Up;
            Device.BackButtonPressed -= Back;
        }

        private static Vector2 World(Finger f)
        {
            var w = f.GetWorldPosition();
            return new Vector2(w.X, w.Y);
        }

        /// <summary>
        /// Adds to both lists on each press, so downs[i] and downsOverGui[i] describe the same
        /// finger.
        /// </summary>
        private void Down(Finger f)
        {
            downs.Add(World(f));
            downsOverGui.Add(f.StartedOverGui);
            if (f.TapCount > maxTapCount) maxTapCount = f.TapCount;
        }

        private void Up(Finger f) => ups.Add(World(f));
        private void Back() => backPresses++;

        protected override void Update()
        {
            if (Keyboard.WasPressedWithCtrl(Key.Z)) ctrlZ++;
            // The break counts a frame once, however many touches have such an id.
            foreach (var t in TouchInput.Touches) if (t.fingerId >= 1000) { pinchFrames++; break; }
        }
    }
}
