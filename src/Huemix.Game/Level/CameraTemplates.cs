/*
 * Fades a sprite overlay in and out by tweening its object's alpha: Activate switches the object
 * on and fades up from 0, and FadeOff fades back down and leaves Deatcivate to switch the object
 * off on completion.
 */
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;

namespace Huemix.Game.Level
{
    /// <summary>The translucent overlay that fades in while two fingers zoom.</summary>
    public sealed class CameraTemplates : Component
    {
        public SpriteRenderer? _spriterend;

        protected override void Start()
        {
            _spriterend ??= GetComponent<SpriteRenderer>();
            if (_spriterend != null) _spriterend.color = new Color(1, 1, 1, 0);
        }

        public void Activate()
        {
            gameObject.SetActive(true);
            _spriterend ??= GetComponent<SpriteRenderer>();
            if (_spriterend == null) return;
            _spriterend.color = new Color(1, 1, 1, 0);
            Tweener.Alpha(gameObject, 1f, 0.2f);
        }

        public void FadeOff()
        {
            _spriterend ??= GetComponent<SpriteRenderer>();
            if (_spriterend == null || !gameObject.activeInHierarchy) { Deatcivate(); return; }
            // Stops a fade-in that is still running, so two tweens do not pull the alpha in
            // opposite directions.
            Tweener.Cancel(gameObject);
            Tweener.Alpha(gameObject, 0f, 0.2f).SetOnComplete(Deatcivate);
        }

        public void Deatcivate() => gameObject.SetActive(false);
    }
}
