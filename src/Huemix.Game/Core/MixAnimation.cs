/*
 * Colours two sprites, then chains two scale tweens that end by destroying the object, while the
 * physics step spins it independently.
 */
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;

namespace Huemix.Game.Core
{
    /// <summary>The spinning two-coloured disc that swells and vanishes where two dots mixed.</summary>
    [ContentName("MixAnimationObjectScript")]
    public sealed class MixAnimation : Component
    {
        public SpriteRenderer? _yingsprt;
        public SpriteRenderer? _yangsprt;

        public void OnSpawn(Color col, Color col2) => Play(col, col2, 0.15f, 0.2f);

        /// <summary>
        /// The caller's speed takes the place of the 0.15 swell argument, and vanish is 0.15
        /// instead of 0.2.
        /// </summary>
        public void OnSpawn(Color col, Color col2, float speed) => Play(col, col2, speed, 0.15f);

        private void Play(Color col, Color col2, float swell, float vanish)
        {
            // A missing renderer only loses its colour; the tweens still run.
            if (_yangsprt != null) _yangsprt.color = col;
            if (_yingsprt != null) _yingsprt.color = col2;
            // Shrinking waits for the swell to complete; without the inner callback a tiny disc
            // would stay, still spinning.
            Tweener.Scale(gameObject, new Vector3(1.5f, 1.5f, 0f), swell).SetOnComplete(() =>
                Tweener.Scale(gameObject, new Vector3(0.05f, 0.05f, 0f), vanish).SetOnComplete(() => Destroy(gameObject)));
        }

        /// <summary>Turns 15 degrees about the view axis every physics step.</summary>
        protected override void FixedUpdate() => transform.Rotate(15f);
    }
}
