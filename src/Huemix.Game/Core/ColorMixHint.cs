using Huemix.Engine;
using Huemix.Engine.Rendering;

namespace Huemix.Game.Core
{
    /// <summary>The two-coloured hint at the contact point of a held dot and a dot it could mix with.</summary>
    public sealed class ColorMixHint : Component
    {
        public SpriteShapeRenderer? half1_spritrend;
        public SpriteShapeRenderer? half2_spriterend;

        /// <summary>Shows the glyph of what the contact would give (colour-blind mode).</summary>
        public ColorGlyph? resultGlyph;
        public ColorsReferences? colorRefscript;

        public void OnSpawn(Color color1, Color color2, float angle)
        {
            Paint(color1, color2);
            Turn(angle);
        }

        public void UpdateParams(float angle, Vector3 contactpoint, Color color1, Color color2)
        {
            Paint(color1, color2);
            Turn(angle);
            transform.position = contactpoint;
        }

        private void Paint(Color a, Color b)
        {
            if (half1_spritrend != null) half1_spritrend.color = a;
            if (half2_spriterend != null) half2_spriterend.color = b;
            if (resultGlyph != null) resultGlyph.ShowColor(Result(a, b));
        }

        /// <summary>What the two would give: an empty one takes the other's colour, two colours mix.</summary>
        private Color Result(Color a, Color b)
        {
            var palette = colorRefscript ?? GameSetup.Palette;
            if (palette == null) return a;
            if (palette.CheckEmpty(a)) return b;
            if (palette.CheckEmpty(b) || a == b) return a;
            return palette.MixDotColors(a, b, 1f, 1f);
        }

        /// <summary>Sets the angle about the view axis, keeping the x and y parts of the rotation.</summary>
        private void Turn(float angle)
        {
            var e = transform.eulerAngles;
            transform.rotation = Mathf.Euler(e.X, e.Y, angle);
        }
    }
}
