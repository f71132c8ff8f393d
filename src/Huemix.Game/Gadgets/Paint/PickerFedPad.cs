using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// What a brush pad and a spray pad share: the one picker that feeds the pad (a picker box or a column
    /// pad), the dot that is on it and how it comes and goes, the pressed look, and the reset that clears both.
    /// </summary>
    public abstract class PickerFedPad : Component, ILinkChecked, ILevelReset
    {
        public SprayPicker? _sprayPlatformPickerBox;
        public ColumnPicker? _sprayPlatPickerColPlatform;
        public ColorsReferences? colorsRefScript;
        public AudioSource? spraysound;
        public bool sprayPlatoccupata;
        public bool boxPicker;
        public bool colPlatPicker;
        protected Dot? _enteringDot;
        protected Coroutine? CheckDotSprayed_Box;
        protected Coroutine? CheckDotSprayed_Plat;

        protected readonly DotContacts _inside = new();

        internal Dot? EnteringDot => _enteringDot;

        /// <summary>How the pad is named in a link problem, "a brush pad" say.</summary>
        protected abstract string PadName { get; }

        /// <summary>The icon that shows the paint (a can or a brush).</summary>
        protected abstract SpriteRenderer? Icon { get; }

        /// <summary>The white top over the icon, dimmed while a dot is pressed on the pad.</summary>
        protected abstract SpriteRenderer? IconTop { get; }

        /// <summary>
        /// True for a pad that lights up and shows the picker's paint as soon as a dot comes on it (a
        /// spray can); false for one that waits for the dot to be pressed (a brush).
        /// </summary>
        protected abstract bool ShowsPaintOnArrival { get; }

        /// <summary>Waits while the dot is held on the pad, then paints it from the picker box.</summary>
        public abstract IEnumerator CheckDotSprayedBox();

        /// <summary>Waits while the dot is held on the pad, then paints it from the column pad.</summary>
        public abstract IEnumerator CheckDotSprayedPlat();

        /// <summary>What the pad does of its own when the dot on it leaves.</summary>
        protected virtual void DotLeft() { }

        // A pad with no picker is allowed (it paints nothing); one with two would follow neither.
        public LinkProblem? CheckLinks() =>
            _sprayPlatformPickerBox != null && _sprayPlatPickerColPlatform != null
                ? new LinkProblem(nameof(_sprayPlatPickerColPlatform), PadName + " is fed by one picker: a picker box or a column pad, not both")
                : null;

        protected Color Blank => colorsRefScript?.Blank ?? GameSetup.Palette?.Blank ?? default;

        // A column pad that feeds a pad keeps its colour only until the level resets.
        void ILevelReset.ResetWithLevel() => OnReset();

        protected override void Start()
        {
            boxPicker = _sprayPlatformPickerBox != null && _sprayPlatPickerColPlatform == null;
            colPlatPicker = _sprayPlatPickerColPlatform != null && _sprayPlatformPickerBox == null;
        }

        public void ChangeSprayIcoColor(Color col) => PaintLook.Tint(Icon, col);

        protected bool OnPad(Dot dot) => dot != null && ReferenceEquals(dot, _enteringDot);

        /// <summary>The look while a dot is pressed on the pad: the icon swells and its top dims.</summary>
        protected void ShowPressed()
        {
            PaintLook.ScaleTo(Icon, PaintLook.PressedScale, 0.1f);
            PaintLook.Tint(IconTop, PaintLook.Pressed);
        }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            if (dot is null) return;
            _enteringDot = dot;
            sprayPlatoccupata = true;
            if (ShowsPaintOnArrival) PaintLook.Tint(IconTop, PaintLook.Pressed);
            if (boxPicker)
            {
                var picker = _sprayPlatformPickerBox!;
                if (picker.pickplatoccupata)
                {
                    StopCoroutine(CheckDotSprayed_Box);
                    if (ShowsPaintOnArrival) ChangeSprayIcoColor(picker.enterDotColor);
                    CheckDotSprayed_Box = StartCoroutine(CheckDotSprayedBox());
                }
                if (!picker.pickplatoccupata) picker.ChangeIcoPlatColor(Color.red);
            }
            else if (colPlatPicker)
            {
                var picker = _sprayPlatPickerColPlatform!;
                if (picker.enterDotColor != Blank)
                {
                    StopCoroutine(CheckDotSprayed_Plat);
                    if (ShowsPaintOnArrival) ChangeSprayIcoColor(picker.enterDotColor);
                    CheckDotSprayed_Plat = StartCoroutine(CheckDotSprayedPlat());
                }
                else picker.ChangeIcoPlatColor(Color.red);
            }
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            if (dot != null && ReferenceEquals(dot, _enteringDot))
            {
                _enteringDot = null;
                PaintLook.ScaleTo(Icon, PaintLook.RestScale, 0.2f);
                PaintLook.Tint(IconTop, Color.white);
                if (boxPicker) { StopCoroutine(CheckDotSprayed_Box); CheckDotSprayed_Box = null; }
                if (colPlatPicker) { StopCoroutine(CheckDotSprayed_Plat); CheckDotSprayed_Plat = null; }
                DotLeft();
                sprayPlatoccupata = _inside.AnyLive() != null;
            }
            if (boxPicker && !_sprayPlatformPickerBox!.pickplatoccupata) _sprayPlatformPickerBox.ShowAtRest();
            if (colPlatPicker && !_sprayPlatPickerColPlatform!.pickplatoccupata) _sprayPlatPickerColPlatform.ShowAtRest();
        }

        public void OnReset()
        {
            if (boxPicker) _sprayPlatformPickerBox!.ShowAtRest();
            if (colPlatPicker) _sprayPlatPickerColPlatform!.OnResetLevel();
            StopCoroutine(CheckDotSprayed_Box);
            StopCoroutine(CheckDotSprayed_Plat);
            CheckDotSprayed_Box = CheckDotSprayed_Plat = null;
            sprayPlatoccupata = false;
            ChangeSprayIcoColor(Color.black);
        }
    }
}
