using System;
using System.Collections;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Areas;
using Huemix.Game.Gadgets.Pickers;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Rays
{
    /// <summary>
    /// A laser: a straight beam along the object's up direction that is a solid wall for dots. A dot of
    /// the beam's colour passes through it (and cannot mix while inside it); every other dot is stopped.
    /// The beam passes barriers of its own colour and ends on the first other solid thing; it is cast
    /// again every physics step. With check signs linked it is lit only while all of them have passed.
    /// </summary>
    public sealed class LaserWall : Component, IColorChangeable
    {
        public Transform? raycastTransform;
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _boxSigns = Array.Empty<BoxCheckerSign>();
        public ParticleSystem? particlesys;
        public Color _lasercolor;
        public SpriteRenderer? colorHintSprite;

        private Vector2 _laserhitpoint;
        private EdgeCollider2D? _edgecollider;
        private LineRenderer? _linerenderer;
        private readonly List<bool> _Boxescheck = new();
        private RaycastHit2D hit;
        private readonly List<RaycastHit2D> hitList = new();
        private Color _laserstartColor;
        private Dot? _collidingdot;
        private readonly List<GameObject> _lasercollidList = new();
        private readonly List<Dot> _passingDots = new();
        private bool _lit;

        public static event OnLaserRayCast? OnLaserRayCastEvent;
        public static event OnLaserColorChange? OnLaserColorChangeEvent;

        public Color IstartColor => _laserstartColor;
        public bool IsLit => _lit;
        public Vector2 HitPoint => _laserhitpoint;
        /// <summary>The collider the beam ends on (null when it runs to its full length).</summary>
        public Collider2D? HitCollider => hit.collider;
        internal IReadOnlyList<Dot> PassingDots => _passingDots;
        internal EdgeCollider2D? Beam => _edgecollider;
        internal LineRenderer? Line => _linerenderer;

        protected override void Awake()
        {
            _linerenderer = GetComponent<LineRenderer>();
            _edgecollider = GetComponent<EdgeCollider2D>();
        }

        protected override void OnEnable()
        {
            LevelCompleteChecker.ResetLevelevent += IResetColor;
            BoxColorPicker.onchangecolorevent += RayCastCheck;
            ColorPickerPlatform.onchangecolorevent += RayCastCheck;
            ColorPickerMixer.onchangecolorevent += RayCastCheck;
            BoxCheckerSign.Changestateevent += RayCasDelayed;
            NumberArea.OnColliderChangedEvent += RayCasDelayed;
            Dot.OnDotDestroyEvent += OnDotKIll;
        }

        protected override void OnDisable()
        {
            LevelCompleteChecker.ResetLevelevent -= IResetColor;
            BoxColorPicker.onchangecolorevent -= RayCastCheck;
            ColorPickerPlatform.onchangecolorevent -= RayCastCheck;
            ColorPickerMixer.onchangecolorevent -= RayCastCheck;
            BoxCheckerSign.Changestateevent -= RayCasDelayed;
            NumberArea.OnColliderChangedEvent -= RayCasDelayed;
            Dot.OnDotDestroyEvent -= OnDotKIll;
            // Routines stop with the component: give every dot in the beam back its collisions and mixing.
            foreach (var d in _passingDots) ReleaseDot(d);
            _passingDots.Clear();
        }

        protected override void Start()
        {
            if (_linerenderer != null) { _linerenderer.useWorldSpace = true; _linerenderer.positionCount = 2; }
            _laserstartColor = _lasercolor;
            ShowColor(_lasercolor);
            SignChecks.Take(_Boxescheck, _boxSigns);
            StartCoroutine(LaserCastDelayed());
        }

        // The beam follows whatever moved or changed during the last step.
        protected override void FixedUpdate() => RayCastCheck();

        private IEnumerator LaserCastDelayed()
        {
            yield return new WaitForSeconds(0.01f);
            RayCastCheck();
        }

        public void RayCasDelayed()
        {
            if (isActiveAndEnabled) StartCoroutine(LaserCastDelayed());
        }

        /// <summary>Lights and casts the beam when its signs allow it; otherwise it goes dark where it was.</summary>
        public void RayCastCheck()
        {
            if (_boxSigns.Length == 0 || BoxesStatusActive()) { RaycastStart(); return; }
            _lit = false;
            if (particlesys != null) particlesys.emissionEnabled = false;
            if (_linerenderer != null) _linerenderer.enabled = false;
            if (_edgecollider != null) _edgecollider.enabled = false;
            PlaceLine();
            SetCollider();
            foreach (var d in _passingDots) ReleaseDot(d);
            _passingDots.Clear();
            _collidingdot = null;
            _lasercollidList.Clear();
        }

        public bool BoxesStatusActive()
        {
            return SignChecks.AllPass(_Boxescheck, _boxSigns);
        }

        public void RaycastStart()
        {
            var origin = (raycastTransform != null ? raycastTransform.position : transform.position).XY();
            hit = BeamPath.Trace(origin, transform.up.XY(), Physics2D.DefaultRaycastLayers, _lasercolor, gameObject,
                hitList, _lasercollidList, out _laserhitpoint);
            OnLaserRayCastEvent?.Invoke();
            _lit = true;
            if (_linerenderer != null) _linerenderer.enabled = true;
            if (_edgecollider != null) _edgecollider.enabled = true;
            if (particlesys != null)
            {
                particlesys.emissionEnabled = true;
                particlesys.transform.position = new Vector3(_laserhitpoint, 0f);
            }
            PlaceLine();
            SetCollider();
        }

        private void PlaceLine()
        {
            if (_linerenderer == null) return;
            if (_linerenderer.positionCount != 2) _linerenderer.positionCount = 2;
            var p = transform.position;
            _linerenderer.SetPosition(0, new Vector3(p.X, p.Y, 0f));
            _linerenderer.SetPosition(1, new Vector3(_laserhitpoint, 0f));
        }

        public void SetCollider()
        {
            if (_edgecollider == null) return;
            var local = transform.InverseTransformPoint(new Vector3(_laserhitpoint, 0f));
            var pts = _edgecollider.points;
            if (pts == null || pts.Length != 2) pts = _edgecollider.points = new Vector2[2];
            pts[0] = Vector2.Zero;
            pts[1] = new Vector2(local.X, local.Y);
        }

        // ---- dots against the beam ----------------------------------------------------------------

        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            var other = collision.gameObject;
            if (!other.CompareTag(Tags.ColorDot)) return;
            var dot = other.GetComponent<Dot>();
            if (dot == null) return;
            _collidingdot = dot;
            if (!ColorComparison(dot.CurrentFillColor, _lasercolor) || _passingDots.Contains(dot) || dot._circleCollider == null) return;
            _passingDots.Add(dot);
            StartCoroutine(IgnoreCollision(dot));
        }

        /// <summary>
        /// Lets a dot of the beam's colour through: the pair stops colliding until the dot is clear of
        /// the beam. The first test waits a frame, so a held dot pushed against the beam has moved into it.
        /// </summary>
        private IEnumerator IgnoreCollision(Dot dot)
        {
            var circle = dot._circleCollider!;
            if (_edgecollider != null) Physics2D.IgnoreCollision(_edgecollider, circle, true);
            dot.isMixable = false;
            RaycastStart();
            do yield return null;
            while (dot != null && _passingDots.Contains(dot) && StillInContact(circle));
            if (!_passingDots.Remove(dot!)) yield break;
            ReleaseDot(dot!);
            if (_collidingdot == dot) _collidingdot = null;
            RayCasDelayed();
        }

        private bool StillInContact(Collider2D circle)
        {
            return _edgecollider != null && _edgecollider.isActiveAndEnabled && Physics2D.IsStillInContact(_edgecollider, circle);
        }

        private void ReleaseDot(Dot dot)
        {
            if (dot == null) return;
            dot.isMixable = true;
            if (_edgecollider != null && dot._circleCollider != null) Physics2D.IgnoreCollision(_edgecollider, dot._circleCollider, false);
        }

        /// <summary>Re-reads which dots are still inside the beam; they cannot mix until they are out.</summary>
        public void CollisionCheckPeriodic()
        {
            foreach (var d in _passingDots)
                if (d != null && d._circleCollider != null && StillInContact(d._circleCollider)) d.isMixable = false;
        }

        public void OnDotKIll(Dot dot)
        {
            _passingDots.Remove(dot);
            if (_collidingdot == dot) _collidingdot = null;
            RayCasDelayed();
        }

        // ---- colour -------------------------------------------------------------------------------

        /// <summary>Red, green and blue equal as 8-bit values; alpha is ignored.</summary>
        public bool ColorComparison(Color color1, Color color2) => BeamPath.SameRgb8(color1, color2);

        public void IOnColorChange(Color color) => ChangeLaserColor(color);

        public void IResetColor() => ChangeLaserColor(_laserstartColor);

        public void ChangeLaserColor(Color color)
        {
            _lasercolor = color;
            ShowColor(color);
            RayCasDelayed();
            OnLaserColorChangeEvent?.Invoke();
        }

        private void ShowColor(Color c)
        {
            if (_linerenderer != null) _linerenderer.color = c;
            if (colorHintSprite != null) colorHintSprite.color = c;
            if (particlesys != null) particlesys.startColor = c;
        }
    }
}
