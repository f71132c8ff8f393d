using System.Collections;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Gadgets.Pickers;
using Huemix.Game.Gadgets.Targets;

namespace Huemix.Game.Gadgets.Rays
{
    /// <summary>
    /// What lasers and remove rays share: a straight beam along the object's up direction, drawn by the
    /// object's line and given a body by its edge collider, cast again every physics step, at once when a
    /// picker recolours something and a moment after a check sign changes. With check signs linked it is
    /// lit only while all of them have passed; dark, it keeps its line and body where the last cast ended.
    /// The level's fields stay on each beam; it hands them over through the abstract members.
    /// </summary>
    public abstract class SignGatedBeam : Component
    {
        private protected LineRenderer? _linerenderer;
        private protected EdgeCollider2D? _edgecollider;
        private readonly List<bool> _Boxescheck = new();
        private readonly List<RaycastHit2D> hitList = new();
        private readonly List<GameObject> _lasercollidList = new();
        private RaycastHit2D hit;
        private Vector2 _hitpoint;
        private Color _laserstartColor;
        private bool _lit;

        /// <summary>The check signs that gate the beam.</summary>
        private protected abstract BoxCheckerSign[] Signs { get; }
        private protected abstract Color BeamColor { get; }
        /// <summary>Where the cast starts (the muzzle, or the object itself).</summary>
        private protected abstract Vector2 CastOrigin { get; }
        /// <summary>The layers that can end the beam.</summary>
        private protected abstract int CastMask { get; }

        public Color IstartColor => _laserstartColor;
        public bool IsLit => _lit;
        public Vector2 HitPoint => _hitpoint;
        /// <summary>The collider the beam ends on (null when it runs to its full length).</summary>
        public Collider2D? HitCollider => hit.collider;
        internal EdgeCollider2D? Beam => _edgecollider;
        internal LineRenderer? Line => _linerenderer;

        protected override void Awake()
        {
            _linerenderer = GetComponent<LineRenderer>();
            _edgecollider = GetComponent<EdgeCollider2D>();
        }

        protected override void OnEnable()
        {
            BoxColorPicker.ColorChanged += RayCastCheck;
            ColorPickerPlatform.ColorChanged += RayCastCheck;
            ColorPickerMixer.ColorChanged += RayCastCheck;
            BoxCheckerSign.StateChanged += RayCasDelayed;
        }

        protected override void OnDisable()
        {
            BoxColorPicker.ColorChanged -= RayCastCheck;
            ColorPickerPlatform.ColorChanged -= RayCastCheck;
            ColorPickerMixer.ColorChanged -= RayCastCheck;
            BoxCheckerSign.StateChanged -= RayCasDelayed;
        }

        /// <summary>Readies the line, keeps the start colour for resets and reads the signs as they start.</summary>
        protected override void Start()
        {
            if (_linerenderer != null) { _linerenderer.useWorldSpace = true; _linerenderer.positionCount = 2; }
            _laserstartColor = BeamColor;
            SignChecks.Take(_Boxescheck, Signs);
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
            if (Signs.Length == 0 || BoxesStatusActive()) { RaycastStart(); return; }
            _lit = false;
            if (_linerenderer != null) _linerenderer.enabled = false;
            if (_edgecollider != null) _edgecollider.enabled = false;
            PlaceLine();
            SetCollider();
            OnWentDark();
        }

        public bool BoxesStatusActive()
        {
            return SignChecks.AllPass(_Boxescheck, Signs);
        }

        public void RaycastStart()
        {
            hit = BeamPath.Trace(CastOrigin, transform.up.XY(), CastMask, BeamColor, gameObject, hitList, _lasercollidList, out _hitpoint);
            OnCast();
            _lit = true;
            if (_linerenderer != null) _linerenderer.enabled = true;
            if (_edgecollider != null) _edgecollider.enabled = true;
            PlaceLine();
            SetCollider();
        }

        /// <summary>Right after every cast, before the beam is lit.</summary>
        private protected virtual void OnCast() { }

        /// <summary>After the beam went dark and its line and body were laid.</summary>
        private protected virtual void OnWentDark() { }

        /// <summary>Drops the objects the last cast walked past.</summary>
        private protected void ForgetWalked() => _lasercollidList.Clear();

        private void PlaceLine() => BeamPath.PlaceLine(_linerenderer, transform, _hitpoint);

        public void SetCollider() => BeamPath.PlaceBody(_edgecollider, transform, _hitpoint);
    }
}
