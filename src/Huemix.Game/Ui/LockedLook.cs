using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>Fades a button's icon while the button cannot be pressed, so a locked button reads as locked.</summary>
    public sealed class LockedLook : Component
    {
        public Button? button;
        public float lockedAlpha = 0.35f;
        private UiGraphic? _graphic;
        private float _alpha = 1f;

        protected override void Awake()
        {
            button ??= GetComponentInParent<Button>();
            _graphic = GetComponent<UiGraphic>();
            if (_graphic != null) _alpha = _graphic.color.a;
        }

        protected override void LateUpdate()
        {
            if (_graphic == null || button == null) return;
            var c = _graphic.color;
            float a = button.IsInteractable() ? _alpha : _alpha * lockedAlpha;
            if (c.a != a) _graphic.color = new Color(c.r, c.g, c.b, a);
        }
    }
}
