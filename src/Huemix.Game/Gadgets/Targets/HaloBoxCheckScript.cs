using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Targets
{
    /// <summary>A halo placeholder on some signs; it has no behaviour.</summary>
    public sealed class HaloBoxCheckScript : Component
    {
        public SpriteRenderer? _spriterenderer;
        public BoxCheckerSign? _sign;
        public float spritealpha;

        public void Activate() { }
        public void Deactivate() { }
        public void LeanStart() { }
        public void LeanStop() { }
    }
}
