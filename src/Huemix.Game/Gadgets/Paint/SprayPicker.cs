using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// A slot that lends the colour of the dot parked in it to one spray or brush pad. The colour loads in
    /// 0.25 s and holds only while that dot stays; when it leaves, the pad's icon turns black. A dot is
    /// not loaded while the pad it feeds has a dot on it, and an empty dot loads nothing.
    /// </summary>
    [ContentName("SprayPlatPickerBox")]
    public sealed class SprayPicker : PaintPicker
    {
        public const float CancelSeconds = 0.5f;

        public SpriteRenderer? _boxspirte;
        public bool spraymode;
        public bool brushmode;

        protected override string PickerName => "a picker";

        protected override void Awake()
        {
            base.Awake();
            if (_FillSpriteRend != null) _FillSpriteRend.transform.localScale = new Vector3(1f, 0f, 0f);
        }

        protected override void Start()
        {
            spraymode = _sprayPlatform != null && _brushPlatform == null;
            brushmode = _brushPlatform != null && _sprayPlatform == null;
        }

        private bool PadOccupied =>
            spraymode ? _sprayPlatform != null && _sprayPlatform.sprayPlatoccupata
            : brushmode && _brushPlatform != null && _brushPlatform.sprayPlatoccupata;

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            if (dot is null) return;
            // A dot parked here keeps the slot; another one passing over is not looked at.
            if (pickplatoccupata && _enteringDot != null && !ReferenceEquals(dot, _enteringDot)) return;
            _enteringDot = dot;
            enterDotColor = dot._FillSpritecolorRGB;
            if (enterDotColor == Blank || PadOccupied) return;
            pickplatoccupata = true;
            PaintLook.Tint(FillRenderer, enterDotColor);
            FillColorStart();
            PaintLook.Tint(_boxspirte, Color.black);
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var dot = _inside.Exit(other);
            // Only the parked dot's own leaving empties the slot, not another dot brushing past it.
            if (dot is null || !ReferenceEquals(dot, _enteringDot)) return;
            _enteringDot = null;
            pickplatoccupata = false;
            enterDotColor = Color.black;
            ShowOnPad(Color.black);
            FillColorCancel();
            PaintLook.Tint(_boxspirte, Color.white);
            PaintLook.Tint(FillRenderer, Blank);
        }

        protected override void Loaded() => ShowOnPad(_enteringDot != null ? _enteringDot._FillSpritecolorRGB : enterDotColor);

        private void ShowOnPad(Color c)
        {
            if (spraymode) _sprayPlatform!.ChangeSprayIcoColor(c);
            if (brushmode) _brushPlatform!.ChangeSprayIcoColor(c);
        }

        public void FillColorCancel()
        {
            StopFill();
            if (_FillSpriteRend == null) return;
            Tweener.Cancel(_FillSpriteRend);
            Tweener.Scale(_FillSpriteRend, new Vector3(1f, 0f, 0f), CancelSeconds);
        }

        /// <summary>At rest the frame is white too and the colour is forgotten.</summary>
        public override void ShowAtRest()
        {
            base.ShowAtRest();
            PaintLook.Tint(_boxspirte, Color.white);
            enterDotColor = Blank;
        }

        /// <summary>The hint look: the icon in a colour, the pad dark, the frame white; the colour is forgotten.</summary>
        public void ChangeIcoPlatColor(Color col)
        {
            PaintLook.Tint(_icosprite, col);
            PaintLook.Tint(_pickplatsprite, Color.black);
            PaintLook.Tint(_boxspirte, Color.white);
            enterDotColor = Blank;
        }
    }
}
