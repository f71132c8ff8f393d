using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// Picks the play screen's layout from the window's shape: on a wide window the controls stand in columns
    /// beside the board; on a narrower one they move to bands above and below it (each control's
    /// <see cref="BandSpot"/>) and the camera fits the board into the height left between the bands.
    /// Checked every frame, so resizing the window while playing switches over.
    /// </summary>
    public sealed class SideControlsLayout : Component
    {
        /// <summary>Narrowest width / height at which the columns still clear the board.</summary>
        public float besideMinAspect = 1.3f;

        /// <summary>Heights of the bands in canvas units.</summary>
        public float topBand = 230f;
        public float bottomBand = 260f;

        public bool banded { get; private set; }

        private BandSpot[] _spots = [];
        private UiRect? _canvasRect;

        protected override void Awake() => _spots = GetComponentsInChildren<BandSpot>(true);

        protected override void Start() => Place();

        protected override void LateUpdate() => Place();

        private void Place()
        {
            banded = Screen.height > 0 && (float)Screen.width / Screen.height < besideMinAspect;
            foreach (var spot in _spots) spot.Apply(banded);
            var fitter = CameraFitter.instance;
            if (fitter == null) return;
            if (_canvasRect == null || _canvasRect.IsDestroyed) _canvasRect = MenuLayout.CanvasRect(this);
            float h = MenuLayout.CanvasHeight(_canvasRect);
            if (banded && h > 0f) fitter.SetBands(topBand / h, bottomBand / h);
            else fitter.SetBands(0f, 0f);
        }
    }
}
