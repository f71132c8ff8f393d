using System;
using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Input;
using Huemix.Engine.Rendering;
using Huemix.Engine.Services;
using Huemix.Engine.Ui;
using Huemix.Game.Core;

namespace Huemix.Game.Level
{
    /// <summary>
    /// Dots from the keyboard (and a gamepad, whose stick, d-pad and A button the host turns into arrows and
    /// Enter). Tab and Shift+Tab select the next or previous dot (top to bottom, left to right); with a dot
    /// selected the arrows select the nearest dot that way; Enter or Space picks the selected dot up, the
    /// arrows then move it and Enter or Space drops it. Picking up, moving and dropping are a finger of the
    /// touch layer (<see cref="FingerId"/>) put on the dot, moved and lifted, so the level camera picks the
    /// dot up and the dot mixes exactly as under the mouse. In a level whose camera pans, the arrows pan
    /// while no dot is selected (WASD always pan); in a fixed one they select a dot. While it plays, the
    /// menus' keyboard navigation waits; it gives the keys back when a menu, the tutorial, the first
    /// level's tools card or the level-finished menu opens, and while Tab has gone on past the last dot to
    /// the level's own buttons (undo, reset, help, menu), until Tab comes round to the dots again.
    /// </summary>
    public sealed class KeyboardDotControl : Component
    {
        /// <summary>The touch layer's id for the keyboard's finger.</summary>
        public const int FingerId = 9;

        /// <summary>World units per second a held dot moves.</summary>
        public float speed = 5f;

        /// <summary>How far the finger may run ahead of a dot that is held back (by a wall, another dot).</summary>
        public float lead = 0.3f;

        public PanZoomScroll? panZoom;

        private Dot? _selected;
        private bool _fingerDown;
        private Vector2 _target;
        private bool _claimed;
        private GameObject? _ring;
        private SpriteRenderer? _ringSprite;
        private Joystick? _joystick;
        private LevelCompleteChecker? _checker;
        private LevelFinishedMenu? _finished;
        private Ui.FirstLevelToolsTour? _toolsCard;
        private bool _onControls;          // Tab went past the last dot: the on-screen buttons have the focus
        private int _tookKeysBackFrame = -1;

        public Dot? selected => _selected != null && !_selected.IsDestroyed ? _selected : null;
        public bool isHolding => _fingerDown;

        protected override void Awake()
        {
            panZoom ??= GetComponent<PanZoomScroll>();
            _ring = new GameObject("KeyboardSelection");
            _ringSprite = _ring.AddComponent<SpriteRenderer>();
            _ringSprite.sprite = SpriteNames.Ring;
            _ringSprite.color = new Color(1f, 0.84f, 0.35f, 0.95f);
            _ringSprite.size = new Vector2(1.42f, 1.42f);
            _ringSprite.sortingOrder = 64;
            _ring.SetActive(false);
        }

        protected override void Start()
        {
            _checker = FindObjectOfType<LevelCompleteChecker>();
            _finished = FindObjectOfType<LevelFinishedMenu>(true);
            _toolsCard = FindObjectOfType<Ui.FirstLevelToolsTour>(true);
            KeyboardNavigation.tabPastEnd = BackFromControls;
        }

        protected override void OnDisable()
        {
            Lift();
            GiveKeysBack();
            if (_ring != null) _ring.SetActive(false);
        }

        protected override void OnDestroy()
        {
            if (KeyboardNavigation.tabPastEnd == BackFromControls) KeyboardNavigation.tabPastEnd = null;
            GiveKeysBack();
            if (_ring != null) Destroy(_ring);
        }

        /// <summary>True while the level is in play with nothing over it.</summary>
        private bool InPlay =>
            !NimbusAds.isShowing && !Ui.MenuButtonScript.anyMenuOpen && Ui.TutorialPanel.openPanel == null
            && !(_finished != null && _finished.isOpen) && !(_checker != null && _checker.Levelcomplete)
            && !(_toolsCard != null && _toolsCard.gameObject.activeInHierarchy);

        protected override void Update()
        {
            _joystick ??= FindObjectOfType<Joystick>(true);
            if (_selected != null && _selected.IsDestroyed) { _selected = null; _fingerDown = false; }
            if (!InPlay)
            {
                Lift();
                GiveKeysBack();
                Show();
                return;
            }
            // on the on-screen buttons the menus' navigation has the keys, until Tab comes back round to the
            // dots or the mouse hides the focus
            if (_onControls && KeyboardNavigation.focusVisible && KeyboardNavigation.focused != null) { GiveKeysBack(); Show(); return; }
            _onControls = false;
            if (!_claimed) { KeyboardNavigation.Claim(this); _claimed = true; }
            // a mouse or touch finger takes over: the keyboard lets go
            if (TouchInput.FingerCount > (_fingerDown ? 1 : 0)) { Lift(); _selected = null; }

            bool press = Keyboard.WasPressed(Key.Enter) || Keyboard.WasPressed(Key.Space);
            if (_fingerDown) Carry(press);
            else Choose(press);
            Follow();
            Show();
        }

        /// <summary>World units per second the camera of a panning level moves to keep the chosen dot in view.</summary>
        public float followSpeed = 12f;

        /// <summary>In a level whose camera pans, brings the chosen dot into view (within a margin of the edge).</summary>
        private void Follow()
        {
            var dot = selected;
            var cam = Camera.main;
            var fitter = CameraFitter.instance;
            if (dot == null || cam == null || fitter == null || panZoom == null || panZoom.StaticCamera) return;
            float h = cam.orthographicSize, w = h * cam.aspect, margin = MathF.Min(1.5f, h * 0.3f);
            var d = dot.transform.position.XY() - cam.transform.position.XY();
            float step = followSpeed * Time.deltaTime;
            if (d.X > w - margin) fitter.Move(CameraMoveDirection.Right, MathF.Min(step, d.X - (w - margin)), true);
            else if (d.X < -(w - margin)) fitter.Move(CameraMoveDirection.Left, MathF.Min(step, -(w - margin) - d.X), true);
            if (d.Y > h - margin) fitter.Move(CameraMoveDirection.Up, MathF.Min(step, d.Y - (h - margin)), true);
            else if (d.Y < -(h - margin)) fitter.Move(CameraMoveDirection.Down, MathF.Min(step, -(h - margin) - d.Y), true);
        }

        private void Choose(bool press)
        {
            if (Keyboard.WasPressed(Key.Tab) && _tookKeysBackFrame != Time.frameCount)
            {
                var dots = Dots();
                int i = _selected != null ? dots.IndexOf(_selected) : -1;
                bool back = Keyboard.IsDown(Key.Shift);
                // past the last dot (or before the first) Tab goes on to the level's buttons
                if (dots.Count == 0 || (i == dots.Count - 1 && !back) || (i == 0 && back)) { ToControls(back); return; }
                _selected = i < 0 ? dots[back ? dots.Count - 1 : 0] : dots[(i + (back ? dots.Count - 1 : 1)) % dots.Count];
            }
            var dir = PressedArrow();
            bool pans = panZoom != null && !panZoom.StaticCamera;
            if (dir is { } d && (_selected != null || !pans))
            {
                var dots = Dots();
                _selected = _selected == null ? Nearest(dots, ViewCentre(), d, null) ?? (dots.Count > 0 ? dots[0] : null)
                                              : Nearest(dots, _selected.transform.position.XY(), d, _selected) ?? _selected;
            }
            if (_joystick != null) _joystick.arrowKeys = _selected == null;
            if (press && _selected != null) PickUp(_selected);
        }

        private void Carry(bool press)
        {
            var dot = selected;
            if (dot == null) { Lift(); return; }
            if (press) { Lift(); return; }
            var move = HeldArrows();
            if (move != Vector2.Zero)
            {
                var at = dot.transform.position.XY();
                _target += Vector2.Normalize(move) * speed * Time.deltaTime;
                var ahead = _target - at;
                if (ahead.Length() > lead) _target = at + Vector2.Normalize(ahead) * lead;
            }
            TouchInput.MoveFinger(FingerId, ToScreen(_target));
        }

        private void PickUp(Dot dot)
        {
            _target = dot.transform.position.XY();
            TouchInput.PressFinger(FingerId, ToScreen(_target));
            _fingerDown = true;
        }

        private void Lift()
        {
            if (!_fingerDown) return;
            _fingerDown = false;
            TouchInput.ReleaseFinger(FingerId);
        }

        /// <summary>Hands the keys to the menus' navigation, on the first (or last) on-screen button.</summary>
        private void ToControls(bool back)
        {
            var controls = KeyboardNavigation.Candidates();
            if (controls.Count == 0) return;
            _selected = null;
            _onControls = true;
            GiveKeysBack();
            KeyboardNavigation.Focus(back ? controls[controls.Count - 1] : controls[0]);
        }

        /// <summary>Tab went past the on-screen buttons: back to the first dot (the last with Shift+Tab).</summary>
        private bool BackFromControls(bool forward)
        {
            if (!_onControls || !InPlay) return false;
            var dots = Dots();
            if (dots.Count == 0) return false;
            _onControls = false;
            _selected = forward ? dots[0] : dots[dots.Count - 1];
            _tookKeysBackFrame = Time.frameCount;
            KeyboardNavigation.Claim(this);
            _claimed = true;
            return true;
        }

        private void GiveKeysBack()
        {
            if (_claimed) KeyboardNavigation.Release(this);
            _claimed = false;
            if (_joystick != null) _joystick.arrowKeys = true;
        }

        private void Show()
        {
            if (_ring == null) return;
            var dot = selected;
            bool show = dot != null && InPlay;
            if (_ring.activeSelf != show) _ring.SetActive(show);
            if (!show) return;
            _ring.transform.position = dot!.transform.position;
            float pulse = _fingerDown ? 1.12f : 1f + 0.05f * MathF.Sin(Time.time * 6f);
            _ring.transform.localScale = new Vector3(pulse, pulse, 1f);
        }

        /// <summary>The dots in play, top to bottom and left to right.</summary>
        private static List<Dot> Dots()
        {
            var list = new List<Dot>();
            foreach (var go in GameObject.FindGameObjectsWithTag(Tags.ColorDot))
            {
                var d = go.GetComponent<Dot>();
                if (d != null && d.isActiveAndEnabled && !go.IsDestroyed) list.Add(d);
            }
            list.Sort((a, b) =>
            {
                var pa = a.transform.position; var pb = b.transform.position;
                if (MathF.Abs(pa.Y - pb.Y) > 0.3f) return pb.Y.CompareTo(pa.Y);
                return pa.X.CompareTo(pb.X);
            });
            return list;
        }

        private static Dot? Nearest(List<Dot> dots, Vector2 from, Vector2 d, Dot? except)
        {
            Dot? best = null;
            float bestScore = float.MaxValue;
            foreach (var dot in dots)
            {
                if (dot == except) continue;
                var v = dot.transform.position.XY() - from;
                float along = Vector2.Dot(v, d);
                if (along <= 0.05f) continue;
                float across = MathF.Abs(v.X * d.Y - v.Y * d.X);
                float score = along + 2f * across + (across > along ? 1e6f : 0f);      // the 45-degree cone first
                if (score < bestScore) { bestScore = score; best = dot; }
            }
            return best;
        }

        private static Vector2? PressedArrow() =>
            Keyboard.WasPressed(Key.Up) ? new Vector2(0, 1) : Keyboard.WasPressed(Key.Down) ? new Vector2(0, -1)
            : Keyboard.WasPressed(Key.Left) ? new Vector2(-1, 0) : Keyboard.WasPressed(Key.Right) ? new Vector2(1, 0) : null;

        private static Vector2 HeldArrows()
        {
            float x = 0, y = 0;
            if (Keyboard.IsDown(Key.Right)) x += 1;
            if (Keyboard.IsDown(Key.Left)) x -= 1;
            if (Keyboard.IsDown(Key.Up)) y += 1;
            if (Keyboard.IsDown(Key.Down)) y -= 1;
            return new Vector2(x, y);
        }

        private Vector2 ViewCentre() => Camera.main != null ? Camera.main.transform.position.XY() : Vector2.Zero;

        private static Vector2 ToScreen(Vector2 world)
        {
            var cam = Camera.main;
            if (cam == null) return world;
            var s = cam.WorldToScreenPoint(new Vector3(world, 0f));
            return new Vector2(s.X, s.Y);
        }
    }
}
