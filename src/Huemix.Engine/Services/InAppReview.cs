using System;
using System.Collections.Generic;

namespace Huemix.Engine.Services
{
    /// <summary>
    /// The in-app review service of the desktop build. Nothing is sent anywhere: the "review" is a dialog
    /// (built by the game through <see cref="DialogOpener"/>) that thanks the player and, when the game's
    /// page is set (preference "review.pageUrl", an https address), offers to open it in the browser.
    ///
    /// A request completes in the next frame's input phase: AlreadyShown once the dialog has been shown
    /// on this install (preference "review.shown"), NotAvailable when no dialog can be shown, else a
    /// token. Launching marks the dialog as shown at once (so it is offered at most once, whatever
    /// happens next), opens it, and completes when it is closed.
    /// </summary>
    public static class InAppReview
    {
        public const string ShownKey = "review.shown";
        public const string PageUrlKey = "review.pageUrl";

        private static State S => EngineWorld.Current.Get<State>();
        private static List<(ReviewOperation op, Action complete)> _pending => S.pending;
        private static bool _hooked { get => S.hooked; set => S.hooked = value; }

        /// <summary>Opens the dialog for a launched flow; the dialog calls <see cref="Finish"/> when it closes.</summary>
        public static Action<ReviewOperation>? DialogOpener { get => S.dialogOpener; set => S.dialogOpener = value; }

        /// <summary>The launch whose dialog is open, or null.</summary>
        public static ReviewOperation? Current { get => S.current; private set => S.current = value; }

        public static bool isShowing => Current != null;

        public static bool alreadyShown => Preferences.GetInt(ShownKey) != 0;

        /// <summary>The page to offer, or null when the preference is empty or not a safe https address.</summary>
        public static string? pageUrl
        {
            get
            {
                var url = Preferences.GetString(PageUrlKey).Trim();
                return Device.IsOpenableUrl(url) ? url : null;
            }
        }

        internal static ReviewOperation Request()
        {
            var op = new ReviewOperation();
            Later(op, () =>
            {
                if (alreadyShown) op.Complete(ReviewErrorCode.AlreadyShown);
                else if (DialogOpener == null) op.Complete(ReviewErrorCode.NotAvailable);
                else op.Complete(ReviewErrorCode.NoError, new ReviewInfo());
            });
            return op;
        }

        internal static ReviewOperation Launch(ReviewInfo info)
        {
            var op = new ReviewOperation();
            if (info == null || info.used || alreadyShown || DialogOpener == null || Current != null)
            {
                Later(op, () => op.Complete(ReviewErrorCode.NoError));     // the service decides; nothing shows
                return op;
            }
            info.used = true;
            Preferences.SetInt(ShownKey, 1);
            Current = op;
            try { DialogOpener(op); }
            catch (Exception e)
            {
                Debug.LogError("Review: the dialog failed to open: " + e.Message);
                Finish();
            }
            return op;
        }

        /// <summary>The dialog closed (whatever the player chose).</summary>
        public static void Finish()
        {
            var op = Current;
            Current = null;
            op?.Complete(ReviewErrorCode.NoError);
        }

        /// <summary>Opens the game's page in the browser; false when no page is set or it cannot be opened.</summary>
        public static bool OpenPage() => pageUrl is { } url && Device.OpenURL(url);

        private static void Later(ReviewOperation op, Action complete)
        {
            _pending.Add((op, complete));
            if (_hooked) return;
            _hooked = true;
            FrameLoop.InputPhase.Add(Tick);
        }

        private static void Tick()
        {
            if (_pending.Count == 0) return;
            var due = _pending.ToArray();
            _pending.Clear();
            foreach (var (_, complete) in due) complete();
        }

        /// <summary>The review service's part of a world.</summary>
        internal sealed class State
        {
            internal readonly List<(ReviewOperation op, Action complete)> pending = new();
            internal bool hooked;
            internal Action<ReviewOperation>? dialogOpener;
            internal ReviewOperation? current;
        }
    }
}
