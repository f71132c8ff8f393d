using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Game.Level;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The first level's overlay: several scene objects hidden from the start, shown together by
    /// <see cref="EnableAll"/> and hidden again by the acknowledge button, or by winning the level (it
    /// has nothing more to point at then).
    /// </summary>
    [ContentName("TutoFirstLevelScript")]
    public sealed class FirstLevelToolsTour : Component
    {
        public List<GameObject> panelstuff = new();
        public Button? okgotitButton;
        public Image? panelimage;

        protected override void Start() => DisableAll();

        protected override void OnEnable() => LevelCompleteChecker.LevelCompleted += DisableAll;
        protected override void OnDisable() => LevelCompleteChecker.LevelCompleted -= DisableAll;

        public void EnableAll()
        {
            gameObject.SetActive(true);
            foreach (var part in panelstuff) if (part != null) part.SetActive(true);
        }

        public void DisableAll()
        {
            foreach (var part in panelstuff) if (part != null) part.SetActive(false);
            gameObject.SetActive(false);
        }

        [ContentName("GotitButonPressed")]
        public void GotItButtonPressed() => DisableAll();
    }
}
