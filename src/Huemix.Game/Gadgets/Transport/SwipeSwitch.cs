using System;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Content;
using Huemix.Engine.Rendering;
using Huemix.Game.Core;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Transport
{
    /// <summary>
    /// A platform toggled by a dot swiped across its centre line. It follows one dot at a time: the
    /// line is green while it does, and the followed dot leaving past the line toggles the objective;
    /// either way the signs watching the platform check again. Which side is past the line, and which
    /// dot is followed, is up to the platform. It acts only turned by 0, 90, 180 or 270 degrees.
    /// </summary>
    public abstract class SwipeSwitch : Component, ILinkChecked, ILevelReset, IMixBlockingBody
    {
        /// <summary>A dot held against the platform is being swiped through, not mixed.</summary>
        public bool BlocksMixingOf(Dot dot) => true;

        public static readonly Color OnColor = new(0f, 1f, 0f, 1f);

        public ObjectActive? _objective;
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _boxchkSigns = Array.Empty<BoxCheckerSign>();
        public GameObject? enteringDot;
        public Transform? linetransform;
        public Vector2 dotTrasf;
        public Vector2 linepos;
        public bool centerpassed;
        [ContentName("platactivaded")] public bool platformActivated;
        public SpriteRenderer? _linesprite;
        public AudioSource? soundgood;

        void ILevelReset.ResetWithLevel() => OnResetLevel();

        protected override void Awake() => _objective ??= GetComponent<ObjectActive>();

        protected override void Start()
        {
            centerpassed = false;
            platformActivated = false;
            linepos = (linetransform != null ? linetransform.position : transform.position).XY();
        }

        /// <summary>True when the point lies past the centre line, seen from the side a dot counts from.</summary>
        protected abstract bool DotCenterPassed(Vector2 dotpos, Vector2 lineposi);

        /// <summary>Colours the platform's icons for its state.</summary>
        protected abstract void SetIcons(Color c);

        /// <summary>Raises this kind of platform's state change event.</summary>
        protected abstract void RaiseStateChanged();

        /// <summary>Lets go of the followed dot and of what the platform noted about it.</summary>
        protected abstract void ForgetDot();

        /// <summary>Notes where the followed dot is now and shows the line green.</summary>
        protected void FollowDot(GameObject dot)
        {
            dotTrasf = dot.transform.position.XY();
            centerpassed = DotCenterPassed(dotTrasf, linepos);
            SetLine(Color.green);
        }

        /// <summary>The followed dot is off the platform: past the line it toggles it.</summary>
        protected void DotLeft()
        {
            if (DotCenterPassed(dotTrasf, linepos)) Toggle();
            foreach (var s in _boxchkSigns) s?.SignActiveCheck();
            SetLine(Color.white);
            ForgetDot();
        }

        private void Toggle()
        {
            if (_objective != null)
            {
                if (platformActivated) _objective.SetObjectOff(); else _objective.SetObjectActive();
            }
            platformActivated = !platformActivated;
            SetIcons(platformActivated ? OnColor : Color.white);
            RaiseStateChanged();
            soundgood?.Play();
        }

        public void OnResetLevel()
        {
            _objective?.SetObjectOff();
            centerpassed = false;
            platformActivated = false;
            ForgetDot();
            SetIcons(Color.white);
            SetLine(Color.white);
            foreach (var s in _boxchkSigns) s?.SignActiveCheck();
        }

        protected void SetLine(Color c)
        {
            if (_linesprite != null) _linesprite.color = c;
        }

        public LinkProblem? CheckLinks() =>
            QuarterTurn.Problem(transform, "swipe platform") is string p ? new LinkProblem("rotation", p) : null;
    }
}
