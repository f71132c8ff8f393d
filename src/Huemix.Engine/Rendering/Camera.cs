using System.Collections.Generic;
using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// An orthographic 2D camera looking along +z. <see cref="orthographicSize"/> is half the visible
    /// height in world units; the width follows from <see cref="aspect"/>. The host draws the world
    /// through <see cref="main"/> into <see cref="pixelRect"/> (the whole screen unless set).
    /// Screen points are pixels, origin bottom-left, y up (see <see cref="Screen"/>).
    /// </summary>
    public sealed class Camera : Component
    {
        private static List<Camera> _all => EngineWorld.Current.Rendering.cameras;

        public bool orthographic = true;
        public float orthographicSize = 5f;
        public Color backgroundColor = new(0.114f, 0.129f, 0.176f, 1f);

        /// <summary>Only for perspective-distance maths (the renderer is orthographic).</summary>
        public float fieldOfView = 60f;

        /// <summary>Cameras with a higher depth are preferred as <see cref="main"/> when none is tagged "MainCamera".</summary>
        public float depth;

        private Rect? _pixelRect;
        private float? _aspect;

        /// <summary>The enabled camera tagged "MainCamera", else the enabled camera with the highest depth.</summary>
        public static Camera? main
        {
            get
            {
                Camera? best = null;
                foreach (var c in _all)
                    if (c.gameObject.CompareTag("MainCamera")) return c;
                foreach (var c in _all)
                    if (best == null || c.depth > best.depth) best = c;
                return best;
            }
        }

        public static IReadOnlyList<Camera> allCameras => _all;

        /// <summary>The part of the screen the camera draws into, in pixels (whole screen by default).</summary>
        public Rect pixelRect
        {
            get => _pixelRect ?? new Rect(0, 0, Screen.width, Screen.height);
            set => _pixelRect = value;
        }

        public void ResetPixelRect() => _pixelRect = null;

        public int pixelWidth => (int)pixelRect.width;
        public int pixelHeight => (int)pixelRect.height;

        /// <summary>Width over height of the view (from the pixel rect unless set).</summary>
        public float aspect
        {
            get
            {
                if (_aspect is { } a) return a;
                var r = pixelRect;
                return r.height <= 0 ? 1f : r.width / r.height;
            }
            set => _aspect = value;
        }

        public void ResetAspect() => _aspect = null;

        /// <summary>Visible world rectangle (x, y = bottom-left corner).</summary>
        public Rect worldRect
        {
            get
            {
                var p = transform.position;
                float h = orthographicSize, w = orthographicSize * aspect;
                return new Rect(p.X - w, p.Y - h, 2 * w, 2 * h);
            }
        }

        /// <summary>World units per screen pixel.</summary>
        public float unitsPerPixel => pixelRect.height <= 0 ? 0f : 2f * orthographicSize / pixelRect.height;

        /// <summary>Screen pixel (z = distance in front of the camera) to a world point.</summary>
        public Vector3 ScreenToWorldPoint(Vector3 screen)
        {
            var r = pixelRect;
            var p = transform.position;
            float k = unitsPerPixel;
            float wx = p.X + (screen.X - r.x - r.width * 0.5f) * k * (aspect * r.height / (r.width <= 0 ? 1 : r.width));
            float wy = p.Y + (screen.Y - r.y - r.height * 0.5f) * k;
            return new Vector3(wx, wy, p.Z + screen.Z);
        }

        public Vector3 ScreenToWorldPoint(Vector2 screen) => ScreenToWorldPoint(new Vector3(screen, 0f));

        /// <summary>World point to a screen pixel; z is the distance in front of the camera.</summary>
        public Vector3 WorldToScreenPoint(Vector3 world)
        {
            var r = pixelRect;
            var p = transform.position;
            float k = unitsPerPixel;
            if (k == 0f) return new Vector3(r.x, r.y, world.Z - p.Z);
            float sx = r.x + r.width * 0.5f + (world.X - p.X) / (k * (aspect * r.height / (r.width <= 0 ? 1 : r.width)));
            float sy = r.y + r.height * 0.5f + (world.Y - p.Y) / k;
            return new Vector3(sx, sy, world.Z - p.Z);
        }

        /// <summary>Screen pixel to 0..1 over the pixel rect.</summary>
        public Vector3 ScreenToViewportPoint(Vector3 screen)
        {
            var r = pixelRect;
            return new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, screen.Z);
        }

        public Vector3 ViewportToWorldPoint(Vector3 viewport)
        {
            var r = pixelRect;
            return ScreenToWorldPoint(new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z));
        }

        public Vector3 WorldToViewportPoint(Vector3 world)
        {
            var s = WorldToScreenPoint(world);
            return ScreenToViewportPoint(s);
        }

        protected internal override void OnEnable() { if (!_all.Contains(this)) _all.Add(this); }
        protected internal override void OnDisable() => _all.Remove(this);

    }
}
