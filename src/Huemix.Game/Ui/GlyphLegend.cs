/*
 * Builds a fixed grid of legend cells once, when the component starts, and does not rearrange it
 * afterwards. Start takes the named colours and their marks from ColorGlyphs, drops one entry,
 * divides this object's area into equal cells and has Cell build each one as a child object. Cell
 * stacks a glyph disc over a name label, passing the name through Title for display. The finished
 * cells are kept in a list, whose size is the public count.
 */
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Rendering;
using Huemix.Engine.Ui;
using Huemix.Game.Core;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The glyph legend: one cell per palette colour (a disc in the colour with its glyph, and its name),
    /// laid out in rows of <see cref="columns"/> inside this object's rect. Built from the game's glyph table,
    /// so it always says what the pieces show.
    /// </summary>
    public sealed class GlyphLegend : Component
    {
        public ColorsReferences? palette;
        public int columns = 6;
        public float discSize = 96f;
        public float nameSize = 26f;

        private readonly List<GameObject> _cells = new();

        /// <summary>Names as the player reads them.</summary>
        private static string Title(string field) => field switch
        {
            "OrangeYellow" => "Orange-yellow",
            "OrangeRed" => "Orange-red",
            "GreenYellow" => "Yellow-green",
            "GreenBlue" => "Blue-green",
            "PurpleRed" => "Red-purple",
            "PurpleBlue" => "Blue-purple",
            "Blank" => "Empty",
            _ => field,
        };

        /// <summary>
        /// Stays zero until Start has run, and also afterwards when no palette was found.
        /// </summary>
        public int cellCount => _cells.Count;

        protected override void Start()
        {
            // A palette set in the scene wins over the shared one; with neither, the legend stays
            // empty.
            palette ??= GameSetup.Palette;
            if (palette == null) return;
            var entries = new List<(string, Color, Huemix.Engine.Rendering.GlyphMark[])>();
            foreach (var e in ColorGlyphs.Named(palette))
                if (e.name != "_emptyTubesColor") entries.Add(e);     // shows as empty, like an empty dot
            var area = GetComponent<UiRect>()?.sizeDelta ?? new Vector2(1200f, 600f);
            // Rounds up so a partly filled last row still gets its height: 14 entries in 6 columns
            // give (14 + 5) / 6 = 3 rows. The column count must be at least 1, as it divides here.
            int rows = (entries.Count + columns - 1) / columns;
            float cw = area.X / columns, ch = area.Y / rows;
            for (int i = 0; i < entries.Count; i++)
            {
                var (name, colour, marks) = entries[i];
                int r = i / columns, c = i % columns;
                // Positions are measured from the area's centre with y upwards, so row 0 is at the
                // top. With 1200 by 600, 6 columns and 3 rows, entry 7 is row 1, column 1, at
                // (-300, 0).
                var at = new Vector2(-area.X / 2f + cw * (c + 0.5f), area.Y / 2f - ch * (r + 0.5f));
                _cells.Add(Cell(name, colour, marks, at, new Vector2(cw, ch)));
            }
        }

        private GameObject Cell(string name, Color colour, Huemix.Engine.Rendering.GlyphMark[] marks, Vector2 at, Vector2 size)
        {
            var cell = new GameObject("Legend" + name);
            cell.transform.SetParent(transform, false);
            cell.AddComponent<UiRect>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), at, size);

            var disc = new GameObject("Glyph");
            disc.transform.SetParent(cell.transform, false);
            // The disc sits above the cell's centre to leave room for the name; its size does not
            // shrink with the cell.
            disc.AddComponent<UiRect>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, size.Y * 0.12f), new Vector2(discSize));
            var glyph = disc.AddComponent<GlyphImage>();
            glyph.raycastTarget = false;
            glyph.plate = true;
            glyph.backing = colour.WithAlpha(1f);
            glyph.marks.AddRange(marks);

            var label = new GameObject("Name");
            label.transform.SetParent(cell.transform, false);
            label.AddComponent<UiRect>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -size.Y * 0.36f), new Vector2(size.X, nameSize * 1.5f));
            var text = label.AddComponent<Label>();
            text.text = Title(name);
            text.fontSize = nameSize;
            text.color = new Color(0.86f, 0.89f, 0.95f, 1f);
            text.alignment = TextAnchor.MiddleCenter;
            text.raycastTarget = false;
            return cell;
        }
    }
}
