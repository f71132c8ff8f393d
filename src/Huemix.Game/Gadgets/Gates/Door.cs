using System;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Gates
{
    /// <summary>A wall that opens once all its check signs are passed and closes when any is lost.</summary>
    public sealed class Door : Component
    {
        public const float OpenAlpha = 0.24f;

        public EdgeCollider2D? _edgecoll;
        public SpriteShapeRenderer? _spriteshrender;
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _boxSigns = Array.Empty<BoxCheckerSign>();
        public List<bool> _Boxescheck = new();
        public bool isopen;
        /// <summary>Played when the door opens and when it closes.</summary>
        public AudioSource? soundopen, soundclose;

        protected override void OnEnable() => BoxCheckerSign.Changestateevent += UpdateStatus;
        protected override void OnDisable() => BoxCheckerSign.Changestateevent -= UpdateStatus;

        protected override void Awake()
        {
            _edgecoll = GetComponent<EdgeCollider2D>();
            _spriteshrender = GetComponent<SpriteShapeRenderer>();
        }

        protected override void Start()
        {
            SignChecks.Take(_Boxescheck, _boxSigns);
        }

        public void UpdateStatus()
        {
            // Nothing to follow without signs.
            if (_boxSigns.Length == 0) return;
            if (SignChecks.AllPass(_Boxescheck, _boxSigns)) OpenDoor(); else Closedoor();
        }

        public void OpenDoor()
        {
            if (!isopen) soundopen?.Play();
            isopen = true;
            if (_edgecoll != null) _edgecoll.enabled = false;
            if (_spriteshrender != null) _spriteshrender.color = _spriteshrender.color.WithAlpha(OpenAlpha);
        }

        public void Closedoor()
        {
            if (isopen) soundclose?.Play();
            isopen = false;
            if (_edgecoll != null) _edgecoll.enabled = true;
            if (_spriteshrender != null) _spriteshrender.color = _spriteshrender.color.WithAlpha(1f);
        }
    }
}
