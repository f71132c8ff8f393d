/*
 * Keeps a list of the laser walls touching this object and turns its objective on while one of
 * them matches the icon's colour. Collision enter and exit maintain the list; they, laser
 * recolouring and resets lead to ColorComparison, which sets the objective and hands over to
 * Checkcomplete. That step reads the objective back and updates border, sound, glow and signs, so
 * the objective has to be set before it. Start records the icon's colour, which the resets return
 * to.
 */
using System;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Rays
{
    /// <summary>
    /// A beam target. While a beam of its own colour touches it, its objective is on, its border green
    /// and it glows; its check signs re-evaluate after every change. Any one of several touching beams
    /// keeps it on.
    /// </summary>
    [ContentName("Laserreciver")]
    public sealed class LaserReceiver : Component, IColorChangeable, ILevelReset
    {
        public static readonly Color ActiveBorder = new(0f, 1f, 0f, 1f);
        public static readonly Color InactiveBorder = new(0f, 0f, 0f, 1f);

        /// <summary>
        /// Asked to check again at the end of Checkcomplete, once the objective is settled; null
        /// entries are skipped.
        /// </summary>
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _refBoxSign = Array.Empty<BoxCheckerSign>();
        public SpriteRenderer? _containerborder;
        public SpriteRenderer? _ReciverIcosprite;
        public ObjectActive? _objectactive;
        public PolygonCollider2D? _polycollider;
        public AudioSource? _soundON, _soundOFF;
        /// <summary>A soft light in the receiver's colour, shown while it is on.</summary>
        public SpriteRenderer? _glowsprite;

        /// <summary>
        /// The icon's colour as Start finds it, or white without an icon.
        /// </summary>
        private Color startColor;
        /// <summary>
        /// The most recently added laser still touching, or null when none is. It serves as a quick
        /// test for contact; the colour match itself goes through the whole list.
        /// </summary>
        private LaserWall? _laserwall;
        private readonly List<LaserWall> _touchingLasers = new();

        /// <summary>
        /// Adding and removing both look up the current GadgetSignals at the time of the call, so a
        /// handler has to be removed while the same instance is current.
        /// </summary>
        public static event OnLaserRayHit? OnLaserRayHitEvent { add => GadgetSignals.Current.LaserRayHit += value; remove => GadgetSignals.Current.LaserRayHit -= value; }

        public Color IstartColor => startColor;
        /// <summary>
        /// Read live from the icon, so recolouring the icon is enough to change what the receiver
        /// accepts.
        /// </summary>
        public Color ReceiverColor => _ReciverIcosprite != null ? _ReciverIcosprite.color : startColor;
        public bool IsActive => _objectactive != null && _objectactive.objectactivated;
        internal IReadOnlyList<LaserWall> TouchingLasers => _touchingLasers;

        protected override void Awake()
        {
            _objectactive ??= GetComponent<ObjectActive>();
            _polycollider ??= GetComponent<PolygonCollider2D>();
        }

        void ILevelReset.ResetWithLevel() => OnLevelReset();

        protected override void OnEnable()
        {
            // A laser that changes colour while already touching causes no new collision, so this
            // event is what gets it judged again.
            LaserWall.OnLaserColorChangeEvent += ColorComparison;
        }

        protected override void OnDisable()
        {
            LaserWall.OnLaserColorChangeEvent -= ColorComparison;
        }

        protected override void Start()
        {
            startColor = _ReciverIcosprite != null ? _ReciverIcosprite.color : Color.white;
            if (_glowsprite != null) _glowsprite.color = startColor.WithAlpha(0f);
        }

        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            if (!collision.gameObject.CompareTag(Tags.LaserWall)) return;
            var laser = collision.gameObject.GetComponent<LaserWall>();
            if (laser == null) return;
            // Raised before the list changes: handlers still see the receiver's previous state.
            GadgetSignals.Current.LaserRayHit?.Invoke();
            // Each laser is held once, so a single Remove on exit is enough to drop it.
            if (!_touchingLasers.Contains(laser)) _touchingLasers.Add(laser);
            _laserwall = laser;
            ColorComparison();
        }

        protected override void OnCollisionExit2D(Collision2D collision)
        {
            if (!collision.gameObject.CompareTag(Tags.LaserWall)) return;
            var laser = collision.gameObject.GetComponent<LaserWall>();
            GadgetSignals.Current.LaserRayHit?.Invoke();
            if (laser != null) _touchingLasers.Remove(laser);
            // Clears out lasers destroyed while touching, so they cannot be picked as the current
            // one below.
            _touchingLasers.RemoveAll(l => l == null);
            _laserwall = _touchingLasers.Count > 0 ? _touchingLasers[^1] : null;
            // With a red and a blue laser on a red receiver, the blue one leaving makes the red
            // one current and the receiver stays on. When the last laser leaves, ColorComparison
            // would return at once, so the objective is switched off here instead.
            if (_laserwall != null) { ColorComparison(); return; }
            _objectactive?.SetObjectOff();
            Checkcomplete();
        }

        /// <summary>On while any touching beam has the receiver's colour.</summary>
        public void ColorComparison()
        {
            if (_laserwall == null) return;
            bool match = false;
            foreach (var l in _touchingLasers)
                if (l != null && l._lasercolor == ReceiverColor) { match = true; break; }
            if (match) _objectactive?.SetObjectActive(); else _objectactive?.SetObjectOff();
            Checkcomplete();
        }

        /// <summary>
        /// Runs in full on each call, whether or not the state changed, so the matching sound plays
        /// each time.
        /// </summary>
        private void Checkcomplete()
        {
            bool on = IsActive;
            if (_containerborder != null) _containerborder.color = on ? ActiveBorder : InactiveBorder;
            if (on) _soundON?.Play(); else _soundOFF?.Play();
            ShowGlow(on);
            foreach (var s in _refBoxSign) s?.SignActiveCheck();
        }

        private void ShowGlow(bool on)
        {
            if (_glowsprite == null) return;
            // Stops a fade still under way, so that a quick on and off does not leave two tweens
            // working on the same sprite.
            Tweener.Cancel(_glowsprite.gameObject);
            var c = ReceiverColor;
            Tweener.Color(_glowsprite.gameObject, c.WithAlpha(on ? 0.85f : 0f), on ? 0.15f : 0.3f);
        }

        public void IOnColorChange(Color color) => ChangeReciverColor(color);

        public void ChangeReciverColor(Color color)
        {
            // The icon is the only place the new colour is kept; without one, ReceiverColor stays
            // at the start colour.
            if (_ReciverIcosprite != null) _ReciverIcosprite.color = color;
            if (_laserwall != null) ColorComparison();
        }

        public void IResetColor() => ColorReset();

        public void ColorReset()
        {
            if (_containerborder != null) _containerborder.color = InactiveBorder;
            if (_ReciverIcosprite != null) _ReciverIcosprite.color = startColor;
            // With no laser touching, this ends here without sound or sign checks, unlike
            // OnLevelReset.
            if (_laserwall != null) ColorComparison();
        }

        /// <summary>
        /// Back to the start colour, then judged again against the beams that touch it now: lasers reset
        /// their colours in the same event, in no set order, so the last word must be the receiver's.
        /// </summary>
        public void OnLevelReset()
        {
            if (_containerborder != null) _containerborder.color = InactiveBorder;
            if (_ReciverIcosprite != null) _ReciverIcosprite.color = startColor;
            // Both branches end in Checkcomplete, so border, glow and signs are refreshed even
            // when nothing touches the receiver.
            if (_laserwall != null) ColorComparison();
            else Checkcomplete();
        }
    }
}
