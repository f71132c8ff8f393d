using System.Collections.Generic;
using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// The first level's overlay: several scene objects hidden from the start, shown together by
    /// <see cref="EnableAll"/> and hidden again by the acknowledge button.
    /// </summary>
    public sealed class TutoFirstLevelScript : Component
    {
        public List<GameObject> panelstuff = new();
        public Button? okgotitButton;
        public Image? panelimage;

        protected override void Start() => DisableAll();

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

        public void GotitButonPressed() => DisableAll();
    }
}
