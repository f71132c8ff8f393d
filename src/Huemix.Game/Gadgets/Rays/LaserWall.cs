using System;
using System.Collections;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Areas;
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
    public sealed class LaserWall : SignGatedBeam, IColorChangeable, ILevelReset
    {
        public Transform? raycastTransform;
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _boxSigns = Array.Empty<BoxCheckerSign>();
        public ParticleSystem? particlesys;
        public Color _lasercolor;
        public SpriteRenderer? colorHintSprite;

        private Dot? _collidingdot;
        private readonly List<Dot> _passingDots = new();

        public static event OnLaserRayCast? OnLaserRayCastEvent { add => GadgetSignals.Current.LaserRayCast += value; remove => GadgetSignals.Current.LaserRayCast -= value; }
        public static event OnLaserColorChange? OnLaserColorChangeEvent { add => GadgetSignals.Current.LaserWallColorChanged += value; remove => GadgetSignals.Current.LaserWallColorChanged -= value; }

        internal IReadOnlyList<Dot> PassingDots => _passingDots;

        private protected override BoxCheckerSign[] Signs => _boxSigns;
        private protected override Color BeamColor => _lasercolor;
        private protected override Vector2 CastOrigin => (raycastTransform != null ? raycastTransform.position : transform.position).XY();
        private protected override int CastMask => Physics2D.DefaultRaycastLayers;

        void ILevelReset.ResetWithLevel() => IResetColor();

        protected override void OnEnable()
        {
            base.OnEnable();
            NumberArea.OnColliderChangedEvent += RayCasDelayed;
            Dot.OnDotDestroyEvent += OnDotKIll;
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            NumberArea.OnColliderChangedEvent -= RayCasDelayed;
            Dot.OnDotDestroyEvent -= OnDotKIll;
            // Routines stop with the component: give every dot in the beam back its collisions and mixing.
            ReleaseAllDots();
        }

        protected override void Start()
        {
            base.Start();
            ShowColor(_lasercolor);
            RayCasDelayed();
        }

        private protected override void OnCast()
        {
            GadgetSignals.Current.LaserRayCast?.Invoke();
            if (particlesys == null) return;
            particlesys.emissionEnabled = true;
            particlesys.transform.position = new Vector3(HitPoint, 0f);
        }

        private protected override void OnWentDark()
        {
            if (particlesys != null) particlesys.emissionEnabled = false;
            ReleaseAllDots();
            _collidingdot = null;
            ForgetWalked();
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

        private void ReleaseAllDots()
        {
            foreach (var d in _passingDots) ReleaseDot(d);
            _passingDots.Clear();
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

        public void IResetColor() => ChangeLaserColor(IstartColor);

        public void ChangeLaserColor(Color color)
        {
            _lasercolor = color;
            ShowColor(color);
            RayCasDelayed();
            GadgetSignals.Current.LaserWallColorChanged?.Invoke();
        }

        private void ShowColor(Color c)
        {
            if (_linerenderer != null) _linerenderer.color = c;
            if (colorHintSprite != null) colorHintSprite.color = c;
            if (particlesys != null) particlesys.startColor = c;
        }
    }
}
