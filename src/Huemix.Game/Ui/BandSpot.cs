using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// Where a side control goes when <see cref="SideControlsLayout"/> moves the controls into bands above and
    /// below the board: an anchor on the canvas and an offset from it. A column marked <see cref="fill"/> covers
    /// the whole canvas instead, so its children can anchor on the canvas edges. The designed place beside the
    /// board is remembered and given back.
    /// </summary>
    public sealed class BandSpot : Component
    {
        public Vector2 anchor = new(0.5f, 1f);
        public Vector2 offset = Vector2.Zero;
        public bool fill;

        /// <summary>Scale in the bands (a wide control squeezed between two others).</summary>
        public float scale = 1f;

        private UiRect? _rect;
        private Vector2 _anchorMin, _anchorMax, _position, _size;
        private Vector3 _scale;
        private bool _banded;

        private void Capture()
        {
            _rect = GetComponent<UiRect>();
            if (_rect == null) return;
            _anchorMin = _rect.anchorMin;
            _anchorMax = _rect.anchorMax;
            _position = _rect.anchoredPosition;
            _size = _rect.sizeDelta;
            _scale = transform.localScale;
        }

        public void Apply(bool banded)
        {
            if (_rect == null) Capture();
            if (_rect == null || banded == _banded) return;
            _banded = banded;
            if (!banded)
            {
                _rect.anchorMin = _anchorMin;
                _rect.anchorMax = _anchorMax;
                _rect.sizeDelta = _size;
                _rect.anchoredPosition = _position;
                transform.localScale = _scale;
            }
            else if (fill)
            {
                _rect.anchorMin = Vector2.Zero;
                _rect.anchorMax = Vector2.One;
                _rect.sizeDelta = Vector2.Zero;
                _rect.anchoredPosition = Vector2.Zero;
            }
            else
            {
                _rect.anchorMin = _rect.anchorMax = anchor;
                _rect.anchoredPosition = offset;
                transform.localScale = new Vector3(_scale.X * scale, _scale.Y * scale, _scale.Z);
            }
        }
    }
}
