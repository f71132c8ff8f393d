using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// The entry pad's effect: a swirl in the dot's colour that spins up while a disc of the dot
    /// shrinks into it, then fades. It destroys itself after <see cref="TeleportEffect.Seconds"/>.
    /// </summary>
    [ContentName("TeleTemplateIN")]
    public sealed class TeleportEntryEffect : TeleportEffect
    {
        public void OnSpawn(Color color)
        {
            // Without its swirl the entry effect does not play at all.
            _sprend ??= GetComponent<SpriteRenderer>();
            if (_sprend == null) return;
            Play(color);
        }

        // The dot dissolves in the first half; the swirl grows, then fades.
        protected override void Look(float k)
        {
            if (_sprend != null)
            {
                _sprend.size = _swirlSize * (0.6f + 0.6f * k);
                _sprend.color = _sprend.color.WithAlpha(1f - k * k);
            }
            if (core != null)
            {
                float s = System.MathF.Max(0f, 1f - k * 2f);
                core.size = _coreSize * s;
                core.color = core.color.WithAlpha(s);
            }
        }
    }
}
