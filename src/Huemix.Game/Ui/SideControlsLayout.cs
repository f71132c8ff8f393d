using System;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// Picks the play screen's layout from the window's shape: the controls stand in columns beside the board,
    /// or move to bands above and below it (each control's <see cref="BandSpot"/>), whichever leaves the board
    /// larger; the camera fits the board into the room left between the columns or the bands. On a low window
    /// the columns shrink to its height and move out to its edges. Checked every frame, so resizing the window
    /// while playing switches over.
    /// </summary>
    public sealed class SideControlsLayout : Component
    {
        /// <summary>Heights of the bands in canvas units.</summary>
        public float topBand = 230f;
        public float bottomBand = 260f;

        /// <summary>Where the columns stand on a window with room (their centres from the edges).</summary>
        public float columnInset = 330f;

        /// <summary>Width and height the columns' controls take, and how far above a column's centre they reach.</summary>
        public float columnWidth = 320f;
        public float columnContent = 720f;
        public float columnTop = 470f;

        /// <summary>Shrink and move the columns to a low or narrow window (the level screen's columns; survival's keep their place).</summary>
        public bool fitColumns;

        /// <summary>Without <see cref="fitColumns"/>: the narrowest width / height at which the columns stand beside the board.</summary>
        public float besideMinAspect = 1.3f;

        /// <summary>Room kept between a shrunk column and the window's edge.</summary>
        public float margin = 24f;

        public bool banded { get; private set; }

        private BandSpot[] _spots = [];
        private UiRect? _canvasRect;
        private Transform? _left, _right;

        protected override void Awake()
        {
            _spots = GetComponentsInChildren<BandSpot>(true);
            _left = transform.Find("LeftColumn");
            _right = transform.Find("RightColumn");
        }

        protected override void Start() => Place();

        protected override void LateUpdate() => Place();

        private void Place()
        {
            if (Screen.height <= 0 || Screen.width <= 0) return;
            if (_canvasRect == null || _canvasRect.IsDestroyed) _canvasRect = MenuLayout.CanvasRect(this);
            float h = MenuLayout.CanvasHeight(_canvasRect);
            float w = h * Screen.width / Screen.height;
            var fitter = CameraFitter.instance;
            float board = fitter != null && fitter.canvasSize.Y > 0f ? fitter.canvasSize.X / fitter.canvasSize.Y : 9f / 16f;

            // beside: the columns as tall as the window lets them, at their place or out at the edges
            float scale = Math.Clamp((h - 2f * margin) / columnContent, 0.5f, 1f);
            float half = 0.5f * columnWidth * scale;
            float inset = columnInset;
            if (w - 2f * (inset + half) < h * board) inset = Math.Min(columnInset, margin + half);
            float reach = inset + half;
            float besideBoard = Math.Min(h, (w - 2f * reach) / board);
            float bandedBoard = Math.Min(h - topBand - bottomBand, w / board);
            banded = fitColumns ? bandedBoard > besideBoard : w / h < besideMinAspect;

            foreach (var spot in _spots) spot.Apply(banded);
            float y = Math.Min(0f, 0.5f * h - margin - columnTop * scale);
            Column(_left, banded ? 1f : scale, new Vector2(inset, y));
            Column(_right, banded ? 1f : scale, new Vector2(-inset, y));
            if (fitter == null) return;
            if (banded) fitter.SetBands(topBand / h, bottomBand / h);
            else fitter.SetBands(0f, 0f, reach / w, reach / w);
        }

        private void Column(Transform? column, float scale, Vector2 at)
        {
            if (column == null) return;
            var s = column.localScale;
            if (Math.Abs(s.X - scale) > 1e-4f) column.localScale = new Vector3(scale, scale, 1f);
            if (banded) return;
            var rect = column.gameObject.GetComponent<UiRect>();
            if (rect != null && rect.anchoredPosition != at) rect.anchoredPosition = at;
        }
    }
}
