using System;
using System.Numerics;
using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// Lays the main menu out for the window it is in: the corner buttons keep a band at the top and the
    /// quit button and version one at the bottom; the logo and the button column stand between them, the
    /// logo rising into the top band when it clears the corner buttons, shrunk together as the height asks
    /// (the column never below half its size, the logo left out when it would be smaller than that). The
    /// first-start cloud card goes beside the column (a wide window), under it (a tall one) or, when neither
    /// has room, in the middle over a dimmed menu until it is answered. Placed every frame, so a resized
    /// window lays out again.
    /// </summary>
    public sealed class MainMenuLayout : Component
    {
        public UiRect? logo;
        public UiRect? column;
        public UiRect? card;
        public GameObject? cardBackdrop;

        public float topBand = 180f;
        public float bottomBand = 110f;
        public float margin = 24f;
        public float gap = 28f;

        /// <summary>Width the corner buttons take at each side of the top band.</summary>
        public float cornerWidth = 300f;

        /// <summary>The logo's and the buttons' drawn extent (their rects hold some air) and where the buttons' middle lies in their rect.</summary>
        public Vector2 logoSize = new(640f, 300f);
        public Vector2 columnSize = new(600f, 420f);
        public float columnMiddle = -69f;
        public float logoMiddle = 6f;

        /// <summary>The card is not shown smaller than this share of its size.</summary>
        public float cardMinimum = 0.8f;

        private UiRect? _room;

        protected override void Start() => Place();

        protected override void LateUpdate() => Place();

        private void Place()
        {
            _room ??= GetComponent<UiRect>();
            if (_room == null || logo == null || column == null) return;
            var r = _room.rect;
            float w = r.width, h = r.height;
            if (w <= 0f || h <= 0f) return;

            float sc = Math.Clamp(Math.Min((w - 2f * margin) / columnSize.X, (h - topBand - bottomBand) / columnSize.Y), 0.5f, 1f);
            // the logo under the top band, or up in it between the corner buttons
            float under = LogoScale(h - topBand - bottomBand, sc);
            float up = LogoScale(h - margin - bottomBand, sc);
            bool rises = up > under && logoSize.X * up <= w - 2f * cornerWidth && columnSize.X * sc <= w - 2f * cornerWidth;
            float sl = rises ? up : under;
            bool showLogo = sl >= 0.5f;
            float top = rises ? margin : topBand;
            float stack = columnSize.Y * sc + (showLogo ? logoSize.Y * sl + gap : 0f);
            float free = h - top - bottomBand;
            // the stack's top edge, measured down from the top of the window; a tall window keeps it a little high
            float y0 = top + Math.Max(0f, free - stack) * (h > w ? 0.3f : 0.5f);

            if (logo.gameObject.activeSelf != showLogo) logo.gameObject.SetActive(showLogo);
            if (showLogo)
            {
                Put(logo, sl, -(y0 + 0.5f * logoSize.Y * sl) - logoMiddle * sl);
                y0 += logoSize.Y * sl + gap;
            }
            Put(column, sc, -(y0 + 0.5f * columnSize.Y * sc) - columnMiddle * sc);
            PlaceCard(w, h, sc, y0 + columnSize.Y * sc);
        }

        private float LogoScale(float height, float sc) => Math.Min(1f, (height - columnSize.Y * sc - gap) / logoSize.Y);

        /// <summary>Puts a block centred across the window with its middle this far below the window's middle... measured from the top.</summary>
        private void Put(UiRect block, float scale, float fromTop)
        {
            block.anchorMin = block.anchorMax = new Vector2(0.5f, 1f);
            block.pivot = new Vector2(0.5f, 0.5f);
            var at = new Vector2(0f, fromTop);
            if (block.anchoredPosition != at) block.anchoredPosition = at;
            Scale(block, scale);
        }

        private void PlaceCard(float w, float h, float sc, float columnBottom)
        {
            if (card == null) return;
            bool shown = card.gameObject.activeInHierarchy;
            var size = card.sizeDelta;
            bool modal = false;
            if (shown && size.X > 0f && size.Y > 0f)
            {
                float besideWidth = 0.5f * (w - columnSize.X * sc) - 2f * margin;
                float beside = Math.Min(1f, Math.Min(besideWidth / size.X, (h - topBand - bottomBand) / size.Y));
                float belowHeight = h - bottomBand - columnBottom - gap;
                float below = Math.Min(1f, Math.Min((w - 2f * margin) / size.X, belowHeight / size.Y));
                card.pivot = new Vector2(0.5f, 0.5f);
                if (beside >= cardMinimum && beside >= below)
                {
                    card.anchorMin = card.anchorMax = Vector2.Zero;
                    Move(card, new Vector2(margin + 0.5f * size.X * beside, bottomBand + 0.5f * size.Y * beside));
                    Scale(card, beside);
                }
                else if (below >= cardMinimum)
                {
                    card.anchorMin = card.anchorMax = new Vector2(0.5f, 1f);
                    Move(card, new Vector2(0f, -(columnBottom + gap + 0.5f * (belowHeight - gap))));
                    Scale(card, below);
                }
                else
                {
                    modal = true;
                    card.anchorMin = card.anchorMax = new Vector2(0.5f, 0.5f);
                    Move(card, Vector2.Zero);
                    Scale(card, Math.Max(0.5f, Math.Min(1f, Math.Min((w - 2f * margin) / size.X, (h - 2f * margin) / size.Y))));
                }
            }
            if (cardBackdrop != null && cardBackdrop.activeSelf != modal) cardBackdrop.SetActive(modal);
        }

        private static void Move(UiRect block, Vector2 at)
        {
            if (block.anchoredPosition != at) block.anchoredPosition = at;
        }

        private static void Scale(UiRect block, float s)
        {
            var now = block.transform.localScale;
            if (Math.Abs(now.X - s) > 1e-4f || Math.Abs(now.Y - s) > 1e-4f) block.transform.localScale = new Vector3(s, s, 1f);
        }
    }
}
