using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// A swipe switch that works both ways: it notes the side a dot comes in from, and a dot that leaves
    /// past the centre line on the other side toggles the objective. A dot on the platform cannot mix.
    /// Its collider is a trigger; it acts only turned by 0, 90, 180 or 270 degrees.
    /// </summary>
    public sealed class SwipePlatformDoubleSided : SwipeSwitch
    {
        public Dot? enteringDotdot;
        public SpriteRenderer? _iconSprite1, _iconsprite2;

        private bool LeftRight, RightLeft, TopBot, BotTop;

        // A dot has two colliders: the platform follows the recorded dot until its last one is out.
        private readonly DotContacts _inside = new();

        public static event SwipeStateChange? ChangeStateEvent { add => GadgetSignals.Current.SwipePlatformDoubleSidedChanged += value; remove => GadgetSignals.Current.SwipePlatformDoubleSidedChanged -= value; }

        private void DotDirection(Vector2 dotpos, Vector2 lineposi)
        {
            switch (QuarterTurn.Of(transform))
            {
                case 0: case 180:
                    if (dotpos.X < lineposi.X) { LeftRight = true; RightLeft = false; }
                    else if (dotpos.X > lineposi.X) { RightLeft = true; LeftRight = false; }
                    break;
                case 90: case 270:
                    if (dotpos.Y < lineposi.Y) { Debug.Log("BotTop"); BotTop = true; TopBot = false; }
                    else if (dotpos.Y > lineposi.Y) { Debug.Log("Topbot"); TopBot = true; BotTop = false; }
                    break;
            }
        }

        /// <summary>True when the point lies past the centre line, seen from the side the dot came in from.</summary>
        protected override bool DotCenterPassed(Vector2 dotpos, Vector2 lineposi)
        {
            switch (QuarterTurn.Of(transform))
            {
                case 0: case 180:
                    if (LeftRight) return dotpos.X >= lineposi.X;
                    if (RightLeft) return dotpos.X <= lineposi.X;
                    return false;
                case 90: case 270:
                    if (BotTop) return dotpos.Y >= lineposi.Y;
                    if (TopBot) return dotpos.Y <= lineposi.Y;
                    return false;
                default: return false;
            }
        }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            var dot = _inside.Enter(other);
            // A second dot coming on while one is followed does not touch the direction it came from.
            if (enteringDot != null) return;
            if (dot is null) { if (!other.CompareTag(Tags.ColorDot)) DotDirectionOfStranger(other); return; }
            var pos = other.transform.position.XY();
            DotDirection(pos, linepos);
            if (DotCenterPassed(pos, linepos)) return;
            enteringDot = other.gameObject;
            enteringDotdot = dot;
            dotTrasf = pos;
        }

        // Anything else that comes in only sets the direction, as a dot would, while no dot is followed.
        private void DotDirectionOfStranger(Collider2D other) => DotDirection(other.transform.position.XY(), linepos);

        protected override void OnTriggerStay2D(Collider2D other)
        {
            if (enteringDot == null || enteringDotdot == null || !ReferenceEquals(other.gameObject, enteringDot)) return;
            FollowDot(enteringDot);
            enteringDotdot.isMixable = false;
        }

        protected override void OnTriggerExit2D(Collider2D other)
        {
            if (!other.CompareTag(Tags.ColorDot)) return;
            var dot = _inside.Exit(other);
            if (dot is null || !ReferenceEquals(dot, enteringDotdot)) return;
            DotLeft();
        }

        protected override void SetIcons(Color c)
        {
            if (_iconSprite1 != null) _iconSprite1.color = c;
            if (_iconsprite2 != null) _iconsprite2.color = c;
        }

        protected override void RaiseStateChanged() => GadgetSignals.Current.SwipePlatformDoubleSidedChanged?.Invoke();

        // The dot may mix again once it is let go.
        protected override void ForgetDot()
        {
            LeftRight = RightLeft = TopBot = BotTop = false;
            if (enteringDotdot != null) enteringDotdot.isMixable = true;
            enteringDot = null;
            enteringDotdot = null;
        }
    }
}
