using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Game.Core;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// What a brush pad and a spray pad share: the one picker that feeds the pad (a picker box or a column
    /// pad), the dot that is on it, and the reset that clears both.
    /// </summary>
    public abstract class PickerFedPad : Component, ILinkChecked
    {
        public SprayPlatPickerBox? _sprayPlatformPickerBox;
        public SprayPlatPickerColPlatform? _sprayPlatPickerColPlatform;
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

        // A pad with no picker is allowed (it paints nothing); one with two would follow neither.
        public LinkProblem? CheckLinks() =>
            _sprayPlatformPickerBox != null && _sprayPlatPickerColPlatform != null
                ? new LinkProblem(nameof(_sprayPlatPickerColPlatform), PadName + " is fed by one picker: a picker box or a column pad, not both")
                : null;

        protected Color Blank => colorsRefScript?.Blank ?? GameSetup.Palette?.Blank ?? default;

        // A column pad that feeds a pad keeps its colour only until the level resets.
        protected override void OnEnable() => LevelCompleteChecker.ResetLevelevent += OnReset;
        protected override void OnDisable() => LevelCompleteChecker.ResetLevelevent -= OnReset;

        protected override void Start()
        {
            boxPicker = _sprayPlatformPickerBox != null && _sprayPlatPickerColPlatform == null;
            colPlatPicker = _sprayPlatPickerColPlatform != null && _sprayPlatformPickerBox == null;
        }

        public abstract void ChangeSprayIcoColor(Color col);

        protected bool OnPad(Dot dot) => dot != null && ReferenceEquals(dot, _enteringDot);

        public void OnReset()
        {
            if (boxPicker) _sprayPlatformPickerBox!.ChangeIcoPlatColor(Color.white);
            if (colPlatPicker) _sprayPlatPickerColPlatform!.OnResetLevel();
            StopCoroutine(CheckDotSprayed_Box);
            StopCoroutine(CheckDotSprayed_Plat);
            CheckDotSprayed_Box = CheckDotSprayed_Plat = null;
            sprayPlatoccupata = false;
            ChangeSprayIcoColor(Color.black);
        }
    }
}
