using System;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Progress;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// One volume's switch and slider on a sound panel (the main menu's options, the in-game menu): the
    /// switch mutes the channel or brings back a level, the slider sets the level and shows the switch on
    /// whenever it is above its minimum. The panel says which level a switched-on channel returns to.
    /// </summary>
    public sealed class AudioToggle : Component
    {
        public AudioChannel channel;
        public Image? image;
        public Slider? slider;
        public Color onColor = Color.white;
        public Color offColor = Color.clear;

        private Func<float>? _levelToRestore;
        private Action<float>? _rememberLevel;

        /// <summary>
        /// Adds a toggle for a channel to a panel. <paramref name="levelToRestore"/> is the level switching
        /// on returns to; <paramref name="rememberLevel"/>, when given, hears every audible slider level.
        /// </summary>
        public static AudioToggle Attach(GameObject panel, AudioChannel channel, Image? image, Slider? slider,
            Func<float> levelToRestore, Action<float>? rememberLevel = null)
        {
            AudioToggle? toggle = null;
            foreach (var c in panel.GetComponents<AudioToggle>()) if (c.channel == channel) toggle = c;
            toggle ??= panel.AddComponent<AudioToggle>();
            toggle.channel = channel;
            toggle.image = image;
            toggle.slider = slider;
            toggle._levelToRestore = levelToRestore;
            toggle._rememberLevel = rememberLevel;
            return toggle;
        }

        public void SetColors(Color on, Color off)
        {
            onColor = on;
            offColor = off;
        }

        /// <summary>Shows the switch as the store has it.</summary>
        public void ShowFlag(SaveManager store) => ShowOn(IsOn(store));

        /// <summary>The switch was pressed: mute, or bring back the level to restore; the store is written.</summary>
        public void Toggle(SaveManager store)
        {
            bool on = !IsOn(store);
            ShowOn(on);
            SetOn(store, on);
            if (slider != null) slider.value = on ? _levelToRestore?.Invoke() ?? slider.maxValue : slider.minValue;
            store.SaveLevelDataLocal();
        }

        /// <summary>The slider moved: the level goes to the mixer, and the switch follows it.</summary>
        public void OnSliderChange(SaveManager store)
        {
            if (slider == null) return;
            bool on = slider.value > slider.minValue;
            if (on) _rememberLevel?.Invoke(slider.value);
            ShowOn(on);
            SetOn(store, on);
            if (channel == AudioChannel.Sound) store.SetSoundVolume(slider.value);
            else store.SetMusicVolume(slider.value);
        }

        private bool IsOn(SaveManager store) => channel == AudioChannel.Sound ? store.sfxOnbool : store.musicOnbool;

        private void SetOn(SaveManager store, bool on)
        {
            if (channel == AudioChannel.Sound) store.sfxOnbool = on;
            else store.musicOnbool = on;
        }

        private void ShowOn(bool on)
        {
            if (image != null) image.color = on ? onColor : offColor;
        }
    }
}
