namespace Huemix.Engine.Ui
{
    /// <summary>
    /// Base of the controls: interactable flag, hover and pressed state, and the look data the host draws:
    /// the target graphic is tinted by the colour of the current state, and <see cref="visualScale"/>
    /// says how much bigger or smaller the control should look (hover grows it a little, press shrinks it).
    /// </summary>
    public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
    {
        [SerializeField] private bool _interactable = true;

        /// <summary>The graphic that shows the state (the image on this object when not set).</summary>
        public UiGraphic? targetGraphic;

        public Color normalColor = Color.white;
        public Color highlightedColor = new(1.08f, 1.08f, 1.08f, 1f);
        public Color pressedColor = new(0.8f, 0.8f, 0.8f, 1f);
        public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);
        public float hoverScale = 1.04f;
        public float pressedScale = 0.96f;

        /// <summary>False for a control the keyboard passes over (a locked level tile: pressing it does nothing).</summary>
        [RuntimeOnly] public bool navigable = true;

        private bool _pointerInside;
        private bool _pointerDown;

        public bool interactable
        {
            get => _interactable;
            set { _interactable = value; if (!value) _pointerDown = false; ApplyLook(); }
        }

        /// <summary>Interactable, and no canvas group above forbids it.</summary>
        public bool IsInteractable() => _interactable && _groups.Allows(transform, false);

        private readonly CanvasGroupChain _groups = new();   // asked every frame by looks that follow the state

        public bool isPointerInside => _pointerInside;
        public bool isPointerDown => _pointerDown;

        public SelectionState currentSelectionState
        {
            get
            {
                if (!IsInteractable()) return SelectionState.Disabled;
                if (_pointerDown && _pointerInside) return SelectionState.Pressed;   // dragged off: back to normal
                return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
            }
        }

        /// <summary>Scale the host applies around the control's centre to show hover and press.</summary>
        public float visualScale => currentSelectionState switch
        {
            SelectionState.Highlighted => hoverScale,
            SelectionState.Pressed => pressedScale,
            _ => 1f,
        };

        public virtual void OnPointerEnter(PointerEventData eventData) { _pointerInside = true; ApplyLook(); }
        public virtual void OnPointerExit(PointerEventData eventData) { _pointerInside = false; ApplyLook(); }

        public virtual void OnPointerDown(PointerEventData eventData)
        {
            if (IsInteractable()) _pointerDown = true;
            ApplyLook();
        }

        public virtual void OnPointerUp(PointerEventData eventData) { _pointerDown = false; ApplyLook(); }

        protected internal override void Awake()
        {
            if (targetGraphic == null) targetGraphic = GetComponent<UiGraphic>();
            ApplyLook();
        }

        protected internal override void OnEnable() => ApplyLook();

        protected internal override void OnDisable()
        {
            _pointerDown = false;
            _pointerInside = false;
            ApplyLook();
        }

        /// <summary>Puts the state's tint on the target graphic.</summary>
        protected void ApplyLook()
        {
            if (targetGraphic == null) targetGraphic = GetComponent<UiGraphic>();
            if (targetGraphic == null) return;
            targetGraphic._tint = currentSelectionState switch
            {
                SelectionState.Disabled => disabledColor,
                SelectionState.Pressed => pressedColor,
                SelectionState.Highlighted => highlightedColor,
                _ => normalColor,
            };
        }
    }
}
