using Huemix.Engine;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// What the screens of one world remember between scenes: the open in-game menu, the open tutorial
    /// panel and whether the first-start cloud question was answered. It ends with the world, so a new
    /// run (or a test) starts with nothing open and the question unanswered.
    /// </summary>
    public sealed class UiState
    {
        /// <summary>The holder of the calling thread's world.</summary>
        public static UiState Current => EngineWorld.Current.Get<UiState>();

        internal MenuButtonScript? OpenMenu;
        internal TutorialPanel? OpenTutorial;
        internal bool CloudQuestionAnswered;
    }
}
