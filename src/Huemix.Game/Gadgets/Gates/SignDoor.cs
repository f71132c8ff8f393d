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
    /// <summary>
    /// A wall driven by check signs: open, it lets everything through (collider off, drawn faded); closed,
    /// it stands solid. When it opens or closes is up to the door.
    /// </summary>
    public abstract class SignDoor : Component
    {
        public EdgeCollider2D? _edgecoll;
        public SpriteShapeRenderer? _spriteshrender;
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _boxSigns = Array.Empty<BoxCheckerSign>();
        public List<bool> _Boxescheck = new();
        public bool isopen;
        /// <summary>Played when the door opens and when it closes.</summary>
        public AudioSource? soundopen, soundclose;

        /// <summary>How faded the door is drawn while open.</summary>
        protected abstract float OpenedAlpha { get; }

        /// <summary>False while the door opens and closes without a sound.</summary>
        protected virtual bool Sounding => true;

        protected override void OnEnable() => BoxCheckerSign.StateChanged += UpdateStatus;
        protected override void OnDisable() => BoxCheckerSign.StateChanged -= UpdateStatus;

        protected override void Awake()
        {
            _edgecoll = GetComponent<EdgeCollider2D>();
            _spriteshrender = GetComponent<SpriteShapeRenderer>();
        }

        /// <summary>Follows the signs after any of them changed.</summary>
        public abstract void UpdateStatus();

        public void OpenDoor()
        {
            if (!isopen && Sounding) soundopen?.Play();
            isopen = true;
            if (_edgecoll != null) _edgecoll.enabled = false;
            if (_spriteshrender != null) _spriteshrender.color = _spriteshrender.color.WithAlpha(OpenedAlpha);
        }

        public void Closedoor()
        {
            if (isopen && Sounding) soundclose?.Play();
            isopen = false;
            if (_edgecoll != null) _edgecoll.enabled = true;
            if (_spriteshrender != null) _spriteshrender.color = _spriteshrender.color.WithAlpha(1f);
        }
    }
}
