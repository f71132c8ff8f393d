using System.Numerics;

namespace Huemix.Engine.Ui
{
    /// <summary>
    /// An on/off switch: a click flips <see cref="isOn"/>; a change fires <see cref="onValueChanged"/>.
    /// <see cref="graphic"/> (a check mark, a lit track) shows only while on; <see cref="knob"/>, when set,
    /// slides to the right end while on and to the left end while off.
    /// </summary>
    public sealed class Toggle : Selectable, IPointerClickHandler
    {
        [SerializeField] private bool _isOn;
        public UiGraphic? graphic;
        public UiRect? knob;

        public readonly UiEvent<bool> onValueChanged = new();

        public bool isOn
        {
            get => _isOn;
            set => Set(value, true);
        }

        public void SetIsOnWithoutNotify(bool on) => Set(on, false);

        public void OnPointerClick(PointerEventData eventData)
        {
            if (IsInteractable() && isActiveAndEnabled) isOn = !isOn;
        }

        private void Set(bool on, bool notify)
        {
            bool changed = _isOn != on;
            _isOn = on;
            UpdateVisuals();
            if (changed && notify) onValueChanged.Invoke(on);
        }

        private void UpdateVisuals()
        {
            if (graphic != null) graphic.enabled = _isOn;
            if (knob != null)
            {
                float x = _isOn ? 1f : 0f;
                knob.anchorMin = new Vector2(x, knob.anchorMin.Y);
                knob.anchorMax = new Vector2(x, knob.anchorMax.Y);
                knob.pivot = new Vector2(x, knob.pivot.Y);
            }
        }

        protected internal override void Awake()
        {
            base.Awake();
            UpdateVisuals();
        }
    }
}
