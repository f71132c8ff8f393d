using Huemix.Engine;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// The exit pad's effect: a swirl in the dot's colour closes in while a disc of the dot grows out
    /// of it; when it ends (after <see cref="TeleportEffect.Seconds"/>) the teleported dot is back at
    /// full size in the disc's place, and the effect destroys itself.
    /// </summary>
    [ContentName("TeleTemplateOUT")]
    public sealed class TeleportExitEffect : TeleportEffect
    {
        public TeleporterPlatOut? platOut;

        public void OnSpawn(Color color, TeleporterPlatOut? teleplatOut)
        {
            platOut = teleplatOut;
            Play(color);
        }

        protected override void OnEnded() => platOut?.TeleportComplete();

        protected override void Look(float k)
        {
            if (_sprend != null)
            {
                _sprend.size = _swirlSize * (1.3f - 0.5f * k);
                _sprend.color = _sprend.color.WithAlpha(System.MathF.Min(1f, 3f * (1f - k)));
            }
            if (core != null)
            {
                float s = k * k * (3f - 2f * k);
                core.size = _coreSize * s;
                core.color = core.color.WithAlpha(1f);
            }
        }
    }
}
