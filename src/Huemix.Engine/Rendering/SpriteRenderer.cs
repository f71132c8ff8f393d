using System.Numerics;

namespace Huemix.Engine.Rendering
{
    /// <summary>
    /// A named procedural sprite (see <see cref="SpriteNames"/>) tinted by <see cref="color"/>, drawn
    /// <see cref="size"/> world units large around the object's position, scaled and rotated by its transform.
    /// </summary>
    public sealed class SpriteRenderer : Renderer, IColored
    {
        /// <summary>Sprite name, e.g. "circle", "ring", "roundbox"; empty or null draws nothing.</summary>
        public string? sprite = SpriteNames.Circle;

        public Color color = Color.white;

        /// <summary>Draw size in world units before the transform's scale.</summary>
        public Vector2 size = Vector2.One;

        public bool flipX;
        public bool flipY;

        Color IColored.color { get => color; set => color = value; }

        /// <summary>World size after the transform's scale.</summary>
        public Vector2 worldSize
        {
            get
            {
                var s = transform.lossyScale;
                return new Vector2(size.X * s.X, size.Y * s.Y);
            }
        }

        /// <summary>World-space bounds of the (unrotated) sprite.</summary>
        public Rect bounds
        {
            get
            {
                var p = transform.position;
                var w = worldSize;
                float aw = System.MathF.Abs(w.X), ah = System.MathF.Abs(w.Y);
                return new Rect(p.X - aw / 2, p.Y - ah / 2, aw, ah);
            }
        }
    }
}
