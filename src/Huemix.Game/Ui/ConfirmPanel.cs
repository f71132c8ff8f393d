using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Tweening;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// A modal question over a dimmed backdrop: the object itself is the full-screen backdrop and its
    /// child <see cref="card"/> pops in. Yes and no are ordinary buttons bound in the scene.
    /// </summary>
    public sealed class ConfirmPanel : Component
    {
        public const float PopTime = 0.15f;

        public GameObject? card;
        public float backdropAlpha = 0.6f;

        public bool isShown => gameObject.activeSelf;

        public void Show()
        {
            gameObject.SetActive(true);
            Tweener.Cancel(gameObject);
            var image = GetComponent<IColored>();
            if (image != null)
            {
                image.color = image.color.WithAlpha(0f);
                Tweener.Alpha(gameObject, backdropAlpha, PopTime);
            }
            if (card != null)
            {
                Tweener.Cancel(card);
                card.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
                Tweener.Scale(card, Vector3.One, PopTime).SetEase(Ease.OutBack);
            }
        }

        public void Hide()
        {
            if (!isShown) return;
            Tweener.Cancel(gameObject);
            if (card != null) Tweener.Cancel(card);
            gameObject.SetActive(false);
        }

        /// <summary>Leaves the game (the exit question's yes).</summary>
        public void QuitGame()
        {
            Hide();
            Device.Quit();
        }
    }
}
