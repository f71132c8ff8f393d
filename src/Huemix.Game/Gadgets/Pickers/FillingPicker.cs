using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Huemix.Game.Core;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Pickers
{
    /// <summary>
    /// What a colour slot and a colour pad share: the dot parked on it, whose colour fills the picker in
    /// 0.5 s and is then given to the targets. The first dot keeps the picker; another one passing over is
    /// ignored, and one left waiting takes the picker over when the parked dot leaves.
    /// </summary>
    public abstract class FillingPicker : Component, ILinkChecked
    {
        public const float FillSeconds = 0.5f;

        public GameObject? _ColorplatFillobj;
        public SpriteRenderer? _FillSpriteRend;
        public ColorsReferences? colorsRefScript;
        [ContentName("_colorchangetargets")] public List<GameObject> colorTargets = new();
        public Color filledcompletecolor;
        protected Dot? _enteringDot;
        protected Color _emptyTubesColor = new(0.5f, 0.5f, 0.5f, 1f);

        private readonly DotContacts _inside = new();
        private Tween? _fillTween;

        public LinkProblem? CheckLinks() => PickerTargets.Check(colorTargets, nameof(colorTargets));

        internal Dot? EnteringDot => _enteringDot;

        /// <summary>Raises the picker's own change event (each kind of picker has its own).</summary>
        protected abstract void RaiseChanged();

        /// <summary>What the picker does once it has started filling with a parked dot's colour.</summary>
        protected abstract void Taken();

        /// <summary>What the picker does when the parked dot leaves; the dot is still the parked one meanwhile.</summary>
        protected abstract void Left();

        /// <summary>A dot of this colour parks without filling the picker.</summary>
        protected virtual bool IsBlank(Color c) => colorsRefScript != null ? colorsRefScript.CheckEmpty(c) : c == (GameSetup.Palette?.Blank ?? default);

        /// <summary>The colour given to the targets by a picker that has no fill sprite to read it from.</summary>
        protected virtual Color UnshownFill => _emptyTubesColor;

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
            Taken();
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            if (dot is null || !ReferenceEquals(dot, _enteringDot)) return;
            Left();
            _enteringDot = null;
            // A dot left waiting on the picker takes it over.
            if (_inside.AnyLive() is { } next) Take(next);
        }

        private void FillStart()
        {
            StopFill();
            filledcompletecolor = _emptyTubesColor;
            if (_ColorplatFillobj == null) { FillComplete(); return; }
            _ColorplatFillobj.transform.localScale = new Vector3(1f, 0f, 0f);
            _fillTween = Tweener.ScaleY(_ColorplatFillobj, 1f, FillSeconds).SetOnComplete(FillComplete);
        }

        private void FillComplete()
        {
            _fillTween = null;
            filledcompletecolor = _FillSpriteRend != null ? _FillSpriteRend.color : UnshownFill;
            foreach (var t in PickerTargets.Of(colorTargets)) t.IOnColorChange(filledcompletecolor);
            RaiseChanged();
        }

        /// <summary>Stops a fill still running, so it will not colour the targets.</summary>
        protected void StopFill()
        {
            if (_fillTween != null) Tweener.Cancel(_fillTween);
            _fillTween = null;
        }
    }
}
