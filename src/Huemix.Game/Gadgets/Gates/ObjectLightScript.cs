using System;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Rendering;
using Huemix.Game.Gadgets.Targets;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Gates
{
    /// <summary>A lamp: green and on once all its check signs are passed, red and off otherwise.</summary>
    public sealed class ObjectLightScript : Component
    {
        public string spriteON = GateSprites.Bulb;
        public string spriteOFF = GateSprites.BulbOut;
        public SpriteRenderer? _spriterend;
        public bool isON;
        [LevelProperty(LevelPropertyAttribute.Signs)] public BoxCheckerSign[] _boxSigns = Array.Empty<BoxCheckerSign>();
        public List<bool> _Boxescheck = new();
        /// <summary>A glow drawn behind the lamp while it is on (optional).</summary>
        public GameObject? glow;
        /// <summary>Played when the light goes on and when it goes off.</summary>
        public AudioSource? soundon, soundoff;

        protected override void OnEnable() => BoxCheckerSign.StateChanged += UpdateStatus;
        protected override void OnDisable() => BoxCheckerSign.StateChanged -= UpdateStatus;

        protected override void Awake() => _spriterend = GetComponent<SpriteRenderer>();

        protected override void Start()
        {
            SignChecks.Take(_Boxescheck, _boxSigns);
        }

        public void UpdateStatus()
        {
            // Nothing to follow without signs.
            if (_boxSigns.Length == 0) return;
            if (SignChecks.AllPass(_Boxescheck, _boxSigns)) TurnOn(); else TurnOff();
        }

        public void TurnOn()
        {
            if (!isON) soundon?.Play();
            if (_spriterend != null) { _spriterend.sprite = spriteON; _spriterend.color = Color.green; }
            glow?.SetActive(true);
            isON = true;
        }

        public void TurnOff()
        {
            if (isON) soundoff?.Play();
            if (_spriterend != null) { _spriterend.sprite = spriteOFF; _spriterend.color = Color.red; }
            glow?.SetActive(false);
            isON = false;
        }
    }
}
