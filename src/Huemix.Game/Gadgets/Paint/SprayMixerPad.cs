using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Paint
{
    /// <summary>A spray fed by a picker mixer: it mixes by the pair rules and paints over with the mixer's colour where none applies.</summary>
    [ContentName("SprayPlatMixer")]
    public sealed class SprayMixerPad : MixerFedPad
    {
        public SpriteRenderer? _SpraySprite;

        protected override SpriteRenderer? Icon => _SpraySprite;

        protected override Color NoRule(Color c1, Color c2) => CheckEmpty(c2) ? MixerFill : c1;
    }
}
