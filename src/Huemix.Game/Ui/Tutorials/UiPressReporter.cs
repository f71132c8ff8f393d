/*
 * Raises the level checker's gamemenuclicked flag when a pointer goes down on this element and
 * lowers it on pointer up, so the flag spans the press.
 */
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Level;

namespace Huemix.Game.Ui
{
    /// <summary>Tells the level controller while a finger is down on this UI element.</summary>
    [ContentName("GameUITutoScript")]
    public sealed class UiPressReporter : Component, IPointerDownHandler, IPointerUpHandler
    {
        public LevelCompleteChecker? _levelchecker;

        /// <summary>
        /// A checker assigned beforehand is kept; the search runs only while the field is null.
        /// </summary>
        protected override void Start() => _levelchecker ??= FindObjectOfType<LevelCompleteChecker>();

        public void OnPointerDown(PointerEventData eventData)
        {
            if (_levelchecker != null) _levelchecker.gamemenuclicked = true;
        }

        public void OnPointerUp(PointerEventData eventData)
        {
            if (_levelchecker != null) _levelchecker.gamemenuclicked = false;
        }
    }
}
