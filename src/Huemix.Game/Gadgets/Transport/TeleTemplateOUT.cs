using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// The exit pad's effect: a swirl in the dot's colour closes in while a disc of the dot grows out
    /// of it; when it ends (after <see cref="Seconds"/>) the teleported dot is back at full size in
    /// the disc's place, and the effect destroys itself.
    /// </summary>
    public sealed class TeleTemplateOUT : Component
    {
        public const float Seconds = TeleTemplateIN.Seconds;

        public SpriteRenderer? _sprend;
        public Material? materialinstance;
        public TeleporterPlatOut? platOut;
        /// <summary>The dot's disc, growing back (optional).</summary>
        public SpriteRenderer? core;

        private Vector2 _swirlSize = Vector2.One, _coreSize = Vector2.One;

        public void OnSpawn(Color color, TeleporterPlatOut? teleplatOut)
        {
            platOut = teleplatOut;
            _sprend ??= GetComponent<SpriteRenderer>();
            if (_sprend != null)
            {
                materialinstance = _sprend.material;
                _sprend.color = color;
                materialinstance.SetFloat(TeleTemplateIN.TimeInput, 0f);
                _swirlSize = _sprend.size;
            }
            if (core != null) { core.color = color; _coreSize = core.size; }
            Show(0f);
            StartCoroutine(PlayEffect());
        }

        private IEnumerator PlayEffect()
        {
            float t = 0f;
            while (t < Seconds)
            {
                t += Time.deltaTime;
                materialinstance?.SetFloat(TeleTemplateIN.TimeInput, t);
                Show(t / Seconds);
                yield return new WaitForEndOfFrame();
            }
            platOut?.TeleportComplete();
            Destroy(gameObject);
        }

        private void Show(float k)
        {
            k = Mathf.Clamp01(k);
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
