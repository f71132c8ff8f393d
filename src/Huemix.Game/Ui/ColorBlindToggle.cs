using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Core;

namespace Huemix.Game.Ui
{
    /// <summary>The options switch of the colour-blind glyphs: shows the saved mode and switches it.</summary>
    public sealed class ColorBlindToggle : Component
    {
        public Toggle? toggle;

        protected override void Awake()
        {
            toggle ??= GetComponent<Toggle>();
            toggle?.onValueChanged.AddListener(ColorBlindMode.Set);
        }

        protected override void OnEnable()
        {
            ColorBlindMode.Changed += Show;
            Show();
        }

        protected override void OnDisable() => ColorBlindMode.Changed -= Show;

        // Delete data wipes the preferences, so the switch is read again whenever it is seen.
        protected override void Update() => Show();

        private void Show()
        {
            if (toggle != null && toggle.isOn != ColorBlindMode.IsOn) toggle.SetIsOnWithoutNotify(ColorBlindMode.IsOn);
        }
    }
}
