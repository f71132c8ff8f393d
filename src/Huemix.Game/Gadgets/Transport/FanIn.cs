using System.Collections;
using Huemix.Engine;
using Huemix.Engine.Content;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Areas;
using Huemix.Game.Gadgets.Gates;
using Huemix.Game.Gadgets.Rays;
using Huemix.Game.Gadgets.Targets;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// An intake: a beam along the fan's up direction catches the first dot that enters it, freezes it,
    /// lines it up on the fan's axis and pulls it into the fan's centre in <see cref="PullSeconds"/>.
    /// The fan then stops turning and shows its particles; the caught dot is out of play until a reset.
    /// Closed doors and other solid things shorten the beam; it is cast again when a sign, a switch pad
    /// or a number area changes.
    /// </summary>
    public sealed class FanIn : Component, ILinkChecked, ILevelReset
    {
        public const float PullSeconds = 0.12f;
        public const float FirstCastDelay = 0.025f, RecastDelay = 0.015f;
        /// <summary>The beam ends on solid things, never on a dot: a dot that shortened it would be caught by its end.</summary>
        public const int DefaultMask = Physics2D.DefaultRaycastLayers & ~(1 << GameSetup.ColorDotLayer);

        public bool isactive;
        public Vector2 _hitpoint;
        public GameObject? fansprite;
        public ParticleSystem? particlesys;
        public EdgeCollider2D? edgeColl;
        public LineRenderer? lineRenderer;
        public Dot? grabbedDot;
        public int layerMask = DefaultMask;
        public float zrotation;
        public RaycastHit2D hit;

        private readonly System.Collections.Generic.List<RaycastHit2D> _walked = new();
        private readonly System.Collections.Generic.List<GameObject> _walkedObjects = new();

        void ILevelReset.ResetWithLevel() => OnLevelReset();

        protected override void OnEnable()
        {
            BoxCheckerSign.StateChanged += RayCastCheckDelay;
            SwitchPad.ChangeStateEvent += RayCastCheckDelay;
            NumberArea.OnColliderChangedEvent += RayCastCheckDelay;
        }

        protected override void OnDisable()
        {
            BoxCheckerSign.StateChanged -= RayCastCheckDelay;
            SwitchPad.ChangeStateEvent -= RayCastCheckDelay;
            NumberArea.OnColliderChangedEvent -= RayCastCheckDelay;
        }

        protected override void Awake()
        {
            edgeColl ??= GetComponent<EdgeCollider2D>();
            lineRenderer ??= GetComponent<LineRenderer>();
        }

        protected override void Start()
        {
            isactive = true;
            zrotation = Clamp0360(transform.localEulerAngles.Z);
            if (particlesys != null) particlesys.gameObject.SetActive(false);
            if (lineRenderer != null) { lineRenderer.useWorldSpace = true; lineRenderer.positionCount = 2; }
            _hitpoint = transform.position.XY();
            PlaceBeam();
            StartCoroutine(CastAfter(FirstCastDelay));
        }

        /// <summary>An angle in degrees brought into [0, 360).</summary>
        public static float Clamp0360(float eulerAngles)
        {
            float a = eulerAngles - System.MathF.Ceiling(eulerAngles / 360f) * 360f;
            if (a < 0f) a += 360f;
            return a >= 360f ? 0f : a;
        }

        protected override void Update()
        {
            if (isactive && fansprite != null) fansprite.transform.Rotate(0f, 0f, -1f, Space.Self);
        }

        public void RayCastCheck() => RaycastStart();

        public void RayCastCheckDelay()
        {
            if (isActiveAndEnabled) StartCoroutine(CastAfter(RecastDelay));
        }

        private IEnumerator CastAfter(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            RayCastCheck();
        }

        public void RaycastStart()
        {
            if (!isactive) return;
            // The fan's beam has no colour, so no barrier lets it through; the cast leaves triggers and
            // the fan's own parts out whatever the global query switches say.
            hit = BeamPath.Trace(transform.position.XY(), transform.up.XY(), layerMask, Color.clear, gameObject,
                _walked, _walkedObjects, out _hitpoint);
            PlaceBeam();
        }

        private void PlaceBeam()
        {
            var p = transform.position;
            if (lineRenderer != null)
            {
                if (lineRenderer.positionCount != 2) lineRenderer.positionCount = 2;
                lineRenderer.SetPosition(0, new Vector3(p.X, p.Y, 0f));
                lineRenderer.SetPosition(1, new Vector3(_hitpoint, 0f));
            }
            if (edgeColl != null)
            {
                var local = transform.InverseTransformPoint(new Vector3(_hitpoint, 0f));
                edgeColl.points = new[] { Vector2.Zero, new Vector2(local.X, local.Y) };
            }
        }

        // ---- catching ---------------------------------------------------------------------------

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            if (!isactive || grabbedDot != null || !other.CompareTag(Tags.ColorDot)) return;
            var dot = other.GetComponent<Dot>();
            if (dot == null) return;
            grabbedDot = dot;
            // Taken from the finger, the dot is never let go: the drag that brought it here is still a move.
            if (dot._isgrabbed) dot._levelchecker?.CountMove();
            dot._isgrabbed = false;
            if (dot.rb2D != null) { dot.rb2D.velocity = Vector2.Zero; dot.rb2D.constraints = RigidbodyConstraints2D.FreezeAll; }
            dot.isMixable = false;
            dot.enabled = false;

            var pos = dot.transform.position;
            var fan = transform.position;
            switch (QuarterTurn.Of(zrotation))
            {
                case 0: case 180: pos.X = fan.X; break;
                case 90: case 270: pos.Y = fan.Y; break;
            }
            dot.transform.position = pos;
            Tweener.Move(dot.gameObject, new Vector3(fan.X, fan.Y, pos.Z), PullSeconds).SetOnComplete(OnDotIn);
        }

        public void OnDotIn()
        {
            isactive = false;
            if (lineRenderer != null) lineRenderer.enabled = false;
            if (particlesys != null) particlesys.gameObject.SetActive(true);
            _hitpoint = transform.position.XY();
            PlaceBeam();
        }

        public void OnLevelReset()
        {
            isactive = true;
            if (lineRenderer != null) lineRenderer.enabled = true;
            if (particlesys != null) particlesys.gameObject.SetActive(false);
            grabbedDot = null;
            RayCastCheckDelay();
        }

        public LinkProblem? CheckLinks() =>
            QuarterTurn.Problem(transform, "fan") is string p ? new LinkProblem("rotation", p) : null;
    }
}
