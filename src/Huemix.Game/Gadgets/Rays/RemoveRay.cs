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
    /// A coloured ray that takes its colour out of every dot crossing it (Purple through Red leaves
    /// Blue). Dots cross it freely and never cut it; solid things and barriers of other colours end it.
    /// Cast again every physics step; gated by check signs like a laser.
    /// </summary>
    public sealed class RemoveRay : Component, IColorChangeable
    {
        public Transform? raycastEdge;
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _boxSigns = Array.Empty<BoxCheckerSign>();
        public ColorsReferences? _colorreference;
        public Template? particleObjtemplate;
        public Color _lasercolor;
        public SpriteRenderer? colorHintSprite;

        private Vector2 _hitpoint;
        private EdgeCollider2D? _edgecollider;
        private LineRenderer? _linerenderer;
        private readonly List<bool> _Boxescheck = new();
        private readonly List<GameObject> _lasercollidList = new();
        private readonly List<RaycastHit2D> hitList = new();
        private RaycastHit2D hit;
        private int laserLayermask;
        private Color _laserstartColor;
        private bool _lit;

        public static event OnRayColorChange? OnLaserColorChangeEvent;

        public Color IstartColor => _laserstartColor;
        public bool IsLit => _lit;
        public Vector2 HitPoint => _hitpoint;
        public Collider2D? HitCollider => hit.collider;

        protected override void Awake()
        {
            _linerenderer = GetComponent<LineRenderer>();
            _edgecollider = GetComponent<EdgeCollider2D>();
            _colorreference ??= GameSetup.Palette;
        }

        protected override void OnEnable()
        {
            LevelCompleteChecker.ResetLevelevent += ResetColor;
            BoxColorPicker.onchangecolorevent += RayCastCheck;
            ColorPickerPlatform.onchangecolorevent += RayCastCheck;
            ColorPickerMixer.onchangecolorevent += RayCastCheck;
            BoxCheckerSign.Changestateevent += RayCasDelayed;
            NumberArea.OnColliderChangedEvent += RayCastCheck;
        }

        protected override void OnDisable()
        {
            LevelCompleteChecker.ResetLevelevent -= ResetColor;
            BoxColorPicker.onchangecolorevent -= RayCastCheck;
            ColorPickerPlatform.onchangecolorevent -= RayCastCheck;
            ColorPickerMixer.onchangecolorevent -= RayCastCheck;
            BoxCheckerSign.Changestateevent -= RayCasDelayed;
            NumberArea.OnColliderChangedEvent -= RayCastCheck;
        }

        protected override void Start()
        {
            if (_linerenderer != null) { _linerenderer.useWorldSpace = true; _linerenderer.positionCount = 2; }
            _laserstartColor = _lasercolor;
            ShowColor(_lasercolor);
            // The hint reads as a minus sign whichever way the ray points.
            if (colorHintSprite != null) colorHintSprite.transform.rotation = Quaternion.Identity;
            if (_edgecollider != null) _edgecollider.isTrigger = true;
            SignChecks.Take(_Boxescheck, _boxSigns);
            RayCastCheck();
        }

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

        public void RayCastCheck()
        {
            if (_boxSigns.Length == 0 || BoxesStatusActive()) { RaycastStart(); return; }
            _lit = false;
            if (_linerenderer != null) _linerenderer.enabled = false;
            if (_edgecollider != null) _edgecollider.enabled = false;
            PlaceLine();
            SetCollider();
        }

        public bool BoxesStatusActive()
        {
            return SignChecks.AllPass(_Boxescheck, _boxSigns);
        }

        public void RaycastStart()
        {
            laserLayermask = BeamPath.RemoveRayMask;
            var origin = (raycastEdge != null ? raycastEdge.position : transform.position).XY();
            hit = BeamPath.Trace(origin, transform.up.XY(), laserLayermask, _lasercolor, gameObject, hitList, _lasercollidList, out _hitpoint);
            _lit = true;
            if (_linerenderer != null) _linerenderer.enabled = true;
            if (_edgecollider != null) _edgecollider.enabled = true;
            PlaceLine();
            SetCollider();
        }

        private void PlaceLine()
        {
            if (_linerenderer == null) return;
            if (_linerenderer.positionCount != 2) _linerenderer.positionCount = 2;
            var p = transform.position;
            _linerenderer.SetPosition(0, new Vector3(p.X, p.Y, 0f));
            _linerenderer.SetPosition(1, new Vector3(_hitpoint, 0f));
        }

        public void SetCollider()
        {
            if (_edgecollider == null) return;
            var local = transform.InverseTransformPoint(new Vector3(_hitpoint, 0f));
            var pts = _edgecollider.points;
            if (pts == null || pts.Length != 2) pts = _edgecollider.points = new Vector2[2];
            pts[0] = Vector2.Zero;
            pts[1] = new Vector2(local.X, local.Y);
        }

        // ---- dots crossing ------------------------------------------------------------------------

        protected override void OnTriggerEnter2D(Collider2D other) => DotCrossed(other, transform);

        /// <summary>A dot's inner trigger entered this ray's trigger, or one acting for it.</summary>
        public void DotCrossed(Collider2D other, Transform owner)
        {
            if (!other.isTrigger || !other.CompareTag(Tags.ColorDot)) return;
            var dot = other.GetComponent<Dot>();
            if (dot == null) return;
            var before = dot.CurrentFillColor;
            RemoveDotColor(dot);
            if (dot.CurrentFillColor == before || particleObjtemplate == null) return;
            var burst = Instantiate(particleObjtemplate, other.transform.position, owner.rotation);
            burst.GetComponent<RemoveRayParticleTemplate>()?.Spawn(_lasercolor, transform.position);
        }

        public void RemoveDotColor(Dot dot)
        {
            var p = _colorreference;
            if (p == null) return;
            var c = dot.CurrentFillColor;
            if (c == p.Blank) return;
            if (c == _lasercolor) { dot.ChangeDotColor(p.Blank); return; }
            var next = Removed(p, _lasercolor, c);
            if (next is { } n) dot.ChangeDotColor(n);
        }

        /// <summary>What is left of <paramref name="c"/> once ray colour <paramref name="l"/> is taken out; null when nothing changes.</summary>
        public static Color? Removed(ColorsReferences p, Color l, Color c)
        {
            (Color from, Color to)[]? row =
                l == p.Red ? new[] { (p.Orange, p.Yellow), (p.OrangeRed, p.Orange), (p.OrangeYellow, p.Yellow), (p.Purple, p.Blue),
                    (p.PurpleRed, p.Purple), (p.PurpleBlue, p.Blue), (p.Pink, p.White), (p.Brown, p.Green) }
                : l == p.Yellow ? new[] { (p.Orange, p.Red), (p.OrangeRed, p.Red), (p.OrangeYellow, p.Orange), (p.Green, p.Blue),
                    (p.GreenBlue, p.Blue), (p.GreenYellow, p.Green), (p.Brown, p.Purple) }
                : l == p.Blue ? new[] { (p.Purple, p.Red), (p.PurpleBlue, p.Purple), (p.PurpleRed, p.Red), (p.Green, p.Yellow),
                    (p.GreenBlue, p.Green), (p.GreenYellow, p.Yellow), (p.Brown, p.Orange) }
                : l == p.Green ? new[] { (p.GreenBlue, p.Blue), (p.GreenYellow, p.Yellow), (p.Brown, p.Red) }
                : l == p.Purple ? new[] { (p.PurpleBlue, p.Blue), (p.PurpleRed, p.Red), (p.Brown, p.Yellow) }
                : l == p.Orange ? new[] { (p.OrangeRed, p.Red), (p.OrangeYellow, p.Yellow), (p.Brown, p.Blue) }
                : l == p.White ? new[] { (p.Pink, p.Red) }
                : null;
            if (row == null) return null;
            foreach (var (from, to) in row) if (c == from) return to;
            return null;
        }

        // ---- colour -------------------------------------------------------------------------------

        public void IOnColorChange(Color color) => ChangeColor(color);

        public void IResetColor() => ChangeColor(_laserstartColor);

        public void ResetColor() => ChangeColor(_laserstartColor);

        public void ChangeColor(Color color)
        {
            _lasercolor = color;
            ShowColor(color);
            RayCastCheck();
            OnLaserColorChangeEvent?.Invoke();
        }

        private void ShowColor(Color c)
        {
            if (_linerenderer != null) _linerenderer.color = c;
            if (colorHintSprite != null) colorHintSprite.color = c;
        }
    }
}
