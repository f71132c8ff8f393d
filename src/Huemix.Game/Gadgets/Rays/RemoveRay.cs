/*
 * Supplies the origin, layers, colour and signs for the beam that SignGatedBeam casts, and strips
 * colour from dots that enter it. Start turns the edge collider into a trigger; a dot's trigger
 * entering it, or entering a helper trigger that calls DotCrossed, leads to RemoveDotColor, which
 * looks up the remaining colour in Removed. A burst is spawned only if the dot's colour really
 * changed. Recolouring the ray casts it again at once and then raises the colour event.
 */
using System;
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
    /// A coloured ray that takes its colour out of every dot crossing it (Purple through Red leaves
    /// Blue). Dots cross it freely and never cut it; solid things and barriers of other colours end it.
    /// Cast again every physics step; gated by check signs like a laser.
    /// </summary>
    public sealed class RemoveRay : SignGatedBeam, IColorChangeable, ILevelReset
    {
        public Transform? raycastEdge;
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _boxSigns = Array.Empty<BoxCheckerSign>();
        /// <summary>
        /// Defines the colours the removal table is built from. Awake falls back to the game's
        /// palette, and with neither present dots keep their colour.
        /// </summary>
        public ColorsReferences? _colorreference;
        public Template? particleObjtemplate;
        /// <summary>
        /// Has to be set before Start, where the base class stores it as the colour that resets
        /// return to.
        /// </summary>
        public Color _lasercolor;
        public SpriteRenderer? colorHintSprite;

        public static event OnRayColorChange? OnLaserColorChangeEvent { add => GadgetSignals.Current.RemoveRayColorChanged += value; remove => GadgetSignals.Current.RemoveRayColorChanged -= value; }

        private protected override BoxCheckerSign[] Signs => _boxSigns;
        private protected override Color BeamColor => _lasercolor;
        /// <summary>
        /// Moves only the start of the cast. The direction, and the near end of the line and body,
        /// still come from this object's own transform.
        /// </summary>
        private protected override Vector2 CastOrigin => (raycastEdge != null ? raycastEdge.position : transform.position).XY();
        private protected override int CastMask => BeamPath.RemoveRayMask;

        protected override void Awake()
        {
            // Fetches the line and edge collider that Start and ShowColor rely on.
            base.Awake();
            _colorreference ??= GameSetup.Palette;
        }

        void ILevelReset.ResetWithLevel() => ResetColor();

        protected override void OnEnable()
        {
            base.OnEnable();
            NumberArea.OnColliderChangedEvent += RayCastCheck;
        }

        protected override void OnDisable()
        {
            base.OnDisable();
            NumberArea.OnColliderChangedEvent -= RayCastCheck;
        }

        protected override void Start()
        {
            base.Start();
            ShowColor(_lasercolor);
            // The hint reads as a minus sign whichever way the ray points.
            if (colorHintSprite != null) colorHintSprite.transform.rotation = Quaternion.Identity;
            // As a trigger the edge lets dots through and reports them to OnTriggerEnter2D. It
            // also keeps other beams from ending on this ray, since the trace skips triggers.
            if (_edgecollider != null) _edgecollider.isTrigger = true;
            RayCastCheck();
        }

        // ---- dots crossing ------------------------------------------------------------------------

        protected override void OnTriggerEnter2D(Collider2D other) => DotCrossed(other, transform);

        /// <summary>A dot's inner trigger entered this ray's trigger, or one acting for it.</summary>
        public void DotCrossed(Collider2D other, Transform owner)
        {
            // Turns away a dot's solid collider. If both colliders counted, one crossing could
            // strip colour twice: PurpleRed through Red would become Purple and then Blue.
            if (!other.isTrigger || !other.CompareTag(Tags.ColorDot)) return;
            var dot = other.GetComponent<Dot>();
            if (dot == null) return;
            // Kept for the comparison after the removal, which may leave the dot as it was.
            var before = dot.CurrentFillColor;
            RemoveDotColor(dot);
            if (dot.CurrentFillColor == before || particleObjtemplate == null) return;
            // Turned like the trigger that was crossed, which may be a helper, while the particles
            // are pulled towards this ray's own position.
            var burst = Instantiate(particleObjtemplate, other.transform.position, owner.rotation);
            burst.GetComponent<RemoveRayBurst>()?.Spawn(_lasercolor, transform.position);
        }

        public void RemoveDotColor(Dot dot)
        {
            var p = _colorreference;
            if (p == null) return;
            var c = dot.CurrentFillColor;
            if (c == p.Blank) return;
            // The table has no entry for a dot of the ray's own colour, so that case is settled
            // here: Red through Red leaves Blank.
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
            // A ray colour without a row, such as Pink, changes no mixed dot, though
            // RemoveDotColor still blanks a dot of that same colour.
            if (row == null) return null;
            // Takes one step per crossing: PurpleRed through Red gives Purple, and a second
            // crossing gives Blue. Green through Red has no entry and stays Green.
            foreach (var (from, to) in row) if (c == from) return to;
            return null;
        }

        // ---- colour -------------------------------------------------------------------------------

        public void IOnColorChange(Color color) => ChangeColor(color);

        public void IResetColor() => ChangeColor(IstartColor);

        public void ResetColor() => ChangeColor(IstartColor);

        public void ChangeColor(Color color)
        {
            // Set before the cast, because the trace compares barriers with this colour. A ray
            // changed from Red to Blue now passes Blue barriers and ends on Red ones.
            _lasercolor = color;
            ShowColor(color);
            RayCastCheck();
            // Raised last, so handlers find the ray already recoloured and cast again.
            GadgetSignals.Current.RemoveRayColorChanged?.Invoke();
        }

        /// <summary>
        /// Paints the visuals only; the colour used for casting and removal is left to the caller.
        /// </summary>
        private void ShowColor(Color c)
        {
            if (_linerenderer != null) _linerenderer.color = c;
            if (colorHintSprite != null) colorHintSprite.color = c;
        }
    }
}
