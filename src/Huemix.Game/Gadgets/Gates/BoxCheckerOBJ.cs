/*
 * Shows one pass/fail result as an icon, with passedcheck as the state everything else is drawn
 * from. Start prepares the check list and paints once; after that, SignActiveCheck refreshes
 * passedcheck, tells listeners and repaints through CheckPassed. Nothing here polls, so the icon
 * stays stale until SignActiveCheck is called.
 */
using System;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Gates
{
    /// <summary>
    /// A passive indicator: shows a check in green when all the objectives it lists are on, its off icon
    /// in white otherwise. It re-reads them only when asked (<see cref="SignActiveCheck"/>).
    /// </summary>
    public sealed class BoxCheckerOBJ : Component
    {
        public SpriteRenderer? _spriterenderer;
        public string _thingOFF = Core.GameSprites.Lock;
        public string _thingON = Core.GameSprites.Check;
        public SpriteRenderer? backgroundsprr;
        public AudioSource? soundON;
        public BoxCollider2D? _boxcoll;
        public bool passedcheck;
        [LevelProperty(LevelPropertyAttribute.Watches)] public ObjectActive[] _refObjects = Array.Empty<ObjectActive>();
        public List<bool> _activecheck = new();

        /// <summary>
        /// Handlers live on GadgetSignals.Current, looked up at each add or remove, so an
        /// unsubscribe works only while Current is the object subscribed to.
        /// </summary>
        public static event BoxCheckerOBJState? StateChanged { add => GadgetSignals.Current.BoxCheckerStateChanged += value; remove => GadgetSignals.Current.BoxCheckerStateChanged -= value; }

        protected override void Start()
        {
            SignChecks.Ready(this, ref _boxcoll, _activecheck, _refObjects);
            CheckPassed();
        }

        public void SignActiveCheck()
        {
            passedcheck = SignChecks.Reread(passedcheck, _activecheck, _refObjects);
            // Raised on each call, even if the result is unchanged, and before the repaint:
            // handlers see the new passedcheck but the old icon.
            GadgetSignals.Current.BoxCheckerStateChanged?.Invoke();
            CheckPassed();
        }

        public void CheckPassed()
        {
            backgroundsprr?.gameObject.SetActive(false);
            transform.localScale = new Vector3(1.25f, 1.25f, 0f);
            // Without a renderer the sound is skipped too.
            if (_spriterenderer == null) return;
            if (passedcheck)
            {
                _spriterenderer.sprite = _thingON;
                _spriterenderer.color = Color.green;
                soundON?.Play();
            }
            else
            {
                _spriterenderer.sprite = _thingOFF;
                _spriterenderer.color = Color.white;
            }
        }
    }
}
