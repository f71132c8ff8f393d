using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;

namespace Huemix.Game.Gadgets.Pickers
{
    /// <summary>
    /// A colour slot: a coloured dot parked in it fills the bar in 0.5 s and then gives its colour to the
    /// targets; the colour holds only while that dot stays. When the dot leaves, the targets get their
    /// start colours back. Only the parked dot's own leaving empties the slot: another dot brushing past
    /// does not.
    /// </summary>
    public sealed class BoxColorPicker : FillingPicker, ILevelReset
    {
        public BoxCollider2D? boxColl;
        public PolygonCollider2D? _collider;
        public SpriteRenderer? _thisboxspriterenderer;
        public AudioSource? insound;
        /// <summary>Played when the parked dot leaves and the slot empties.</summary>
        public AudioSource? outsound;

        public static event ColorChangedHandler? ColorChanged { add => GadgetSignals.Current.BoxColorPickerChanged += value; remove => GadgetSignals.Current.BoxColorPickerChanged -= value; }

        protected override void RaiseChanged() => GadgetSignals.Current.BoxColorPickerChanged?.Invoke();

        // A slot with no fill sprite still passes on the parked dot's colour.
        protected override Color UnshownFill => _enteringDot?._FillSpritecolorRGB ?? _emptyTubesColor;

        void ILevelReset.ResetWithLevel() => ResetColor();

        protected override void Awake()
        {
            boxColl = GetComponent<BoxCollider2D>();
            _thisboxspriterenderer ??= GetComponent<SpriteRenderer>();
            _collider = GetComponent<PolygonCollider2D>();
            filledcompletecolor = _emptyTubesColor;
            if (_FillSpriteRend != null) _FillSpriteRend.color = _emptyTubesColor;
        }

        protected override void Taken()
        {
            if (_thisboxspriterenderer != null) _thisboxspriterenderer.color = Color.black;
            insound?.Play();
        }

        protected override void Left()
        {
            bool wasColoured = _FillSpriteRend != null && _FillSpriteRend.color != _emptyTubesColor;
            if (_FillSpriteRend != null) _FillSpriteRend.color = _emptyTubesColor;
            if (_thisboxspriterenderer != null) _thisboxspriterenderer.color = Color.white;
            FillCancel();
            RaiseChanged();
            if (wasColoured) outsound?.Play();
        }

        private void FillCancel()
        {
            StopFill();
            if (_ColorplatFillobj != null)
            {
                _ColorplatFillobj.transform.localScale = new Vector3(1f, 0f, 0f);
                Tweener.ScaleY(_ColorplatFillobj, 1f, FillSeconds);
            }
            filledcompletecolor = _emptyTubesColor;
            if (_FillSpriteRend != null) _FillSpriteRend.color = _emptyTubesColor;
            RaiseChanged();
            foreach (var t in PickerTargets.Of(colorTargets)) t.IOnColorChange(t.IstartColor);
        }

        public void ResetColor()
        {
            // A fill still running would colour the targets after the reset.
            StopFill();
            if (_thisboxspriterenderer != null) _thisboxspriterenderer.color = Color.white;
            if (_FillSpriteRend != null) _FillSpriteRend.color = _emptyTubesColor;
            RaiseChanged();
        }
    }
}
