using System;
using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// Shrinks a fixed-size block (a dialog card, the menu's button column) evenly when its parent gets
    /// narrower or lower than the block plus a margin, so a small or oddly shaped window still shows all
    /// of it. Never grows it beyond its designed size.
    /// </summary>
    public sealed class FitInside : Component
    {
        public float margin = 24f;

        private UiRect? _rect;
        private Transform? _parent;
        private UiRect? _parentRect;

        protected override void Awake()
        {
            _rect = GetComponent<UiRect>();
            Fit();
        }

        protected override void LateUpdate() => Fit();

        private void Fit()
        {
            // the parent's rect is looked up again only when the block moves to another parent
            var p = transform.parent;
            if (p != _parent || _parentRect == null || _parentRect.IsDestroyed) { _parent = p; _parentRect = p?.gameObject.GetComponent<UiRect>(); }
            var parent = _parentRect;
            if (_rect == null || parent == null) return;
            var room = parent.rect;
            var size = _rect.sizeDelta;
            if (size.X <= 0f || size.Y <= 0f) return;
            float s = Math.Min(1f, Math.Min((room.width - 2f * margin) / size.X, (room.height - 2f * margin) / size.Y));
            s = Math.Max(s, 0.05f);
            var now = transform.localScale;
            if (Math.Abs(now.X - s) > 1e-4f || Math.Abs(now.Y - s) > 1e-4f) transform.localScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }
}
