/*
 * Shows one running ad on its own canvas and repaints it from an AdPlayback that it only reads.
 * Open removes the overlay already there, builds the objects for the given playback, paints them
 * once and stores the view as the world's open overlay. LateUpdate then calls Refresh, which
 * writes the texts, bar and buttons and hands the time to Animate. Button clicks go out to
 * NimbusAds and change nothing here. Build makes either a Skip or a Close button, so the other
 * kind's fields stay null and Refresh checks for that.
 */
using System;
using System.Globalization;
using System.Numerics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;
using static Huemix.Engine.Services.OverlayParts;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// The advertisement on screen: a full-screen canvas above everything with a dimmed backdrop that
    /// catches every pointer, and a panel playing the game's short animated house ad (<see cref="Content"/>:
    /// a title, a line, colour dots meeting and mixing), a countdown, a progress bar, the interstitial's Skip button (usable
    /// after a few seconds) and the rewarded video's Close button (shown only at the end).
    /// It is a view: the playback state lives in <see cref="NimbusAds"/>, which opens and closes it.
    /// </summary>
    public sealed class AdOverlay : Component
    {
        public const string ObjectName = "NimbusAdOverlay";
        public const int SortingOrder = 1000;
        /// <summary>
        /// Seconds given to one colour mix. Animate's phase times (1.2, 2.6 and the 0.4 fade that
        /// ends at 3) are laid out to fill exactly this span, so change them together.
        /// </summary>
        private const float Cycle = 3f;

        /// <summary>
        /// Reads and writes go to the current world's State, so each world has its own open
        /// overlay. Callers test it with the component's bool conversion, not only for null.
        /// </summary>
        private static AdOverlay? _open { get => EngineWorld.Current.Get<State>().open; set => EngineWorld.Current.Get<State>().open = value; }

        /// <summary>The overlay's part of a world.</summary>
        internal sealed class State
        {
            internal AdOverlay? open;
        }

        /// <summary>The house ad the overlay plays; the game sets it at start-up.</summary>
        public static HouseAd Content { get => _content; set => _content = value; }

        /// <summary>
        /// Volatile, so a thread that reads it sees the latest registration. Build copies the title
        /// and tagline once, but Animate reads the mixes on every refresh, so a change during a
        /// show reaches only the dots.
        /// </summary>
        private static volatile HouseAd _content = HouseAd.Blank;   // the game's registration, the same for every world

        private Label? _countdown, _hint;
        private Button? _skip, _close;
        private Label? _skipLabel;
        private Image? _skipIcon;
        private Image? _progress;
        private Image? _dotA, _dotB, _dotMix;

        /// <summary>The open overlay, if any.</summary>
        public static AdOverlay? Instance => _open ? _open : null;

        /// <summary>
        /// Set by Open just after the component is added; until then it is null and Refresh does
        /// nothing.
        /// </summary>
        public AdPlayback? playback { get; private set; }

        /// <summary>
        /// Null for a rewarded video. For an interstitial it is there from the start but not
        /// interactable until canSkip.
        /// </summary>
        public Button? SkipButton => _skip;
        /// <summary>
        /// Null for an interstitial. For a rewarded video it exists from the start, but its object
        /// is inactive until canClose.
        /// </summary>
        public Button? CloseButton => _close;

        internal static void Open(AdPlayback p)
        {
            // Closing first keeps a world to one overlay, even when a new ad opens over an old
            // one.
            Close();
            var go = new GameObject(ObjectName);
            var view = go.AddComponent<AdOverlay>();
            view.playback = p;
            view.Build(p);
            // Paints at once, so the empty labels and the still active Close button get their
            // right state without waiting for the next LateUpdate.
            view.Refresh();
            _open = view;
        }

        /// <summary>Builds the overlay again if a scene change took it away mid-show.</summary>
        internal static void Ensure(AdPlayback p)
        {
            // Keeps the view only if it is alive and shows this same playback; a different
            // playback leads to a full rebuild through Open.
            if (_open && _open!.playback == p) return;
            Open(p);
        }

        internal static void Close()
        {
            if (_open) Destroy(_open!.gameObject);
            _open = null;
        }

        /// <summary>
        /// Drops the reference without destroying the game object, unlike Close.
        /// </summary>
        internal static void Forget() => _open = null;

        protected internal override void LateUpdate() => Refresh();

        // ---- look -------------------------------------------------------------------------------

        private static readonly Color Backdrop = new(0.02f, 0.03f, 0.06f, 0.9f);
        private static readonly Color PanelColor = new(0.12f, 0.14f, 0.2f, 1f);
        private static readonly Color Stage = new(0.08f, 0.09f, 0.14f, 1f);
        private static readonly Color Muted = new(0.72f, 0.76f, 0.86f, 1f);
        private static readonly Color Accent = new(1f, 0.71f, 0.15f, 1f);

        private void Build(AdPlayback p)
        {
            var canvas = gameObject.AddComponent<Canvas>();
            canvas.sortingOrder = SortingOrder;
            // The positions and sizes below are written for this 1920 by 1080 layout.
            canvas.referenceResolution = new Vector2(1920f, 1080f);
            canvas.matchWidthOrHeight = 1f;

            var backdrop = Child(transform, "Backdrop").AddComponent<Image>();
            backdrop.rectTransform.Stretch();
            backdrop.color = Backdrop;

            var panel = Child(transform, "Panel").AddComponent<Panel>();
            panel.rectTransform.Set(Half, Half, Half, Vector2.Zero, new Vector2(1100f, 660f));
            panel.color = PanelColor;
            var pt = panel.transform;

            var tag = AddLabel(pt, "Tag", p.rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT", 26f, Muted, TextAnchor.MiddleLeft);
            tag.rectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(44f, -30f), new Vector2(520f, 40f));
            // Read once while building, so switching test mode during a show does not add or
            // remove the badge.
            if (NimbusAds.testMode)
            {
                var badge = Child(pt, "TestBadge").AddComponent<Image>();
                badge.sprite = SpriteNames.RoundBox;
                badge.cornerRadius = 14f;
                badge.color = new Color(1f, 0.55f, 0.26f, 0.9f);
                badge.rectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(360f, -30f), new Vector2(96f, 40f));
                var bl = AddLabel(badge.transform, "Text", "TEST", 22f, Color.white, TextAnchor.MiddleCenter);
                bl.bold = true;
                bl.rectTransform.Stretch();
            }

            _countdown = AddLabel(pt, "Countdown", "", 30f, Color.white, TextAnchor.MiddleRight);
            // A rewarded video moves the countdown left of the Close button, which takes 30 + 72 =
            // 102 units from the right edge; 130 leaves a gap of 28.
            _countdown.rectTransform.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(p.rewarded ? -130f : -44f, -30f), new Vector2(420f, 40f));

            var stage = Child(pt, "Stage").AddComponent<Image>();
            stage.sprite = SpriteNames.RoundBox;
            stage.cornerRadius = 24f;
            stage.color = Stage;
            stage.raycastTarget = false;
            stage.rectTransform.Set(Half, Half, Half, new Vector2(0f, 90f), new Vector2(980f, 250f));
            _dotA = Dot(stage.transform, "DotA");
            _dotB = Dot(stage.transform, "DotB");
            _dotMix = Dot(stage.transform, "DotMix");

            var title = AddLabel(pt, "Title", Content.title, 96f, Color.white, TextAnchor.MiddleCenter);
            title.bold = true;
            title.rectTransform.Set(Half, Half, Half, new Vector2(0f, -105f), new Vector2(900f, 110f));
            var line = AddLabel(pt, "Tagline", Content.tagline, 34f, Muted, TextAnchor.MiddleCenter);
            line.rectTransform.Set(Half, Half, Half, new Vector2(0f, -175f), new Vector2(980f, 50f));

            var track = Child(pt, "ProgressTrack").AddComponent<Image>();
            track.sprite = SpriteNames.RoundBox;
            track.cornerRadius = 6f;
            track.color = Stage;
            track.raycastTarget = false;
            track.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(1000f, 12f));
            _progress = Child(track.transform, "Fill").AddComponent<Image>();
            _progress.sprite = SpriteNames.RoundBox;
            _progress.cornerRadius = 6f;
            // The filled type lets Refresh drive the bar through fillAmount alone, with no change
            // to its size.
            _progress.type = ImageType.Filled;
            _progress.fillMethod = FillMethod.Horizontal;
            _progress.color = Accent;
            _progress.raycastTarget = false;
            _progress.rectTransform.Stretch();

            _hint = AddLabel(pt, "Hint", "", 28f, Muted, TextAnchor.MiddleLeft);
            _hint.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(44f, 66f), new Vector2(640f, 60f));

            if (!p.rewarded)
            {
                var skipGo = Child(pt, "SkipButton");
                var img = skipGo.AddComponent<Image>();
                img.sprite = SpriteNames.RoundBox;
                img.cornerRadius = 26f;
                img.color = new Color(0.24f, 0.27f, 0.36f, 1f);
                img.rectTransform.Set(Vector2.UnitX, Vector2.UnitX, Vector2.UnitX, new Vector2(-44f, 66f), new Vector2(230f, 64f));
                _skip = skipGo.AddComponent<Button>();
                // Only reports the press. NimbusAds decides what follows, and the overlay stays
                // until it is closed from outside.
                _skip.onClick.AddListener(() => NimbusAds.PressSkip());
                _skipLabel = AddLabel(skipGo.transform, "Text", "", 30f, Color.white, TextAnchor.MiddleCenter);
                _skipLabel.bold = true;
                _skipLabel.rectTransform.Stretch();
                _skipIcon = Child(skipGo.transform, "Icon").AddComponent<Image>();
                _skipIcon.sprite = SpriteNames.Play;
                // The icon lies over the button, so it must not take the pointer itself.
                _skipIcon.raycastTarget = false;
                _skipIcon.rectTransform.Set(Half, Half, Half, new Vector2(62f, 0f), new Vector2(26f, 26f));
            }
            else
            {
                var closeGo = Child(pt, "CloseButton");
                var img = closeGo.AddComponent<Image>();
                img.sprite = SpriteNames.Circle;
                img.color = new Color(0.24f, 0.27f, 0.36f, 1f);
                img.rectTransform.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-30f, -20f), new Vector2(72f, 72f));
                _close = closeGo.AddComponent<Button>();
                _close.onClick.AddListener(() => NimbusAds.PressClose());
                var cross = Child(closeGo.transform, "Icon").AddComponent<Image>();
                cross.sprite = SpriteNames.Cross;
                cross.raycastTarget = false;
                cross.rectTransform.Set(Half, Half, Half, Vector2.Zero, new Vector2(34f, 34f));
            }
        }

        private static readonly Vector2 Half = new(0.5f, 0.5f);

        private static Image Dot(Transform parent, string name)
        {
            var img = Child(parent, name).AddComponent<Image>();
            img.sprite = SpriteNames.Circle;
            img.raycastTarget = false;
            img.rectTransform.Set(Half, Half, Half, Vector2.Zero, new Vector2(120f, 120f));
            return img;
        }

        // ---- per frame ------------------------------------------------------------------------------

        private void Refresh()
        {
            var p = playback;
            if (p == null) return;
            // Rounds up, so 4.2 shows as 5 and 0 appears only at the end. The small subtraction
            // absorbs float error: 3.00005 left shows 3, not 4.
            int secondsLeft = (int)MathF.Ceiling(p.remaining - 1e-4f);
            // A zero or negative length shows a full bar and avoids the division.
            if (_progress != null) _progress.fillAmount = p.length <= 0f ? 1f : p.elapsed / p.length;
            if (p.rewarded)
            {
                if (_countdown != null) _countdown.text = p.watchedToEnd ? "" : "Reward in " + Seconds(secondsLeft) + " s";
                if (_hint != null) _hint.text = p.watchedToEnd ? "Reward earned! Close to collect it." : "Watch to the end to get your reward.";
                if (_close != null) _close.gameObject.SetActive(p.canClose);
            }
            else
            {
                if (_countdown != null) _countdown.text = "Ad · " + Seconds(secondsLeft);
                if (_hint != null) _hint.text = "";
                if (_skip != null) _skip.interactable = p.canSkip;
                if (_skipLabel != null)
                {
                    // Rounded the same way as the main countdown, so the two change in step with
                    // their own timers.
                    _skipLabel.text = p.canSkip ? "Skip" : "Skip in " + Seconds((int)MathF.Ceiling(p.skipCountdown - 1e-4f));
                    // Moves the text 14 units left while the icon is shown at its right, and
                    // centres it again during the countdown.
                    _skipLabel.rectTransform.anchoredPosition = new Vector2(p.canSkip ? -14f : 0f, 0f);
                }
                if (_skipIcon != null) _skipIcon.gameObject.SetActive(p.canSkip);
            }
            // At the end the picture rests on the mixed dot.
            Animate(p.watchedToEnd ? MathF.Floor(p.elapsed / Cycle) * Cycle + 2f : p.elapsed);
        }

        /// <summary>
        /// Clamps below zero, so a timer that has run past its end shows 0.
        /// </summary>
        private static string Seconds(int s) => Math.Max(0, s).ToString(CultureInfo.InvariantCulture);

        /// <summary>Two dots slide together, mix into one that pulses, then the next pair comes.</summary>
        private void Animate(float t)
        {
            if (_dotA == null || _dotB == null || _dotMix == null) return;
            var mixes = Content.mixes;
            if (mixes.Count == 0)
            {
                // With no mixes the dots are made transparent, which also avoids a modulo by zero
                // below.
                _dotA.color = _dotB.color = _dotMix.color = Color.clear;
                return;
            }
            // Whole cycles pick the mix and wrap around: with 2 mixes, t = 10 gives cycle 3, so
            // index 1, at phase 1. Expects t to be zero or more.
            var mix = mixes[(int)(t / Cycle) % mixes.Count];
            float phase = t % Cycle;

            float approach = SmoothStep(Mathf.Clamp01(phase / 1.2f));
            // Each dot goes from 330 to 60 units off centre, passing 195 at phase 0.6. At 60 the
            // two 120-wide circles just touch, and the mixed dot takes over.
            float x = 330f - 270f * approach;
            _dotA.rectTransform.anchoredPosition = new Vector2(-x, 0f);
            _dotB.rectTransform.anchoredPosition = new Vector2(x, 0f);
            bool mixed = phase >= 1.2f;
            float fadeIn = Mathf.Clamp01(phase / 0.3f);
            float pairAlpha = mixed ? 0f : fadeIn;
            _dotA.color = WithAlpha(mix.first, pairAlpha);
            _dotB.color = WithAlpha(mix.second, pairAlpha);

            // Grows the mixed dot from scale 0.4 to 1.15 within a quarter second after the pair
            // vanishes.
            float pop = mixed ? Mathf.Clamp01((phase - 1.2f) / 0.25f) : 0f;
            // The sine starts at zero when the mix appears, so the pulse adds no jump; it then
            // varies the size by up to 6 percent.
            float pulse = mixed ? 1f + 0.06f * MathF.Sin((phase - 1.2f) * 7f) : 1f;
            // Stays 1 until phase 2.6 and reaches 0 at 3. The resting picture at the end uses
            // phase 2, where the dot is fully grown and opaque.
            float fadeOut = 1f - Mathf.Clamp01((phase - 2.6f) / 0.4f);
            float s = (0.4f + 0.75f * pop) * pulse;
            _dotMix.transform.localScale = new Vector3(s, s, 1f);
            _dotMix.color = WithAlpha(mix.mixed, mixed ? fadeOut : 0f);
        }

        /// <summary>
        /// Eases in and out: 0.25 gives about 0.16 and 0.5 gives 0.5. It does not clamp, so the
        /// input must already lie in 0 to 1.
        /// </summary>
        private static float SmoothStep(float x) => x * x * (3f - 2f * x);

        /// <summary>
        /// Replaces the colour's own alpha instead of multiplying it, so transparency set in a mix
        /// is ignored.
        /// </summary>
        private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
    }
}
