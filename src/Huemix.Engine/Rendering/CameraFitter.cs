using System;
using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// Frames an orthographic camera on a level. The level is laid out on a canvas of
    /// <see cref="canvasSize"/> world units around <see cref="canvasCenter"/> (portrait, 9 x 16 by default);
    /// <see cref="Refresh"/> sizes the camera so the whole canvas shows on any aspect ratio (on a landscape
    /// window it fits the height) and centres it. <see cref="maxBoundary"/> is the largest area the player
    /// may see; <see cref="Move"/> pans within it.
    /// </summary>
    public sealed class CameraFitter : Component
    {
        /// <summary>The one active fitter (the level camera's).</summary>
        public static CameraFitter? instance { get => EngineWorld.Current.Rendering.fitter; private set => EngineWorld.Current.Rendering.fitter = value; }

        /// <summary>The camera to fit; the camera on this object, else the main camera.</summary>
        public Camera? targetCamera;

        public Vector2 canvasSize = new(9f, 16f);
        public Vector2 canvasCenter = Vector2.Zero;
        public CameraBoundary maxBoundary = new();

        /// <summary>Depth the camera sits at.</summary>
        public float cameraZ = -5f;

        public bool refreshOnStart = true;

        /// <summary>
        /// Share of the screen height kept free above and below the canvas (a band of controls), 0 to 0.9 together.
        /// Set through <see cref="SetBands"/>, which re-fits when they change.
        /// </summary>
        public float bandTop, bandBottom;

        /// <summary>Share of the screen width kept free left and right of the canvas (columns of controls), 0 to 0.9 together.</summary>
        public float bandLeft, bandRight;

        private int _fittedWidth, _fittedHeight;

        /// <summary>Tolerance for "the edge is already in view".</summary>
        public const float EdgeEpsilon = 1e-4f;

        public Camera? cam => targetCamera != null ? targetCamera : (GetComponent<Camera>() ?? Camera.main);

        /// <summary>The orthographic size that shows the whole canvas at the camera's aspect.</summary>
        public float FitSize()
        {
            var c = cam;
            float aspect = c != null ? c.aspect : Screen.aspect;
            float byHeight = canvasSize.Y * 0.5f / FreeHeight();
            float byWidth = canvasSize.X / (2f * aspect * FreeWidth());
            return byHeight >= byWidth ? byHeight : byWidth;
        }

        /// <summary>Re-fits the camera to the level: size from the canvas, position on the canvas centre.</summary>
        public void Refresh()
        {
            var c = cam;
            if (c == null) return;
            c.orthographic = true;
            c.orthographicSize = FitSize();
            // Centre the canvas in the height the bands leave free.
            float shift = (bandTop - bandBottom) * c.orthographicSize;
            float across = (bandLeft - bandRight) * c.orthographicSize * (c.aspect > 0f ? c.aspect : Screen.aspect);
            c.transform.position = new Vector3(canvasCenter.X - across, canvasCenter.Y + shift, cameraZ);
            _fittedWidth = Screen.width;
            _fittedHeight = Screen.height;
        }

        /// <summary>Keeps bands of the screen height free above and below the canvas; re-fits when they change.</summary>
        public void SetBands(float top, float bottom) => SetBands(top, bottom, 0f, 0f);

        /// <summary>Keeps bands free on all four sides (shares of the screen height, then of its width); re-fits when they change.</summary>
        public void SetBands(float top, float bottom, float left, float right)
        {
            top = Math.Clamp(top, 0f, 0.45f);
            bottom = Math.Clamp(bottom, 0f, 0.45f);
            left = Math.Clamp(left, 0f, 0.45f);
            right = Math.Clamp(right, 0f, 0.45f);
            if (Math.Abs(top - bandTop) < 1e-5f && Math.Abs(bottom - bandBottom) < 1e-5f
                && Math.Abs(left - bandLeft) < 1e-5f && Math.Abs(right - bandRight) < 1e-5f) return;
            bandTop = top;
            bandBottom = bottom;
            bandLeft = left;
            bandRight = right;
            Refresh();
        }

        private float FreeHeight() => Math.Max(0.1f, 1f - Math.Clamp(bandTop, 0f, 0.45f) - Math.Clamp(bandBottom, 0f, 0.45f));

        private float FreeWidth() => Math.Max(0.1f, 1f - Math.Clamp(bandLeft, 0f, 0.45f) - Math.Clamp(bandRight, 0f, 0.45f));

        /// <summary>True when the boundary's edge on that side is inside (or at the edge of) the view.</summary>
        public bool IsEdgeInView(CameraMoveDirection direction)
        {
            var c = cam;
            if (c == null) return true;
            var p = c.transform.position;
            float h = c.orthographicSize, w = h * c.aspect;
            return direction switch
            {
                CameraMoveDirection.Right => p.X + w >= maxBoundary.right - EdgeEpsilon,
                CameraMoveDirection.Left => p.X - w <= maxBoundary.left + EdgeEpsilon,
                CameraMoveDirection.Up => p.Y + h >= maxBoundary.top - EdgeEpsilon,
                _ => p.Y - h <= maxBoundary.bottom + EdgeEpsilon,
            };
        }

        /// <summary>
        /// Moves the camera <paramref name="distance"/> world units that way; with <paramref name="safeMove"/>
        /// it does not move when the boundary's edge on that side is already in view.
        /// </summary>
        public void Move(CameraMoveDirection direction, float distance, bool safeMove)
        {
            var c = cam;
            if (c == null || distance == 0f) return;
            if (safeMove && IsEdgeInView(direction)) return;
            var d = direction switch
            {
                CameraMoveDirection.Right => new Vector3(distance, 0, 0),
                CameraMoveDirection.Left => new Vector3(-distance, 0, 0),
                CameraMoveDirection.Up => new Vector3(0, distance, 0),
                _ => new Vector3(0, -distance, 0),
            };
            c.transform.position += d;
        }

        // A window resized while playing gets the whole canvas in view again.
        protected internal override void LateUpdate()
        {
            if (_fittedWidth != 0 && (_fittedWidth != Screen.width || _fittedHeight != Screen.height)) Refresh();
        }

        protected internal override void OnEnable() => instance = this;

        protected internal override void OnDisable()
        {
            if (instance == this) instance = null;
        }

        protected internal override void Start()
        {
            if (refreshOnStart) Refresh();
        }

    }
}
