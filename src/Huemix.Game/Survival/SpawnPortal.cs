using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Survival
{
    /// <summary>
    /// The swirl above a survival column. It shows the colour of the next dot it will drop and, after
    /// each drop, picks the one after: at random from a range of the palette (never the same index twice
    /// running), or following its neighbour's sequence while linked to one.
    /// </summary>
    public sealed class SpawnPortal : Component
    {
        public const int ColourCount = 14;

        public Color[] colorsarray = new Color[ColourCount];
        public SpriteRenderer? spriteRend;
        public SpawnPortal? nearportal;
        public int lastint;
        public int gencol1;
        public int gencol2 = 3;
        public ColorsReferences? colorsReferences;

        private bool _filled;

        protected override void Awake() => FillColours();

        protected override void Start() => FillColours();

        /// <summary>The spawnable colours, by index (0 Yellow, 1 Red, 2 Blue, 3 Orange, 4 Green, 5 Purple, 6 Brown, 7 Blank...).</summary>
        private void FillColours()
        {
            if (_filled) return;
            var p = colorsReferences ?? GameSetup.Palette;
            if (p == null) return;
            colorsarray = new[]
            {
                p.Yellow, p.Red, p.Blue, p.Orange, p.Green, p.Purple, p.Brown,
                p.Blank, p.OrangeRed, p.PurpleBlue, p.PurpleRed, p.GreenBlue, p.GreenYellow, p.OrangeYellow,
            };
            _filled = true;
        }

        /// <summary>The colour the next dot will have.</summary>
        public Color shownColor
        {
            get
            {
                FillColours();
                return lastint >= 0 && lastint < colorsarray.Length ? colorsarray[lastint] : default;
            }
        }

        /// <summary>Shows the colour at <paramref name="index"/> as the next one.</summary>
        public void ShowIndex(int index)
        {
            FillColours();
            lastint = index;
            if (spriteRend != null && index >= 0 && index < colorsarray.Length) spriteRend.color = colorsarray[index];
        }

        public void OnDotSpawned(int i_min, int i_max) => GenerateColor(i_min, i_max);

        public void GenColor() => GenerateColor(gencol1, gencol2);

        /// <summary>Picks the next colour index in [<paramref name="i_min"/>, <paramref name="i_max"/>).</summary>
        public void GenerateColor(int i_min, int i_max)
        {
            int index;
            if (nearportal != null)
            {
                index = nearportal.lastint + 1;
                if (index == i_max) index = 0;
                // A neighbour outside this range (it may have shown a colour of a wider band) starts it over.
                if (index < i_min || index >= i_max) index = i_min;
            }
            else
            {
                index = RandomSource.Range(i_min, i_max);
                if (index == lastint)
                {
                    if (index > i_min) index--;
                    else index = RandomSource.Range(i_min + 1, i_max - 1);
                }
            }
            ShowIndex(index);
        }
    }
}
