using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The review dialog the desktop's review service shows once per install (template "ReviewDialog"):
    /// a thank-you, the game's page with a button that opens it in the browser (only when the page is set
    /// and the device is online) and "Not now". Escape is "Not now". Whatever the player picks, the
    /// dialog closes and the flow ends; nothing is sent anywhere.
    /// </summary>
    public sealed class ReviewDialogView : Component
    {
        public const string TemplateName = "ReviewDialog";

        public Button? openButton;
        public Button? notNowButton;
        public Label? addressLabel;
        /// <summary>Shown with a page to open / without one.</summary>
        public GameObject? withPage;
        public GameObject? withoutPage;

        private bool _closed;

        /// <summary>The review service's way of showing the dialog (registered by the game at start).</summary>
        public static void Open(ReviewOperation flow)
        {
            var template = ContentLibrary.TryLoadTemplate(TemplateName);
            if (template == null) { InAppReview.Finish(); return; }
            Instantiate(template).name = TemplateName;
        }

        protected override void OnEnable() => Device.BackButtonPressed += NotNow;
        protected override void OnDisable() => Device.BackButtonPressed -= NotNow;

        protected override void Start()
        {
            var url = InAppReview.pageUrl;
            if (addressLabel != null) addressLabel.text = url ?? "";
            if (withPage != null) withPage.SetActive(url != null);
            if (withoutPage != null) withoutPage.SetActive(url == null);
            if (openButton != null) openButton.gameObject.SetActive(url != null);
            // alone, "Not now" sits in the middle
            if (url == null && notNowButton != null && notNowButton.GetComponent<UiRect>() is { } r)
                r.anchoredPosition = new Vector2(0f, r.anchoredPosition.Y);
            Refresh();
        }

        protected override void Update() => Refresh();

        private void Refresh()
        {
            if (openButton != null && openButton.gameObject.activeSelf)
                openButton.interactable = Device.internetReachability != NetworkReachability.NotReachable;
        }

        public void OpenPage()
        {
            InAppReview.OpenPage();
            Close();
        }

        public void NotNow() => Close();

        private void Close()
        {
            if (_closed) return;
            _closed = true;
            InAppReview.Finish();
            Destroy(gameObject);
        }

        // Taken away with its scene: the flow ends all the same.
        protected override void OnDestroy()
        {
            if (!_closed) { _closed = true; InAppReview.Finish(); }
        }
    }
}
