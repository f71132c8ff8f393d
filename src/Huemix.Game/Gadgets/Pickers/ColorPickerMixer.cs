using System.Collections.Generic;
using System.Linq;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Pickers
{
    /// <summary>
    /// Mixes the colours of two pickers by the mixer rule and gives the result to its own targets. One
    /// picked colour alone passes through unchanged; two that do not mix turn the border red and leave
    /// the targets at their start colours. A mixer is itself a picker target: any colour it is given
    /// only makes it read its pickers again.
    /// </summary>
    public sealed class ColorPickerMixer : Component, IColorChangeable, ILinkChecked, ILevelReset
    {
        public Color _Color1;
        public Color _Color2;
        public Color _ColorOutput;
        [ContentName("_BoxColorPikker_1")] public BoxColorPicker? boxPicker1;
        [ContentName("_BoxColorPikker_2")] public BoxColorPicker? boxPicker2;
        [ContentName("_PlatformPicker_1")] public ColorPickerPlatform? platformPicker1;
        [ContentName("_PlatformPicker_2")] public ColorPickerPlatform? platformPicker2;
        public ColorsReferences? colorRefscript;
        [ContentName("_colorchangetargets")] public List<GameObject> colorTargets = new();
        public SpriteRenderer? _Fillspriterend;
        public SpriteRenderer? bordersprite;
        private Color _emptyTubesColor = new(0.5f, 0.5f, 0.5f, 1f);

        // Content that loops a mixer back into itself would recurse without end; the loop is refused
        // when the level loads, and this stops it should one be built in code.
        private bool _mixing;

        public static event ColorChangedHandler? ColorChanged { add => GadgetSignals.Current.ColorPickerMixerChanged += value; remove => GadgetSignals.Current.ColorPickerMixerChanged -= value; }

        public Color IstartColor => _emptyTubesColor;
        public void IOnColorChange(Color color) => OutputColor();
        public void IResetColor() => ResetMixer();

        void ILevelReset.ResetWithLevel() => ResetMixer();

        protected override void Awake()
        {
            _Color1 = _Color2 = _ColorOutput = _emptyTubesColor;
            if (_Fillspriterend != null) _Fillspriterend.color = _emptyTubesColor;
        }

        /// <summary>The colour of input 1 or 2: the platform picker's if set, else the box picker's, else empty.</summary>
        private Color Input(ColorPickerPlatform? platform, BoxColorPicker? box) =>
            platform != null ? platform.filledcompletecolor : box != null ? box.filledcompletecolor : _emptyTubesColor;

        private Color Mix(Color a, Color b) =>
            colorRefscript != null ? colorRefscript.MixPickerColors(a, b, 1f, 1f) : a == b ? a : _emptyTubesColor;

        public void OutputColor()
        {
            if (_mixing) { Debug.LogWarning("ColorPickerMixer " + name + ": its targets lead back to it; ignored"); return; }
            _mixing = true;
            try
            {
                _Color1 = Input(platformPicker1, boxPicker1);
                _Color2 = Input(platformPicker2, boxPicker2);
                _ColorOutput = Mix(_Color1, _Color2);
                SetBorder(Color.white);
                bool outputEmpty = _ColorOutput == _emptyTubesColor;
                if (outputEmpty && _Color1 == _emptyTubesColor && _Color2 == _emptyTubesColor)
                {
                    SetBorder(Color.white);
                    foreach (var t in PickerTargets.Of(colorTargets)) t.IResetColor();
                    SetFill(_emptyTubesColor);
                    GadgetSignals.Current.ColorPickerMixerChanged?.Invoke();
                    return;
                }
                if (outputEmpty)
                {
                    SetBorder(Color.red);
                    foreach (var t in PickerTargets.Of(colorTargets)) t.IResetColor();
                    SetFill(_emptyTubesColor);
                }
                else
                {
                    SetFill(_ColorOutput);
                    foreach (var t in PickerTargets.Of(colorTargets)) t.IOnColorChange(_ColorOutput);
                }
                GadgetSignals.Current.ColorPickerMixerChanged?.Invoke();
            }
            finally { _mixing = false; }
        }

        public void ResetMixer()
        {
            if (_mixing) return;
            _mixing = true;
            try
            {
                _ColorOutput = _Color1 = _Color2 = _emptyTubesColor;
                SetFill(_emptyTubesColor);
                SetBorder(Color.white);
                foreach (var t in PickerTargets.Of(colorTargets)) t.IResetColor();
                GadgetSignals.Current.ColorPickerMixerChanged?.Invoke();
            }
            finally { _mixing = false; }
        }

        /// <summary>Reads both inputs again and applies the result.</summary>
        public void ResetBoxPicker()
        {
            if (_mixing) return;
            _mixing = true;
            try
            {
                _Color1 = Input(platformPicker1, boxPicker1);
                _Color2 = Input(platformPicker2, boxPicker2);
                _ColorOutput = Mix(_Color1, _Color2);
                if (_ColorOutput == _emptyTubesColor)
                    foreach (var t in PickerTargets.Of(colorTargets)) t.IResetColor();
                else
                {
                    foreach (var t in PickerTargets.Of(colorTargets)) t.IOnColorChange(_ColorOutput);
                    SetBorder(Color.white);
                }
                SetFill(_ColorOutput);
                GadgetSignals.Current.ColorPickerMixerChanged?.Invoke();
            }
            finally { _mixing = false; }
        }

        public void SetColor1(Color color) { }
        public void SetColor2(Color color) { }

        private void SetFill(Color c) { if (_Fillspriterend != null) _Fillspriterend.color = c; }
        private void SetBorder(Color c) { if (bordersprite != null) bordersprite.color = c; }

        /// <summary>True when following the targets of this mixer (through other mixers) comes back to it.</summary>
        public bool LeadsBackToItself() =>
            LinkCycle.LoopsBack(this, m => m.colorTargets.Select(t => t != null ? t.GetComponent<ColorPickerMixer>() : null));

        // An input with no picker is not refused: it reads as empty, so the other input passes through.
        public LinkProblem? CheckLinks() =>
            PickerTargets.Check(colorTargets, nameof(colorTargets))
                ?? (LeadsBackToItself() ? new LinkProblem(nameof(colorTargets), "the mixers lead back to '" + name + "'") : null);
    }
}
