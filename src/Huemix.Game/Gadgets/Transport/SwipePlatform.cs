using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// A one-way swipe switch. A dot dragged across its centre line from the open side toggles the
    /// platform's objective when it leaves; one that arrives from the other side is stopped, turns the
    /// line red and plays the error sound. The platform's collider is solid with a one-way effector
    /// that reports the contacts it lets through. It acts only turned by 0, 90, 180 or 270 degrees.
    /// </summary>
    public sealed class SwipePlatform : SwipeSwitch
    {
        public SpriteRenderer? _platIcon;
        public AudioSource? sounderror;
        public CapsuleCollider2D? _collider;
        public PlatformEffector2D? _plateffector;

        public static event SwipeStateChange? ChangeStateEvent { add => GadgetSignals.Current.SwipePlatformChanged += value; remove => GadgetSignals.Current.SwipePlatformChanged -= value; }

        protected override void Awake()
        {
            base.Awake();
            _collider ??= GetComponent<CapsuleCollider2D>();
            _plateffector ??= GetComponent<PlatformEffector2D>();
        }

        /// <summary>True when the point lies past the centre line, seen from the open side.</summary>
        protected override bool DotCenterPassed(Vector2 dotpos, Vector2 lineposi) => QuarterTurn.Of(transform) switch
        {
            0 => dotpos.X >= lineposi.X,
            180 => dotpos.X <= lineposi.X,
            90 => dotpos.Y >= lineposi.Y,
            270 => dotpos.Y <= lineposi.Y,
            _ => false,
        };

        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            var other = collision.gameObject;
            if (DotCenterPassed(other.transform.position.XY(), linepos))
            {
                sounderror?.Play();
                SetLine(Color.red);
                return;
            }
            if (other.CompareTag(Tags.ColorDot) && enteringDot == null)
            {
                enteringDot = other;
                dotTrasf = other.transform.position.XY();
            }
        }

        protected override void OnCollisionStay2D(Collision2D collision)
        {
            if (enteringDot == null || !ReferenceEquals(collision.gameObject, enteringDot)) return;
            FollowDot(enteringDot);
        }

        // Only the dot being followed decides; another dot brushing the platform changes nothing.
        protected override void OnCollisionExit2D(Collision2D collision)
        {
            var other = collision.gameObject;
            if (!other.CompareTag(Tags.ColorDot)) return;
            // A dot turned back at the closed side takes the red line with it.
            if (enteringDot == null) { SetLine(Color.white); return; }
            if (!ReferenceEquals(other, enteringDot)) return;
            DotLeft();
        }

        protected override void SetIcons(Color c)
        {
            if (_platIcon != null) _platIcon.color = c;
        }

        protected override void RaiseStateChanged() => GadgetSignals.Current.SwipePlatformChanged?.Invoke();

        protected override void ForgetDot() => enteringDot = null;
    }
}
