namespace Huemix.Engine.Ui
{
    /// <summary>
    /// A push button: <see cref="onClick"/> on a click (down and up on it, no drag), and
    /// <see cref="onPointerDown"/> / <see cref="onPointerUp"/> for press and release. Nothing fires while
    /// it is not interactable.
    /// </summary>
    public class Button : Selectable, IPointerClickHandler
    {
        public readonly UiEvent onClick = new();
        public readonly UiEvent onPointerDown = new();
        public readonly UiEvent onPointerUp = new();

        public virtual void OnPointerClick(PointerEventData eventData)
        {
            if (!IsInteractable() || !isActiveAndEnabled) return;
            onClick.Invoke();
        }

        public override void OnPointerDown(PointerEventData eventData)
        {
            base.OnPointerDown(eventData);
            if (IsInteractable()) onPointerDown.Invoke();
        }

        public override void OnPointerUp(PointerEventData eventData)
        {
            bool wasDown = isPointerDown;
            base.OnPointerUp(eventData);
            if (wasDown && IsInteractable()) onPointerUp.Invoke();
        }

        /// <summary>Clicks it from code (as a click would, so only when interactable).</summary>
        public void Press() => OnPointerClick(new PointerEventData());
    }
}
