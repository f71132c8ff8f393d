using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// The entry pad's effect: a swirl in the dot's colour that spins up while a disc of the dot
    /// shrinks into it, then fades. It destroys itself after <see cref="Seconds"/>.
    /// </summary>
    public sealed class TeleTemplateIN : Component
    {
        public const float Seconds = 0.95f;
        public const string TimeInput = "TimeInput";

        public SpriteRenderer? _sprend;
        public Material? materialinstance;
        /// <summary>The dot's disc, shrinking away (optional).</summary>
        public SpriteRenderer? core;

        private Vector2 _swirlSize = Vector2.One, _coreSize = Vector2.One;

        public void OnSpawn(Color color)
        {
            _sprend ??= GetComponent<SpriteRenderer>();
            if (_sprend == null) return;
            materialinstance = _sprend.material;
            _sprend.color = color;
            materialinstance.SetFloat(TimeInput, 0f);
            _swirlSize = _sprend.size;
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
                materialinstance?.SetFloat(TimeInput, t);
                Show(t / Seconds);
                yield return new WaitForEndOfFrame();
            }
            Destroy(gameObject);
        }

        // The dot dissolves in the first half; the swirl grows, then fades.
        private void Show(float k)
        {
            k = Mathf.Clamp01(k);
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
