/*
 * Builds one line object per target in Start, taking the targets and the tint sprite from the
 * FillingPicker on the owner or, failing that, from its ColorPickerMixer. LateUpdate then redraws
 * the lines from this object's position to each target, so they follow moving objects and a
 * changing fill colour. The target list is read once, so targets added to it later get no line.
 */
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Pickers
{
    /// <summary>
    /// Faint lines from a picker or mixer to each of its targets, tinted with the colour it shows, so
    /// the player sees what a picker will recolour before trying it.
    /// </summary>
    public sealed class PickerLinks : Component
    {
        public const float Width = 0.07f;
        public const float Alpha = 0.32f;

        /// <summary>
        /// When null, the picker or mixer is looked for on this component's own object.
        /// </summary>
        public GameObject? from;

        private readonly List<(LineRenderer line, GameObject target)> _lines = new();
        private SpriteRenderer? _tint;

        protected override void Start()
        {
            var owner = from != null ? from : gameObject;
            List<GameObject>? targets = null;
            if (owner.GetComponent<FillingPicker>() is { } picker) { targets = picker.colorTargets; _tint = picker._FillSpriteRend; }
            else if (owner.GetComponent<ColorPickerMixer>() is { } mixer) { targets = mixer.colorTargets; _tint = mixer._Fillspriterend; }
            if (targets == null) return;
            foreach (var t in targets)
            {
                if (t == null) continue;
                var go = new GameObject("Link to " + t.name);
                go.transform.SetParent(transform, false);
                var line = go.AddComponent<LineRenderer>();
                line.startWidth = line.endWidth = Width;
                line.sortingOrder = 6;
                line.roundCaps = true;
                _lines.Add((line, t));
            }
            // Gives the new lines their points and colour at once instead of waiting for the next
            // LateUpdate.
            LateUpdate();
        }

        protected override void LateUpdate()
        {
            var c = (_tint != null ? _tint.color : Color.white).WithAlpha(Alpha);
            foreach (var (line, target) in _lines)
            {
                // A target that is gone keeps its entry, but its line is left with no points to
                // draw.
                if (target == null) { line.positionCount = 0; continue; }
                line.positionCount = 2;
                line.SetPosition(0, transform.position);
                line.SetPosition(1, new Vector3(Anchor(target), 0f));
                line.startColor = line.endColor = c;
            }
        }

        /// <summary>Where a link meets its target: halfway along a line gadget, else its position.</summary>
        private static Vector2 Anchor(GameObject target)
        {
            if (target.GetComponent<SpriteShapeRenderer>() is { } shape && shape.pointCount >= 2)
            {
                var pts = shape.GetWorldPoints();
                // With end points (0, 0) and (4, 2) the link meets the target at (2, 1).
                return Vector2.Lerp(pts[0], pts[^1], 0.5f);
            }
            return new Vector2(target.transform.position.X, target.transform.position.Y);
        }
    }
}
