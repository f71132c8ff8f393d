using System.Collections.Generic;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// A sprite described by its parts, in order (each adds to or cuts from what comes before). The host
    /// paints it once, white with smooth edges, and tints it like every sprite.
    /// </summary>
    public sealed class SpriteShape
    {
        private readonly List<SpritePart> _parts = new();

        public IReadOnlyList<SpritePart> parts => _parts;

        public SpriteShape Add(params SpritePart[] parts)
        {
            _parts.AddRange(parts);
            return this;
        }
    }
}
