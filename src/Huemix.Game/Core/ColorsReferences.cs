using Huemix.Engine;

namespace Huemix.Game.Core
{
    /// <summary>
    /// The one palette of the game and its two mixing tables. Mixing is a fixed list of named pairs,
    /// never arithmetic on channels: the answer is always one of the palette's own colours.
    /// </summary>
    public sealed class ColorsReferences : DataAsset
    {
        public Color Yellow;
        public Color Red;
        public Color Blue;
        public Color Orange;
        public Color Green;
        public Color Purple;
        public Color OrangeYellow;
        public Color OrangeRed;
        public Color GreenYellow;
        public Color GreenBlue;
        public Color PurpleRed;
        public Color PurpleBlue;
        public Color Grey;
        public Color Brown;
        public Color Pink;
        public Color EmptyDotBorder;
        public Color White;
        public Color Black;
        public Color Blank;
        public Color Alpha0;
        public Color nullColor;
        public Color ObjectON;
        public Color ObjectOFF;
        public Color _emptyTubesColor = new(0.5f, 0.5f, 0.5f, 1f);

        /// <summary>True when the colour is the empty dot's fill.</summary>
        public bool CheckEmpty(Color anycolor) => anycolor == Blank;

        /// <summary>What two dots give when one is dropped on the other; nullColor when they do not mix.</summary>
        public Color MixDotColors(Color c1, Color c2, float quant1, float quant2)
        {
            if (SharedRule(c1, c2, out var r)) return r;
            if (CheckEmpty(c1) || CheckEmpty(c2)) return Blank;
            return nullColor;
        }

        /// <summary>What a picker mixer shows for its two inputs; the empty-tube colour acts as no input.</summary>
        public Color MixPickerColors(Color c1, Color c2, float quant1, float quant2)
        {
            if (SharedRule(c1, c2, out var r)) return r;
            var empty = _emptyTubesColor;
            if (c1 == empty && c2 != empty) return c2;
            if (c1 != c2 && (c2 != empty || c1 == empty)) return empty;
            return c1;
        }

        /// <summary>
        /// The pair rules every mixing table shares (dots, mixers, brushes and sprays), tested top to
        /// bottom; false when no rule takes the pair, and each table then says what happens.
        /// </summary>
        public bool SharedRule(Color c1, Color c2, out Color result)
        {
            result = default;
            if (Pair(c1, c2, Red, Blue)) result = Purple;
            else if (Pair(c1, c2, Red, Yellow)) result = Orange;
            else if (Pair(c1, c2, Blue, Yellow)) result = Green;
            else if (Pair(c1, c2, Orange, Yellow)) result = OrangeYellow;
            else if (Pair(c1, c2, Orange, Red)) result = OrangeRed;
            else if (Pair(c1, c2, Green, Blue)) result = GreenBlue;
            else if (Pair(c1, c2, Green, Yellow)) result = GreenYellow;
            else if (Pair(c1, c2, Purple, Red)) result = PurpleRed;
            else if (Pair(c1, c2, Purple, Blue)) result = PurpleBlue;
            else if (Pair(c1, c2, Yellow, Purple)) result = Brown;
            else if (Pair(c1, c2, Orange, Blue) || Pair(c1, c2, Red, Green)) result = Brown;
            else if (Pair(c1, c2, Red, White)) result = Pink;
            else if ((c1 == Black && c2 != White) || (c1 != White && c2 == Black)) result = Black;
            else if (Pair(c1, c2, Black, White)) result = Grey;
            else return false;
            return true;
        }

        private static bool Pair(Color c1, Color c2, Color a, Color b) => (c1 == a && c2 == b) || (c1 == b && c2 == a);

        /// <summary>A palette colour by its field name, for content files ("Red", "Blank"...).</summary>
        public Color? ByName(string name)
        {
            var f = ContentNames.PublicField(typeof(ColorsReferences), name);
            return f != null && f.FieldType == typeof(Color) ? (Color)f.GetValue(this)! : null;
        }
    }
}
