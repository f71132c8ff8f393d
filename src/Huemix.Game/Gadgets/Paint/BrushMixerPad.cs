using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>A brush fed by a picker mixer: it mixes by the pair rules; a dot no rule takes keeps its colour, an empty one takes the mixer's.</summary>
    [ContentName("BrushPlatMixer")]
    public sealed class BrushMixerPad : MixerFedPad
    {
        public SpriteRenderer? _BrushSprite;

        protected override SpriteRenderer? Icon => _BrushSprite;

        protected override Color NoRule(Color c1, Color c2) => CheckEmpty(c2) ? MixerFill : c2;
    }
}
