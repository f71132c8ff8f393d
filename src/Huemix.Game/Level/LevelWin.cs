using System.Collections;
using Huemix.Engine;
using Huemix.Game.Gadgets;

namespace Huemix.Game.Level
{
    /// <summary>
    /// The level's win: every objective sign passes, the signs animate one after another, then the win
    /// is recorded. A sign that stops passing (or a reset) while the animation still runs cancels it.
    /// </summary>
    internal sealed class LevelWin
    {
        private readonly LevelCompleteChecker _level;
        private Coroutine? _routine;
        private bool _pending;

        public LevelWin(LevelCompleteChecker level) => _level = level;

        /// <summary>The win sequence is running: the win will be recorded unless a sign stops passing.</summary>
        public bool IsPending => _pending;

        /// <summary>Brings the sign list up to date; true when every sign passes outside the main menu.</summary>
        public bool ObjectivesMet() =>
            SignChecks.AllPass(_level.levelBoxescheck, _level._boxSigns) && _level.activelevel?.name != "MainMenu";

        /// <summary>Starts the win sequence again from its first sign.</summary>
        public void Begin(PanZoomScroll? panZoom)
        {
            if (_routine != null) _level.StopCoroutine(_routine);
            _pending = true;
            LevelWinCamera.ShowWholeLevel(_level, panZoom);
            _routine = _level.StartCoroutine(Sequence());
        }

        private IEnumerator Sequence()
        {
            foreach (var sign in _level._boxSigns)
            {
                sign?.LevelCompletedAnim1();
                yield return new WaitForSeconds(0.3f);
            }
            yield return new WaitForSeconds(0.45f);
            _pending = false;
            foreach (var sign in _level._boxSigns) sign?.LevelCompletedAnimKept();
            _level.RecordWin();
        }

        /// <summary>
        /// Stops a win sequence still running: the signs look as before it and nothing is recorded. True
        /// when there was one (the controls that locked on the win then come back).
        /// </summary>
        public bool Cancel()
        {
            if (!_pending) return false;
            _pending = false;
            if (_routine != null) _level.StopCoroutine(_routine);
            _routine = null;
            foreach (var sign in _level._boxSigns) sign?.LevelCompletedAnimCancel();
            return true;
        }
    }
}
