using Huemix.Engine;
using Huemix.Engine.Physics;

namespace Huemix.Game.Gadgets.Rays
{
    /// <summary>A further trigger that acts for a remove ray: a dot crossing it loses the ray's colour.</summary>
    public sealed class RemoveRayTriggerScript : Component
    {
        public RemoveRay? _removeRay;

        protected override void OnTriggerEnter2D(Collider2D other) => _removeRay?.DotCrossed(other, transform);
    }
}
