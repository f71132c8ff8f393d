using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>
    /// A faint line from a paint pad back to what feeds it (a picker box, a column pad or a picker mixer),
    /// tinted with the paint the pad shows, so the player sees which source paints which pad.
    /// </summary>
    public sealed class PaintLinks : Component
    {
        public const float Width = 0.07f;
        public const float Alpha = 0.32f;

        private LineRenderer? _line;
        private GameObject? _source;
        private SpriteRenderer? _icon;

        protected override void Start()
        {
            if (GetComponent<SprayPad>() is { } spray)
            {
                _source = spray._sprayPlatformPickerBox?.gameObject ?? spray._sprayPlatPickerColPlatform?.gameObject;
                _icon = spray._SpraycanSprite;
            }
            else if (GetComponent<BrushPad>() is { } brush)
            {
                _source = brush._sprayPlatformPickerBox?.gameObject ?? brush._sprayPlatPickerColPlatform?.gameObject;
                _icon = brush._brushsprite;
            }
            else if (GetComponent<SprayMixerPad>() is { } sprayMixer) { _source = sprayMixer._colorpickerMixer?.gameObject; _icon = sprayMixer._SpraySprite; }
            else if (GetComponent<BrushMixerPad>() is { } brushMixer) { _source = brushMixer._colorpickerMixer?.gameObject; _icon = brushMixer._BrushSprite; }
            if (_source == null) return;
            var go = new GameObject("Link to " + _source.name);
            go.transform.SetParent(transform, false);
            _line = go.AddComponent<LineRenderer>();
            _line.startWidth = _line.endWidth = Width;
            _line.sortingOrder = 6;
            _line.roundCaps = true;
            LateUpdate();
        }

        protected override void LateUpdate()
        {
            if (_line == null) return;
            if (_source == null) { _line.positionCount = 0; return; }
            var paint = _icon != null ? _icon.color : Color.white;
            // A pad with no paint (a black icon) still shows its link, in white.
            if (paint.r + paint.g + paint.b < 0.05f || paint.a < 0.9f) paint = Color.white;
            _line.positionCount = 2;
            _line.SetPosition(0, _source.transform.position);
            _line.SetPosition(1, transform.position);
            _line.startColor = _line.endColor = paint.WithAlpha(Alpha);
        }
    }
}
