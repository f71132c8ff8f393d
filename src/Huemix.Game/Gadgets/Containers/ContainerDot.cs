using System.Globalization;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Gadgets.Containers
{
    /// <summary>
    /// One slot of a container: its ring shows the colour it takes and its label the number of dots of
    /// that colour still to deliver. At 0 it is full: the centre turns green and the number goes.
    /// </summary>
    public sealed class ContainerDot : Component, ILinkChecked
    {
        private SpriteRenderer? _borderspriterend;
        public SpriteRenderer? _fillspriterend;
        [ContentName("_textnumber")] public WorldText? numberLabel;
        public bool _isfilled;
        public int dotsInnumber;
        public Color alpha0 = new(0f, 0f, 0f, 0f);
        private int dotsInnumberStart;

        /// <summary>The number of dots the slot wants, written into its label when the level loads; -1 keeps the label's own.</summary>
        public int count = -1;

        /// <summary>Played when the slot has all its dots.</summary>
        public AudioSource? fullsound;

        /// <summary>The ring: the colour this slot takes (taken on wake, before the container reads it).</summary>
        public SpriteRenderer? Ring => _borderspriterend ??= GetComponent<SpriteRenderer>();

        public int StartCount => dotsInnumberStart;

        public LinkProblem? CheckLinks()
        {
            if (numberLabel == null) return new LinkProblem(nameof(numberLabel), "a slot needs its number label");
            if (count < -1) return new LinkProblem(nameof(count), "a slot's count must be a whole number of at least 0, not " + count);
            // Without a count the label's own text is the number.
            return count >= 0 || ReadCount(out _) ? null
                : new LinkProblem(nameof(count), "a slot's number must be a whole number of at least 0, not '" + numberLabel.text + "'");
        }

        private bool ReadCount(out int n)
        {
            n = 0;
            return numberLabel != null && int.TryParse(numberLabel.text, NumberStyles.None, CultureInfo.InvariantCulture, out n);
        }

        // The ring and the count are read on wake, so the container finds them in its own start-up.
        protected override void Awake()
        {
            _borderspriterend = GetComponent<SpriteRenderer>();
            _isfilled = false;
            if (count >= 0 && numberLabel != null) numberLabel.text = count.ToString(CultureInfo.InvariantCulture);
            ReadCount(out dotsInnumber);
            dotsInnumberStart = dotsInnumber;
        }

        public void Filldot(Color col)
        {
            dotsInnumber--;
            if (dotsInnumber < 0) dotsInnumber = 0;
            Show();
            if (dotsInnumber != 0) return;
            _isfilled = true;
            fullsound?.Play();
            if (_fillspriterend != null) _fillspriterend.color = new Color(0f, 1f, 0f, 1f);
            if (numberLabel != null) numberLabel.color = alpha0;
        }

        public void ResetDots()
        {
            _isfilled = false;
            if (_fillspriterend != null) _fillspriterend.color = new Color(0f, 0f, 0f, 0f);
            dotsInnumber = dotsInnumberStart;
            if (numberLabel != null) numberLabel.color = new Color(1f, 1f, 1f, 1f);
            Show();
        }

        private void Show()
        {
            if (numberLabel != null) numberLabel.text = dotsInnumber.ToString(CultureInfo.InvariantCulture);
        }
    }
}
