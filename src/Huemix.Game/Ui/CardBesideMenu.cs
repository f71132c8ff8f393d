using System;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// Keeps a card that must not block the menu out of the menu column's way: in the lower left corner
    /// beside the column when there is room there, else above the column (over the logo) when that gives
    /// it more room, shrunk evenly as needed. Never grows it beyond its designed size.
    /// </summary>
    public sealed class CardBesideMenu : Component
    {
        public UiRect? avoid;
        public float margin = 36f;

        /// <summary>Room kept free below the card in the corner (the version label).</summary>
        public float bottom = 96f;

        /// <summary>Room kept free above the card over the logo (the corner buttons).</summary>
        public float top = 180f;

        private UiRect? _rect;

        protected override void Awake()
        {
            _rect = GetComponent<UiRect>();
            Place();
        }

        protected override void LateUpdate() => Place();

        private void Place()
        {
            var parent = transform.parent?.gameObject.GetComponent<UiRect>();
            if (_rect == null || parent == null || avoid == null) return;
            var room = parent.GetCanvasRect();
            var column = avoid.GetCanvasRect();
            var size = _rect.sizeDelta;
            if (size.X <= 0f || size.Y <= 0f || room.width <= 0f) return;

            float beside = Fit(column.x - room.x - 2f * margin, room.height - bottom - margin, size);
            float aboveRoom = room.y + room.height - top - (column.y + column.height) - 2f * margin;
            float above = Fit(room.width - 2f * margin, aboveRoom, size);

            float s;
            if (beside >= above)
            {
                s = beside;
                _rect.anchorMin = _rect.anchorMax = _rect.pivot = Vector2.Zero;
                _rect.anchoredPosition = new Vector2(margin, bottom);
            }
            else
            {
                s = above;
                _rect.anchorMin = _rect.anchorMax = new Vector2(0.5f, 1f);
                _rect.pivot = new Vector2(0.5f, 1f);
                _rect.anchoredPosition = new Vector2(0f, -top - margin);
            }
            s = Math.Max(s, 0.05f);
            var now = transform.localScale;
            if (Math.Abs(now.X - s) > 1e-4f || Math.Abs(now.Y - s) > 1e-4f) transform.localScale = new Vector3(s, s, 1f);
        }

        private static float Fit(float width, float height, Vector2 size) =>
            Math.Max(0f, Math.Min(1f, Math.Min(width / size.X, height / size.Y)));
    }
}
