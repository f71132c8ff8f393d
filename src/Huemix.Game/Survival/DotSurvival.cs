using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Huemix.Game.Core;

namespace Huemix.Game.Survival
{
    /// <summary>
    /// A dot on the survival board. Its colour is its sprite's colour; it only ever moves by position
    /// tweens, and every move replaces the one running.
    /// </summary>
    public sealed class DotSurvival : Component
    {
        public const string Tag = "DotSurvival";

        public SpriteRenderer? spriteRenderer;
        public CircleCollider2D? circleCollider;
        public ColorsReferences? colorsReferences;
        public float tweenduration = 0.2f;

        /// <summary>The thin outline; an empty dot shows it bright, so it reads as hollow.</summary>
        public SpriteRenderer? rim;
        public Color rimColor = new(1f, 1f, 1f, 0.28f);

        protected override void Awake()
        {
            spriteRenderer ??= GetComponent<SpriteRenderer>();
            circleCollider ??= GetComponent<CircleCollider2D>();
        }

        /// <summary>The dot's colour (its sprite's colour).</summary>
        public Color color => spriteRenderer != null ? spriteRenderer.color : default;

        /// <summary>Stops the running move, then glides to <paramref name="destination"/> in <see cref="tweenduration"/>.</summary>
        public void Move(Vector3 destination)
        {
            Tweener.Cancel(gameObject);
            Tweener.Move(gameObject, destination, tweenduration).SetEase(Ease.OutQuad);
        }

        public void ChangeDotColor(Color newColor)
        {
            if (spriteRenderer != null) spriteRenderer.color = newColor;
            if (rim != null && colorsReferences != null)
                rim.color = newColor == colorsReferences.Blank ? colorsReferences.EmptyDotBorder : rimColor;
        }

        protected override void OnDestroy() => Tweener.Cancel(gameObject);
    }
}
