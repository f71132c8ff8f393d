using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Huemix.Game.Core;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Pickers
{
    /// <summary>
    /// A colour slot: a coloured dot parked in it fills the bar in 0.5 s and then gives its colour to the
    /// targets; the colour holds only while that dot stays. When the dot leaves, the targets get their
    /// start colours back. Only the parked dot's own leaving empties the slot: another dot brushing past
    /// does not.
    /// </summary>
    public sealed class BoxColorPicker : Component, ILinkChecked
    {
        public const float FillSeconds = 0.5f;

        public BoxCollider2D? boxColl;
        public GameObject? _ColorplatFillobj;
        public PolygonCollider2D? _collider;
        public SpriteRenderer? _thisboxspriterenderer;
        public SpriteRenderer? _FillSpriteRend;
        public ColorsReferences? colorsRefScript;
        public AudioSource? insound;
        /// <summary>Played when the parked dot leaves and the slot empties.</summary>
        public AudioSource? outsound;
        public List<GameObject> _colorchangetargets = new();
        private Dot? _enteringDot;
        public Color filledcompletecolor;
        private Color _emptyTubesColor = new(0.5f, 0.5f, 0.5f, 1f);

        private readonly DotContacts _inside = new();
        private Tween? _fillTween;

        public static event onchangecolor? onchangecolorevent;

        public LinkProblem? CheckLinks() => PickerTargets.Check(_colorchangetargets, nameof(_colorchangetargets));

        internal Dot? EnteringDot => _enteringDot;

        protected override void OnEnable() => LevelCompleteChecker.ResetLevelevent += ResetColor;
        protected override void OnDisable() => LevelCompleteChecker.ResetLevelevent -= ResetColor;

        protected override void Awake()
        {
            boxColl = GetComponent<BoxCollider2D>();
            _thisboxspriterenderer ??= GetComponent<SpriteRenderer>();
            _collider = GetComponent<PolygonCollider2D>();
            filledcompletecolor = _emptyTubesColor;
            if (_FillSpriteRend != null) _FillSpriteRend.color = _emptyTubesColor;
        }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            if (dot is null) return;
            // A dot already parked here keeps the picker; another one passing over is ignored.
            if (_enteringDot != null && !ReferenceEquals(_enteringDot, dot)) return;
            Take(dot);
        }

        private void Take(Dot dot)
        {
            _enteringDot = dot;
            if (IsBlank(dot._FillSpritecolorRGB)) return;
            if (_FillSpriteRend != null) _FillSpriteRend.color = dot._FillSpritecolorRGB;
            FillStart();
            if (_thisboxspriterenderer != null) _thisboxspriterenderer.color = Color.black;
            insound?.Play();
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            if (dot is null || !ReferenceEquals(dot, _enteringDot)) return;
            bool wasColoured = _FillSpriteRend != null && _FillSpriteRend.color != _emptyTubesColor;
            if (_FillSpriteRend != null) _FillSpriteRend.color = _emptyTubesColor;
            if (_thisboxspriterenderer != null) _thisboxspriterenderer.color = Color.white;
            FillCancel();
            onchangecolorevent?.Invoke();
            _enteringDot = null;
            if (wasColoured) outsound?.Play();
            // A dot left waiting in the slot takes it over.
            if (_inside.AnyLive() is { } next) Take(next);
        }

        private bool IsBlank(Color c) => colorsRefScript != null ? colorsRefScript.CheckEmpty(c) : c == (GameSetup.Palette?.Blank ?? default);

        private void FillStart()
        {
            if (_fillTween != null) Tweener.Cancel(_fillTween);
            _fillTween = null;
            filledcompletecolor = _emptyTubesColor;
            if (_ColorplatFillobj == null) { FillComplete(); return; }
            _ColorplatFillobj.transform.localScale = new Vector3(1f, 0f, 0f);
            _fillTween = Tweener.ScaleY(_ColorplatFillobj, 1f, FillSeconds).SetOnComplete(FillComplete);
        }

        private void FillComplete()
        {
            _fillTween = null;
            filledcompletecolor = _FillSpriteRend != null ? _FillSpriteRend.color : _enteringDot?._FillSpritecolorRGB ?? _emptyTubesColor;
            foreach (var t in PickerTargets.Of(_colorchangetargets)) t.IOnColorChange(filledcompletecolor);
            onchangecolorevent?.Invoke();
        }

        private void FillCancel()
        {
            if (_fillTween != null) Tweener.Cancel(_fillTween);
            _fillTween = null;
            if (_ColorplatFillobj != null)
            {
                _ColorplatFillobj.transform.localScale = new Vector3(1f, 0f, 0f);
                Tweener.ScaleY(_ColorplatFillobj, 1f, FillSeconds);
            }
            filledcompletecolor = _emptyTubesColor;
            if (_FillSpriteRend != null) _FillSpriteRend.color = _emptyTubesColor;
            onchangecolorevent?.Invoke();
            foreach (var t in PickerTargets.Of(_colorchangetargets)) t.IOnColorChange(t.IstartColor);
        }

        public void ResetColor()
        {
            // A fill still running would colour the targets after the reset.
            if (_fillTween != null) Tweener.Cancel(_fillTween);
            _fillTween = null;
            if (_thisboxspriterenderer != null) _thisboxspriterenderer.color = Color.white;
            if (_FillSpriteRend != null) _FillSpriteRend.color = _emptyTubesColor;
            onchangecolorevent?.Invoke();
        }
    }
}
