using Huemix.Engine;
using Huemix.Engine.Tweening;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Water
{
    /// <summary>
    /// Water washing a dot's colour out: the fill shrinks to nothing over the dot's own
    /// <see cref="Dot.colorcleantime"/> and the dot ends empty; taken out before that, it keeps its colour.
    /// </summary>
    public static class DotWash
    {
        /// <summary>Starts the wash, unless the dot is empty or its fill is already gone.</summary>
        public static void Start(Dot dot)
        {
            var fill = dot._FillSprite;
            if (fill == null || fill.transform.localScale.Y <= 0f || dot.CheckEmpty(dot.CurrentFillColor)) return;
            Tweener.ScaleY(fill, 0f, dot.colorcleantime).SetTag(fill).SetOnComplete(() => Complete(dot));
        }

        /// <summary>Stops a running wash: the fill is whole again and the dot keeps its colour.</summary>
        public static void Stop(Dot dot)
        {
            var fill = dot._FillSprite;
            if (fill == null) return;
            if (Tweener.IsTweeningTag(fill)) Tweener.CancelTag(fill);
            Tweener.ScaleY(fill, 1f, 0.01f);
            dot.ShowOutline(dot.CurrentFillColor);
            if (dot.rb2D != null) { dot.rb2D.velocity = Vector2.Zero; dot.rb2D.constraints = Huemix.Engine.Physics.RigidbodyConstraints2D.FreezeRotation; }
        }

        /// <summary>The colour is gone: the dot is empty, its fill whole again.</summary>
        public static void Complete(Dot dot)
        {
            var palette = dot.colorRefscript;
            dot.ChangeDotColor(palette.Blank);
            dot.ShowOutline(palette.White);
            dot.SetTrail(palette.Blank);
            if (dot._FillSprite != null) Tweener.ScaleY(dot._FillSprite, 1f, 0.01f);
        }
    }
}
