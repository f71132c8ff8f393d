/*
 * Turns a pointer position into a number, and the number into anchors. A press or drag goes
 * through SetFromPointer, which finds a 0..1 fraction along the track and assigns normalizedValue;
 * that leads through value into Set, where clamping, storing, redrawing and notifying happen in
 * that order. Limits, direction and rects are plain fields, so changing one moves nothing on
 * screen until the next Set.
 */
using System.Numerics;

namespace Huemix.Engine.Ui
{
    /// <summary>
    /// A value between <see cref="minValue"/> and <see cref="maxValue"/> (whole numbers when
    /// <see cref="wholeNumbers"/>), set by pressing or dragging along its rect. Setting <see cref="value"/>
    /// clamps it and fires <see cref="onValueChanged"/> when it changes; <see cref="SetValueWithoutNotify"/>
    /// does not. The slider stretches <see cref="fillRect"/> up to the value and puts <see cref="handleRect"/> on it.
    /// </summary>
    public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
    {
        public float minValue;
        public float maxValue = 1f;
        public bool wholeNumbers;
        public SliderDirection direction = SliderDirection.LeftToRight;
        public UiRect? fillRect;
        public UiRect? handleRect;

        [SerializeField] private float _value;

        public readonly UiEvent<float> onValueChanged = new();

        public float value
        {
            // Clamped again on reading because the limits can change after the store: a stored 8
            // reads as 5 once maxValue drops to 5.
            get => Clamp(_value);
            set => Set(value, true);
        }

        public float normalizedValue
        {
            // Equal limits give 0 instead of dividing by zero. Swapped limits still work: min 10,
            // max 0, value 7 gives -3 / -10 = 0.3.
            get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
            set => this.value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
        }

        public void SetValueWithoutNotify(float v) => Set(v, false);

        private float Clamp(float v)
        {
            float lo = minValue < maxValue ? minValue : maxValue, hi = minValue < maxValue ? maxValue : minValue;
            v = Mathf.Clamp(v, lo, hi);
            if (wholeNumbers) v = Mathf.RoundToInt(v);
            return v;
        }

        private void Set(float v, bool notify)
        {
            float nv = Clamp(v);
            // The old value is clamped to the present limits too, so the comparison uses what a
            // reader of value would have seen.
            float old = Clamp(_value);
            _value = nv;
            // Runs before the listeners, so they find the anchors already matching the new value.
            UpdateVisuals();
            if (notify && nv != old) onValueChanged.Invoke(nv);
        }

        public override void OnPointerDown(PointerEventData eventData)
        {
            base.OnPointerDown(eventData);
            if (IsInteractable()) SetFromPointer(eventData.position);
        }

        public void OnDrag(PointerEventData eventData)
        {
            if (IsInteractable()) SetFromPointer(eventData.position);
        }

        /// <summary>
        /// Empty, but it ends the handler search at the slider; without it a ScrollView parent
        /// would get the call and stop gliding.
        /// </summary>
        public void OnInitializePotentialDrag(PointerEventData eventData) { }

        private void SetFromPointer(Vector2 screen)
        {
            // The handle's anchors are fractions of its parent, so the pointer is measured against
            // that rect first.
            var r = (handleRect != null && handleRect.transform.parent != null ? handleRect.transform.parent.gameObject.GetComponent<UiRect>() : null) ?? GetComponent<UiRect>();
            if (r == null) return;
            var sr = r.GetScreenRect();
            bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
            float t = horizontal
                ? (sr.width <= 0 ? 0 : (screen.X - sr.x) / sr.width)
                : (sr.height <= 0 ? 0 : (screen.Y - sr.y) / sr.height);
            // On a track from x 100, 200 wide, a press at 150 gives 0.25, or 0.75 when reversed.
            if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
            normalizedValue = Mathf.Clamp01(t);
        }

        private void UpdateVisuals()
        {
            float n = Mathf.Clamp01(normalizedValue);
            bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
            bool reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
            if (fillRect != null)
            {
                // A reversed fill grows from the far end: n = 0.25 spans 0.75 to 1.
                if (horizontal) { fillRect.anchorMin = new Vector2(reverse ? 1 - n : 0, 0); fillRect.anchorMax = new Vector2(reverse ? 1 : n, 1); }
                else { fillRect.anchorMin = new Vector2(0, reverse ? 1 - n : 0); fillRect.anchorMax = new Vector2(1, reverse ? 1 : n); }
            }
            if (handleRect != null)
            {
                float p = reverse ? 1 - n : n;
                if (horizontal) { handleRect.anchorMin = new Vector2(p, 0); handleRect.anchorMax = new Vector2(p, 1); }
                else { handleRect.anchorMin = new Vector2(0, p); handleRect.anchorMax = new Vector2(1, p); }
            }
        }

        protected internal override void Awake()
        {
            base.Awake();
            _value = Clamp(_value);
            UpdateVisuals();
        }
    }
}
