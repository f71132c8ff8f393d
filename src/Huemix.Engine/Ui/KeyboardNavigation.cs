using System;
using System.Collections.Generic;
using System.Numerics;
using Huemix.Engine.Input;

namespace Huemix.Engine.Ui
{
    /// <summary>
    /// Menus and dialogs from the keys (and a gamepad, which the host turns into the same keys). Tab and
    /// Shift+Tab go through the controls that can be pressed in reading order; the arrows go to the nearest
    /// one that way (Left and Right move a focused slider); Enter or Space presses the focused control
    /// through the UI's own pointer path, as a click at its centre would. A control counts only while it is
    /// interactable and is what a pointer at its centre would hit, so a modal panel keeps the focus to
    /// itself; a control scrolled out of its scroll view is scrolled in when it gets the focus. The focus
    /// shows (the host draws a ring round it) from the first navigation key until a finger or the mouse
    /// button goes down. While something claims the keys (a level's dot selection) it does nothing.
    /// Put one on a long-lived object.
    /// </summary>
    public sealed class KeyboardNavigation : Component
    {
        /// <summary>Pointer id of the presses it makes (not a finger).</summary>
        public const int PointerId = -7;

        private static HashSet<object> _claims => EngineWorld.Current.Ui.claims;

        // the controls the focus was on when a panel opened over them, most recent last: closing the
        // panel puts the focus back on the last of them that can be reached again
        private static List<Selectable> _returnTo => EngineWorld.Current.Ui.returnTo;

        /// <summary>
        /// Asked when Tab goes past the last control (or Shift+Tab before the first) with true for forward;
        /// answering true takes the focus elsewhere (a level's dots) instead of going round.
        /// </summary>
        public static Func<bool, bool>? tabPastEnd { get => EngineWorld.Current.Ui.tabPastEnd; set => EngineWorld.Current.Ui.tabPastEnd = value; }

        /// <summary>The control with the focus (shown only while <see cref="focusVisible"/>).</summary>
        public static Selectable? focused { get => EngineWorld.Current.Ui.focused; private set => EngineWorld.Current.Ui.focused = value; }

        public static bool focusVisible { get => EngineWorld.Current.Ui.focusVisible; private set => EngineWorld.Current.Ui.focusVisible = value; }

        /// <summary>True while the focus ring should be drawn this frame.</summary>
        public static bool showsFocus => focusVisible && focused != null && focused && focused.isActiveAndEnabled && _claims.Count == 0;

        /// <summary>Someone else reads the navigation keys until <see cref="Release"/>.</summary>
        public static void Claim(object owner) => _claims.Add(owner);
        public static void Release(object owner) => _claims.Remove(owner);
        public static bool isClaimed => _claims.Count > 0;

        /// <summary>The focused control's path while the focus shows, else empty (for dumps and tests).</summary>
        public string focusedPath = "";

        protected internal override void Update()
        {
            Navigate();
            focusedPath = showsFocus ? focused!.transform.GetPath() : "";
        }

        private static void Navigate()
        {
            if (TouchInput.FingerCount > 0) focusVisible = false;
            if (focused != null && (!focused || !IsCandidate(focused))) Refocus();
            if (_claims.Count > 0 || _focusedFrame == Time.frameCount) return;
            bool tab = Keyboard.WasPressed(Key.Tab);
            bool back = tab && Keyboard.IsDown(Key.Shift);
            Vector2? dir = Keyboard.WasPressed(Key.Up) ? new Vector2(0, 1) : Keyboard.WasPressed(Key.Down) ? new Vector2(0, -1)
                : Keyboard.WasPressed(Key.Left) ? new Vector2(-1, 0) : Keyboard.WasPressed(Key.Right) ? new Vector2(1, 0) : null;
            bool press = (Keyboard.WasPressed(Key.Enter) || Keyboard.WasPressed(Key.Space)) && !Keyboard.IsDown(Key.Ctrl);
            if (!tab && dir == null && !press) return;

            var all = Candidates();
            if (all.Count == 0) { focused = null; return; }
            bool haveFocus = focusVisible && focused != null && all.Contains(focused);
            if (!haveFocus)
            {
                // the first key only shows where the focus is, so Enter never presses something unseen
                if (!tab && dir == null) return;
                if (focused == null || !all.Contains(focused)) focused = First(all);
                focusVisible = true;
                Reveal(focused);
                return;
            }
            if (press) { Activate(focused!); return; }
            if (tab)
            {
                int i = all.IndexOf(focused!);
                bool past = back ? i == 0 : i == all.Count - 1;
                if (past && tabPastEnd != null && tabPastEnd(!back)) { focusVisible = false; return; }
                focused = all[(i + (back ? all.Count - 1 : 1)) % all.Count];
            }
            else if (dir is { } d)
            {
                if (focused is Slider s && d.Y == 0f) { Nudge(s, d.X); return; }
                focused = Nearest(all, focused!, d) ?? focused;
            }
            Reveal(focused!);
        }

        /// <summary>
        /// The focused control cannot be reached any more. Closed with its panel: back to the control the
        /// focus was on before the panel opened. Covered by a panel: remembered, and the focus goes to the
        /// panel's main control. Whether the focus shows stays as it was.
        /// </summary>
        private static void Refocus()
        {
            var all = Candidates();
            for (int i = _returnTo.Count - 1; i >= 0; i--)
            {
                var back = _returnTo[i];
                if (back == null || !back) { _returnTo.RemoveAt(i); continue; }
                if (!all.Contains(back)) continue;
                _returnTo.RemoveRange(i, _returnTo.Count - i);
                focused = back;
                Reveal(back);
                return;
            }
            if (focused != null && focused && !focused._destroyed && focused.isActiveAndEnabled) _returnTo.Add(focused);
            if (_returnTo.Count > 16) _returnTo.RemoveAt(0);
            focused = all.Count > 0 ? First(all) : null;
            if (focused == null) focusVisible = false;
        }

        /// <summary>The control marked <see cref="DefaultFocus"/>, else the first in reading order.</summary>
        private static Selectable First(List<Selectable> all)
        {
            foreach (var s in all) if (s.GetComponent<DefaultFocus>() != null) return s;
            return all[0];
        }

        /// <summary>Puts the focus on a control (shown at once), for screens that open with one chosen.</summary>
        public static void Focus(Selectable? control)
        {
            focused = control;
            focusVisible = control != null;
            _focusedFrame = Time.frameCount;      // the key that moved it here is not read again this frame
        }

        private static int _focusedFrame { get => EngineWorld.Current.Ui.focusedFrame; set => EngineWorld.Current.Ui.focusedFrame = value; }

        /// <summary>The controls that can take the focus now, in reading order (top to bottom, rows left to right).</summary>
        public static List<Selectable> Candidates()
        {
            var list = new List<(Selectable s, Rect r)>();
            var modal = TopModal();
            foreach (var s in FindObjectsOfType<Selectable>())
            {
                if (!s.isActiveAndEnabled || !s.IsInteractable() || !s.navigable) continue;
                if (modal != null && !HitsInside(s.transform, modal.transform)) continue;
                var rect = s.GetComponent<UiRect>();
                if (rect == null) continue;
                var r = rect.GetScreenRect();
                if (r.width < 1f || r.height < 1f || !Reachable(s, r)) continue;
                list.Add((s, r));
            }
            list.Sort((a, b) => b.r.center.Y.CompareTo(a.r.center.Y));
            // controls whose middles are within half a height of each other form a row
            var ordered = new List<Selectable>(list.Count);
            int start = 0;
            while (start < list.Count)
            {
                int end = start + 1;
                while (end < list.Count && list[start].r.center.Y - list[end].r.center.Y < MathF.Min(list[start].r.height, list[end].r.height) / 2f) end++;
                var row = list.GetRange(start, end - start);
                row.Sort((a, b) => a.r.center.X.CompareTo(b.r.center.X));
                foreach (var (s, _) in row) ordered.Add(s);
                start = end;
            }
            return ordered;
        }

        /// <summary>The shown modal panel drawn on top (the highest canvas, the last in the tree), if any.</summary>
        private static ModalPanel? TopModal()
        {
            ModalPanel? top = null;
            int topOrder = int.MinValue;
            foreach (var m in FindObjectsOfType<ModalPanel>())
            {
                if (!m.isShown) continue;
                int order = m.GetComponentInParent<Canvas>()?.sortingOrder ?? 0;
                if (order >= topOrder) { top = m; topOrder = order; }
            }
            return top;
        }

        private static bool IsCandidate(Selectable s)
        {
            if (!s.isActiveAndEnabled || !s.IsInteractable() || !s.navigable) return false;
            var modal = TopModal();
            if (modal != null && !HitsInside(s.transform, modal.transform)) return false;
            var rect = s.GetComponent<UiRect>();
            return rect != null && Reachable(s, rect.GetScreenRect());
        }

        private static bool Reachable(Selectable s, Rect r)
        {
            if (HitsInside(UiEventSystem.RaycastTop(r.center), s.transform)) return true;
            // out of sight in a scroll view that is itself in sight: it is scrolled in when focused
            var view = s.GetComponentInParent<ScrollView>();
            if (view == null) return false;
            var vr = view.viewRect.GetScreenRect();
            return !vr.Contains(r.center) && HitsInside(UiEventSystem.RaycastTop(vr.center), view.transform);
        }

        private static bool HitsInside(UiGraphic? hit, Transform root) => HitsInside(hit?.transform, root);

        private static bool HitsInside(Transform? from, Transform root)
        {
            for (var t = from; t != null; t = t.parent) if (t == root) return true;
            return false;
        }

        private static Selectable? Nearest(List<Selectable> all, Selectable from, Vector2 d)
        {
            var c0 = from.GetComponent<UiRect>()!.GetScreenRect().center;
            Selectable? best = null;
            float bestScore = float.MaxValue;
            foreach (var s in all)
            {
                if (s == from) continue;
                var v = s.GetComponent<UiRect>()!.GetScreenRect().center - c0;
                float along = Vector2.Dot(v, d);
                if (along <= 1f) continue;
                float across = MathF.Abs(v.X * d.Y - v.Y * d.X);
                // within 45 degrees of the way asked first; beyond that only when nothing is
                float score = along + across * 2f + (across > along ? 1e6f : 0f);
                if (score < bestScore) { bestScore = score; best = s; }
            }
            return best;
        }

        private static void Nudge(Slider s, float sign)
        {
            float range = s.maxValue - s.minValue;
            float step = s.wholeNumbers ? 1f : range / 10f;
            s.value = Mathf.Clamp(s.value + sign * step, MathF.Min(s.minValue, s.maxValue), MathF.Max(s.minValue, s.maxValue));
        }

        /// <summary>Presses the control as a click at its centre: down and up through the UI's pointer path.</summary>
        private static void Activate(Selectable s)
        {
            if (s is Slider) return;
            Reveal(s);
            var c = s.GetComponent<UiRect>()!.GetScreenRect().center;
            UiEventSystem.PointerDown(PointerId, c);
            UiEventSystem.PointerUp(PointerId, c);
        }

        /// <summary>Scrolls a control's scroll view so the control is inside it.</summary>
        private static void Reveal(Selectable s)
        {
            var view = s.GetComponentInParent<ScrollView>();
            if (view?.content == null) return;
            var vr = view.viewRect.GetScreenRect();
            var r = s.GetComponent<UiRect>()!.GetScreenRect();
            float scale = view.content.GetScreenScale().Y;
            if (scale <= 0f) return;
            float dy = 0f, dx = 0f;
            if (view.vertical)
            {
                if (r.y < vr.y) dy = vr.y - r.y;                                   // below: move the content up
                else if (r.y + r.height > vr.y + vr.height) dy = vr.y + vr.height - (r.y + r.height);
            }
            if (view.horizontal)
            {
                if (r.x < vr.x) dx = vr.x - r.x;
                else if (r.x + r.width > vr.x + vr.width) dx = vr.x + vr.width - (r.x + r.width);
            }
            if (dx == 0f && dy == 0f) return;
            view.StopMovement();
            view.content.anchoredPosition += new Vector2(dx, dy) / scale;
            view.Clamp();
        }

        protected internal override void OnDestroy()
        {
            _returnTo.Clear();
            focused = null;
            focusVisible = false;
        }

    }
}
