using System.Numerics;

namespace Huemix.Engine.Ui
{
    /// <summary>One pointer's state as the UI sees it. Positions are screen pixels (origin bottom-left).</summary>
    public sealed class PointerEventData
    {
        public int pointerId;
        public Vector2 position;
        public Vector2 delta;
        public Vector2 pressPosition;

        /// <summary>Wheel notches this event (positive = away from the user).</summary>
        public Vector2 scrollDelta;

        /// <summary>1 for a single click, 2 for a quick second click on the same object, ...</summary>
        public int clickCount;

        public float clickTime;

        /// <summary>The object under the pointer (the topmost hit graphic's object).</summary>
        public GameObject? pointerEnter;

        /// <summary>The object that took the press (its down or click handler), or null.</summary>
        public GameObject? pointerPress;

        /// <summary>The object that got the raw press (the hit graphic's object).</summary>
        public GameObject? rawPointerPress;

        /// <summary>The object that takes a drag of this press.</summary>
        public GameObject? pointerDrag;

        public bool dragging;
        public bool eligibleForClick;
        public bool isPressed;

        /// <summary>Set by a handler to say the event was dealt with.</summary>
        public bool used;

        public void Use() => used = true;
    }
}
