using Huemix.Engine;
using Huemix.Engine.Physics;

namespace Huemix.Game.Gadgets.Areas
{
    /// <summary>
    /// Sits on a number area's border. When a dot has finished crossing the open border it decides
    /// whether the dot ended inside the area or outside and tells the area.
    /// </summary>
    public sealed class NumberAreaColliderChecker : Component
    {
        public NumberArea? _numberArea;
        public EdgeCollider2D? _edgecolliderthis;

        protected override void Awake()
        {
            _edgecolliderthis ??= GetComponent<EdgeCollider2D>();
            _numberArea ??= GetComponentInParent<NumberArea>();
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            var area = _numberArea;
            if (area == null || _edgecolliderthis == null || !NumberArea.IsDotCentre(other)) return;
            if (!_edgecolliderthis.isTrigger || other.IsTouching(_edgecolliderthis)) return;
            var dot = other.gameObject;
            bool inside = area.Contains(other.transform.position.XY());
            bool listed = area.enteredDots.Contains(dot);
            if (inside && !listed) area.DotEntered(dot);
            else if (!inside && listed) area.DotExited(dot);
        }
    }
}
