using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Pickers
{
    /// <summary>
    /// A colour pad: a coloured dot on it fills the disc in 0.5 s and gives its colour to the targets,
    /// which keep it after the dot has left, until the level resets or another coloured dot is picked.
    /// </summary>
    public sealed class ColorPickerPlatform : FillingPicker, ILevelReset
    {
        public SpriteRenderer? backGspriterend;
        public CircleCollider2D? platcircColl;
        private Vector3 _colorDotTransform;
        public bool isdotContained;
        private LevelCompleteChecker? _levelchecker;
        public AudioSource? _soundenter;
        private Coroutine? routineObj;

        public static event ColorChangedHandler? ColorChanged { add => GadgetSignals.Current.ColorPickerPlatformChanged += value; remove => GadgetSignals.Current.ColorPickerPlatformChanged -= value; }

        internal LevelCompleteChecker? LevelChecker => _levelchecker;

        protected override void RaiseChanged() => GadgetSignals.Current.ColorPickerPlatformChanged?.Invoke();

        // Only the palette says what is blank here: a pad with none set fills with any dot.
        protected override bool IsBlank(Color c) => colorsRefScript != null && colorsRefScript.CheckEmpty(c);

        void ILevelReset.ResetWithLevel() => ResetplatColor();

        protected override void Awake()
        {
            platcircColl = GetComponent<CircleCollider2D>();
            if (_ColorplatFillobj != null) _ColorplatFillobj.transform.localScale = new Vector3(1f, 1f, 0f);
            if (backGspriterend != null) backGspriterend.color = _emptyTubesColor;
            if (_FillSpriteRend != null) _FillSpriteRend.color = _emptyTubesColor;
            filledcompletecolor = _emptyTubesColor;
        }

        protected override void Start() => _levelchecker = FindObjectOfType<LevelCompleteChecker>();

        protected override void Taken()
        {
            if (routineObj != null) StopCoroutine(routineObj);
            _soundenter?.Play();
            routineObj = StartCoroutine(CheckDotContained());
        }

        protected override void Left()
        {
            if (routineObj != null) StopCoroutine(routineObj);
            routineObj = null;
            isdotContained = false;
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
            StopFill();
            if (_ColorplatFillobj != null) _ColorplatFillobj.transform.localScale = new Vector3(1f, 1f, 0f);
            if (_FillSpriteRend != null) _FillSpriteRend.color = _emptyTubesColor;
            filledcompletecolor = _emptyTubesColor;
            RaiseChanged();
        }
    }
}
