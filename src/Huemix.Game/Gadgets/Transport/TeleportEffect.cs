using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// A teleporter pad's effect: a swirl and a disc in the dot's colour played over <see cref="Seconds"/>,
    /// the swirl's material told the time as it goes; then the effect destroys itself. How swirl and
    /// disc change on the way is up to the pad's effect.
    /// </summary>
    public abstract class TeleportEffect : Component
    {
        public const float Seconds = 0.95f;
        public const string TimeInput = "TimeInput";

        public SpriteRenderer? _sprend;
        public Material? materialinstance;
        /// <summary>The dot's disc (optional).</summary>
        public SpriteRenderer? core;

        protected Vector2 _swirlSize = Vector2.One, _coreSize = Vector2.One;

        protected void Play(Color color)
        {
            _sprend ??= GetComponent<SpriteRenderer>();
            if (_sprend != null)
            {
                materialinstance = _sprend.material;
                _sprend.color = color;
                materialinstance.SetFloat(TimeInput, 0f);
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
                materialinstance?.SetFloat(TimeInput, t);
                Show(t / Seconds);
                yield return new WaitForEndOfFrame();
            }
            OnEnded();
            Destroy(gameObject);
        }

        private void Show(float k) => Look(Mathf.Clamp01(k));

        /// <summary>Sets swirl and disc for <paramref name="k"/>, from 0 (start) to 1 (end).</summary>
        protected abstract void Look(float k);

        /// <summary>Called when the effect has run, just before it destroys itself.</summary>
        protected virtual void OnEnded() { }
    }
}
