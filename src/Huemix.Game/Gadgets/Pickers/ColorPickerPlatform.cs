using System.Collections;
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
    /// A colour pad: a coloured dot on it fills the disc in 0.5 s and gives its colour to the targets,
    /// which keep it after the dot has left, until the level resets or another coloured dot is picked.
    /// </summary>
    public sealed class ColorPickerPlatform : Component, ILinkChecked
    {
        public const float FillSeconds = 0.5f;

        public GameObject? _ColorplatFillobj;
        public SpriteRenderer? backGspriterend;
        public SpriteRenderer? _FillSpriteRend;
        public CircleCollider2D? platcircColl;
        private Dot? _enteringDot;
        private Vector3 _colorDotTransform;
        public bool isdotContained;
        public ColorsReferences? colorsRefScript;
        private LevelCompleteChecker? _levelchecker;
        public List<GameObject> _colorchangetargets = new();
        public AudioSource? _soundenter;
        public Color filledcompletecolor;
        private Coroutine? routineObj;
        private Color _emptyTubesColor = new(0.5f, 0.5f, 0.5f, 1f);

        private readonly DotContacts _inside = new();
        private Tween? _fillTween;

        public static event onchangecolor? onchangecolorevent;

        public LinkProblem? CheckLinks() => PickerTargets.Check(_colorchangetargets, nameof(_colorchangetargets));

        internal Dot? EnteringDot => _enteringDot;
        internal LevelCompleteChecker? LevelChecker => _levelchecker;

        protected override void OnEnable() => LevelCompleteChecker.ResetLevelevent += ResetplatColor;
        protected override void OnDisable() => LevelCompleteChecker.ResetLevelevent -= ResetplatColor;

        protected override void Awake()
        {
            platcircColl = GetComponent<CircleCollider2D>();
            if (_ColorplatFillobj != null) _ColorplatFillobj.transform.localScale = new Vector3(1f, 1f, 0f);
            if (backGspriterend != null) backGspriterend.color = _emptyTubesColor;
            if (_FillSpriteRend != null) _FillSpriteRend.color = _emptyTubesColor;
            filledcompletecolor = _emptyTubesColor;
        }

        protected override void Start() => _levelchecker = FindObjectOfType<LevelCompleteChecker>();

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
            if (colorsRefScript != null && colorsRefScript.CheckEmpty(dot._FillSpritecolorRGB)) return;
            if (_FillSpriteRend != null) _FillSpriteRend.color = dot._FillSpritecolorRGB;
            FillStart();
            if (routineObj != null) StopCoroutine(routineObj);
            _soundenter?.Play();
            routineObj = StartCoroutine(CheckDotContained());
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            if (dot is null || !ReferenceEquals(dot, _enteringDot)) return;
            _enteringDot = null;
            if (routineObj != null) StopCoroutine(routineObj);
            routineObj = null;
            isdotContained = false;
            if (_inside.AnyLive() is { } next) Take(next);
        }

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
            filledcompletecolor = _FillSpriteRend != null ? _FillSpriteRend.color : _emptyTubesColor;
            foreach (var t in PickerTargets.Of(_colorchangetargets)) t.IOnColorChange(filledcompletecolor);
            onchangecolorevent?.Invoke();
        }

        // Follows whether the dot's centre is on the pad. It never cancels the fill: the point it was
        // meant to test is never set, and testing a fixed point would empty any pad lying over it.
        private IEnumerator CheckDotContained()
        {
            while (_enteringDot != null && platcircColl != null)
            {
                _colorDotTransform = _enteringDot.transform.position;
                isdotContained = platcircColl.OverlapPoint(_colorDotTransform);
                yield return null;
            }
            routineObj = null;
        }

        public void ResetplatColor()
        {
            if (_fillTween != null) Tweener.Cancel(_fillTween);
            _fillTween = null;
            if (_ColorplatFillobj != null) _ColorplatFillobj.transform.localScale = new Vector3(1f, 1f, 0f);
            if (_FillSpriteRend != null) _FillSpriteRend.color = _emptyTubesColor;
            filledcompletecolor = _emptyTubesColor;
            onchangecolorevent?.Invoke();
        }
    }
}
