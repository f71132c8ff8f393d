using System;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// A one-way swipe switch. A dot dragged across its centre line from the open side toggles the
    /// platform's objective when it leaves; one that arrives from the other side is stopped, turns the
    /// line red and plays the error sound. The platform's collider is solid with a one-way effector
    /// that reports the contacts it lets through. It acts only turned by 0, 90, 180 or 270 degrees.
    /// </summary>
    public sealed class SwipePlatform : Component, ILinkChecked
    {
        public static readonly Color OnColor = new(0f, 1f, 0f, 1f);

        public SpriteRenderer? _platIcon;
        public ObjectActive? _objective;
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _boxchkSigns = Array.Empty<BoxCheckerSign>();
        public GameObject? enteringDot;
        public Transform? linetransform;
        public Vector2 dotTrasf;
        public Vector2 linepos;
        public bool centerpassed;
        public bool platactivaded;
        public SpriteRenderer? _linesprite;
        public AudioSource? soundgood, sounderror;
        public CapsuleCollider2D? _collider;
        public PlatformEffector2D? _plateffector;

        public static event SwipeStateChange? ChangeStateEvent;

        protected override void OnEnable() => LevelCompleteChecker.ResetLevelevent += OnResetLevel;
        protected override void OnDisable() => LevelCompleteChecker.ResetLevelevent -= OnResetLevel;

        protected override void Awake()
        {
            _objective ??= GetComponent<ObjectActive>();
            _collider ??= GetComponent<CapsuleCollider2D>();
            _plateffector ??= GetComponent<PlatformEffector2D>();
        }

        protected override void Start()
        {
            centerpassed = false;
            platactivaded = false;
            linepos = (linetransform != null ? linetransform.position : transform.position).XY();
        }

        /// <summary>True when the point lies past the centre line, seen from the open side.</summary>
        private bool DotCenterPassed(Vector2 dotpos, Vector2 lineposi) => QuarterTurn.Of(transform) switch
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
            dotTrasf = enteringDot.transform.position.XY();
            centerpassed = DotCenterPassed(dotTrasf, linepos);
            SetLine(Color.green);
        }

        // Only the dot being followed decides; another dot brushing the platform changes nothing.
        protected override void OnCollisionExit2D(Collision2D collision)
        {
            var other = collision.gameObject;
            if (!other.CompareTag(Tags.ColorDot)) return;
            // A dot turned back at the closed side takes the red line with it.
            if (enteringDot == null) { SetLine(Color.white); return; }
            if (!ReferenceEquals(other, enteringDot)) return;
            if (DotCenterPassed(dotTrasf, linepos)) Toggle();
            foreach (var s in _boxchkSigns) s?.SignActiveCheck();
            SetLine(Color.white);
            enteringDot = null;
        }

        private void Toggle()
        {
            if (_objective != null)
            {
                if (platactivaded) _objective.SetObjectOff(); else _objective.SetObjectActive();
            }
            platactivaded = !platactivaded;
            if (_platIcon != null) _platIcon.color = platactivaded ? OnColor : Color.white;
            ChangeStateEvent?.Invoke();
            soundgood?.Play();
        }

        public void OnResetLevel()
        {
            _objective?.SetObjectOff();
            centerpassed = false;
            platactivaded = false;
            enteringDot = null;
            if (_platIcon != null) _platIcon.color = Color.white;
            SetLine(Color.white);
            foreach (var s in _boxchkSigns) s?.SignActiveCheck();
        }

        private void SetLine(Color c)
        {
            if (_linesprite != null) _linesprite.color = c;
        }

        public LinkProblem? CheckLinks() =>
            QuarterTurn.Problem(transform, "swipe platform") is string p ? new LinkProblem("rotation", p) : null;
    }
}
