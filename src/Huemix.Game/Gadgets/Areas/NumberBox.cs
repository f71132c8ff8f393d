using System.Globalization;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;

namespace Huemix.Game.Gadgets.Areas
{
    /// <summary>The counter beside a number area: how many dots it holds and, smaller, "/" and its maximum.</summary>
    public sealed class NumberBox : Component
    {
        public int dotnumber;
        public int numberMAX = 1;
        public WorldText? textNumber;
        public WorldText? textNumberMAX;
        /// <summary>The badge that holds the labels; the area puts it on the middle of its top edge.</summary>
        public Transform? counter;
        /// <summary>The counter's plate; it takes the full colour while the area is shut.</summary>
        public SpriteRenderer? plate;
        public Color plateColor = new(0.13f, 0.15f, 0.21f, 1f);
        public Color plateFullColor = new(0.32f, 0.33f, 0.36f, 1f);
        private bool _numbermaxreached;

        internal bool MaxReached => _numbermaxreached;

        protected override void Start()
        {
            ShowCount();
            if (textNumberMAX != null) textNumberMAX.text = "/" + numberMAX.ToString(CultureInfo.InvariantCulture);
            _numbermaxreached = false;
            if (plate != null) plate.color = plateColor;
        }

        public void SetNumber(int i)
        {
            bool changed = i != dotnumber;
            dotnumber = i;
            ShowCount();
            if (changed && textNumber != null)
            {
                textNumber.transform.localScale = new Vector3(1.35f, 1.35f, 1f);
                Tweener.Scale(textNumber.gameObject, Vector3.One, 0.25f).SetEase(Ease.OutBack);
            }
        }

        /// <summary>Shows whether the area is shut.</summary>
        public void ShowFull(bool full)
        {
            _numbermaxreached = full;
            if (plate != null) plate.color = full ? plateFullColor : plateColor;
        }

        private void ShowCount()
        {
            if (textNumber != null) textNumber.text = dotnumber.ToString(CultureInfo.InvariantCulture);
        }
    }
}
