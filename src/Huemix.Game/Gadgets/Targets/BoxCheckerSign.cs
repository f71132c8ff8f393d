/*
 * Turns the on/off states of the watched objectives into one pass flag and shows it as a sprite
 * and colour. Boxes call SignActiveCheck after switching their objective; it rereads the flag,
 * raises the shared sign event, redraws the face, then tells the level controller and the box
 * sprite. A linked level controller selects the level-sign look, otherwise the objective look is
 * used. The win animation runs in two chained tweens and can be undone until it is marked as kept.
 */
using System;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Audio;
using Huemix.Engine.Physics;
using Huemix.Engine.Rendering;
using Huemix.Engine.Tweening;
using Huemix.Game.Level;

namespace Huemix.Game.Gadgets.Targets
{
    /// <summary>
    /// A check sign: passes when every objective it watches is on. Level signs (linked to the level
    /// controller) decide the win; objective signs drive doors, barriers, lights and the like.
    /// </summary>
    public sealed class BoxCheckerSign : Component
    {
        public SpriteRenderer? _spriterenderer;
        public BoxSpriteScript? spriteScript;
        public string passed = "check";
        public string notpassed = "lock";
        public string _thingOFF = "lock";
        public string _thingON = "check";
        public SpriteRenderer? rotatingSpriterend;
        public GameObject? rotatingGameObj;
        public SpriteRenderer? borTLsprt, borTRsprt, borBLsprt, borBRsprt;
        public SpriteRenderer? backgroundsprr;
        public string circlebordTL = "circle";
        public AudioSource? soundoncompleted, soundOBJActive, soundON, soundOFF;
        public BoxCollider2D? _boxcoll;
        public bool passedcheck;
        public LevelCompleteChecker? _levelcompleteChecker;
        [LevelProperty(LevelPropertyAttribute.Watches)] public ObjectActive[] _refObjects = Array.Empty<ObjectActive>();
        /// <summary>
        /// One entry per watched object, at the same index. With two objects and only the first on
        /// it holds true, false, and the sign does not pass.
        /// </summary>
        public List<bool> _activecheck = new();
        public ParticleSystem? particleSys;
        public bool endlevelanim;
        private Vector3 _scaleBeforeWin;
        private bool _rotatingShownBeforeWin;
        /// <summary>
        /// True from the first win animation call until a cancel or a keep; only while it is true
        /// do the two saved values count.
        /// </summary>
        private bool _winAnimStarted;

        public static event SignStateHandler? StateChanged { add => GadgetSignals.Current.SignStateChanged += value; remove => GadgetSignals.Current.SignStateChanged -= value; }

        protected override void Start()
        {
            endlevelanim = false;
            // This fills the list but leaves passedcheck alone, so the face drawn next shows the
            // flag as it already stood.
            SignChecks.Ready(this, ref _boxcoll, _activecheck, _refObjects);
            CheckPassed();
        }

        public void SignActiveCheck()
        {
            // The flag is updated before the event goes out, so listeners that read it see the new
            // state. With no watched objects it keeps its value.
            passedcheck = SignChecks.Reread(passedcheck, _activecheck, _refObjects);
            GadgetSignals.Current.SignStateChanged?.Invoke();
            CheckPassed();
            _levelcompleteChecker?.LevelcompleteCheck();
            spriteScript?.CheckBoxState();
        }

        /// <summary>
        /// Redraws from passedcheck without rereading the objectives. Each call on a passed sign
        /// plays its sound again, even if nothing changed.
        /// </summary>
        public void CheckPassed()
        {
            if (_levelcompleteChecker != null)
            {
                var circle = GetComponent<CircleCollider2D>();
                if (circle != null) circle.enabled = false;
                if (passedcheck)
                {
                    SetFace(passed, Color.green);
                    if (rotatingSpriterend != null) rotatingSpriterend.color = Color.green;
                    soundOBJActive?.Play();
                }
                else
                {
                    SetFace(notpassed, Color.white);
                    if (rotatingSpriterend != null) rotatingSpriterend.color = Color.white;
                }
            }
            else
            {
                rotatingGameObj?.SetActive(false);
                backgroundsprr?.gameObject.SetActive(false);
                foreach (var corner in new[] { borTLsprt, borTRsprt, borBLsprt, borBRsprt })
                    if (corner != null) corner.sprite = circlebordTL;
                // Objective signs return to this fixed size on every check, whatever scale they
                // had.
                transform.localScale = new Vector3(1.25f, 1.25f, 0f);
                if (passedcheck) { SetFace(_thingON, Color.green); soundON?.Play(); }
                else SetFace(_thingOFF, Color.white);
            }
        }

        private void SetFace(string sprite, Color color)
        {
            if (_spriterenderer == null) return;
            _spriterenderer.sprite = sprite;
            _spriterenderer.color = color;
        }

        public void LevelCompletedAnim1()
        {
            // Saved only once per win: a repeated call would otherwise record a half-grown scale
            // and the rotating part already hidden, and a cancel would restore those.
            if (!_winAnimStarted)
            {
                _scaleBeforeWin = transform.localScale;
                _rotatingShownBeforeWin = rotatingGameObj != null && rotatingGameObj.activeSelf;
                _winAnimStarted = true;
            }
            if (_boxcoll != null) _boxcoll.isTrigger = true;
            // Grows to 1.5 in 0.33 seconds, then the second step settles it at 1 in 0.15.
            Tweener.Scale(gameObject, new Vector3(1.5f, 1.5f, 0f), 0.33f).SetOnComplete(LevelCompletedAnim2);
            particleSys?.Play();
            rotatingGameObj?.SetActive(false);
            soundoncompleted?.Play();
        }

        public void LevelCompletedAnim2()
        {
            Tweener.Scale(gameObject, new Vector3(1f, 1f, 0f), 0.15f);
            particleSys?.Stop();
            endlevelanim = true;
        }

        /// <summary>The win did not hold: the sign goes back to how it stood before its win animation.</summary>
        public void LevelCompletedAnimCancel()
        {
            if (!_winAnimStarted) return;
            _winAnimStarted = false;
            // Tweens are stopped before the scale is put back, or a running one would overwrite
            // it.
            Tweener.Cancel(gameObject);
            transform.localScale = _scaleBeforeWin;
            if (_boxcoll != null) _boxcoll.isTrigger = false;
            particleSys?.Stop();
            rotatingGameObj?.SetActive(_rotatingShownBeforeWin);
            endlevelanim = false;
        }

        /// <summary>Marks the win animation as kept: a later cancel leaves the sign as the win left it.</summary>
        internal void LevelCompletedAnimKept() => _winAnimStarted = false;
    }
}
