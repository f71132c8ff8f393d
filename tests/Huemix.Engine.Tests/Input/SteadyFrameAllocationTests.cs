using System;
using System.Numerics;
using Huemix.Engine.Audio;
using Huemix.Engine.Input;
using Huemix.Engine.Services;
using Huemix.Engine.Tests.Ui;
using Huemix.Engine.Ui;
using Xunit;

namespace Huemix.Engine.Tests.Input
{
    /// <summary>
    /// A frame in which a finger drags along a UI bar with controls beside a hidden menu, sounds play and the
    /// advertising service is ready allocates nothing once warm: the input phase, the hit test, the gain
    /// refresh and the ad service's tick all run on what they already hold.
    /// </summary>
    public class SteadyFrameAllocationTests : UiFixture
    {
        [Theory]
        [InlineData(true)]    // a pressed finger dragging
        [InlineData(false)]   // the mouse hovering
        public void ASteadyFrameOfInputUiAudioAndAdsAllocatesNothing(bool pressed)
        {
            TestSounds.Register();
            var hud = MakeCanvas();
            var mid = new Vector2(0.5f, 0.5f);
            var bar = Add<Image>(hud, "Bar", new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(1920, 100));
            for (int i = 0; i < 4; i++) Add<Image>(bar, "Button" + i, mid, new Vector2(-300 + 200 * i, 0), new Vector2(80, 80)).gameObject.AddComponent<Button>();
            Add<Label>(bar, "Score", mid, new Vector2(500, 0), new Vector2(200, 60));
            var menu = MakeCanvas(order: 10);
            var panel = Add<Image>(menu, "Panel", mid, Vector2.Zero, new Vector2(900, 700));
            panel.transform.localScale = new Vector3(0, 0, 1);
            for (int i = 0; i < 6; i++) Add<Image>(panel, "Item" + i, mid, new Vector2(0, -200 + 80 * i), new Vector2(400, 60)).gameObject.AddComponent<Button>();

            var speaker = new GameObject("speaker").AddComponent<AudioSource>();
            speaker.clip = Synth.Get("loop");
            speaker.loop = true;
            speaker.Play();
            Synth.Register("long", () => new float[TestSounds.LoopRate * 60], TestSounds.LoopRate);
            speaker.PlayOneShot(Synth.Get("long"), 0.5f);    // plays on through the frames measured
            speaker.PlayOneShot(Synth.Get("pop"));           // ends during the warm-up

            Device.ForceReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
            NimbusAds.Initialize("1234567", true);

            int updates = 0, seen = 0;
            TouchInput.OnFingerUpdate += _ => updates++;
            TouchInput.OnFingerUpdate += _ => seen++;

            int frame = 0;
            void Frame()
            {
                var at = new Vector2(100 + 10 * (frame % 50), 1000 + 3 * (frame % 7));   // along the bar, left of its buttons
                if (pressed) TouchInput.MoveFinger(0, at); else TouchInput.Hover(at);
                frame++;
                Step();
            }
            if (pressed) { TouchInput.PressFinger(0, new Vector2(100, 1000)); Step(); }
            for (int i = 0; i < 300; i++) Frame();   // warm: lists grown, code compiled, the pop over

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Frame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal("Bar", UiEventSystem.GetHovered(0)?.name);
            Assert.True(AudioSystem.IsPlaying("loop"));
            Assert.True(AudioSystem.IsPlaying("long"));
            Assert.False(AudioSystem.IsPlaying("pop"));
            Assert.True(NimbusAds.IsReady(NimbusAds.VideoPlacement));
            Assert.Equal(pressed ? 401 : 0, updates);   // the press frame and every frame after it
            Assert.Equal(updates, seen);
            Assert.Equal(0, allocated);
        }
    }
}
