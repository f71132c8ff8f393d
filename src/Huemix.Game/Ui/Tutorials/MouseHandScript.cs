using Huemix.Engine;

namespace Huemix.Game.Ui
{
    /// <summary>A hand in place of the pointer, pressed while the primary button is held; the system pointer comes back when it goes.</summary>
    public sealed class MouseHandScript : Component
    {
        public string cursornormal = "hand";
        public string cursorpressed = "handpressed";

        protected override void Start() => PointerPicture.Show(cursornormal);

        protected override void Update() => PointerPicture.Show(PointerPicture.PrimaryHeld ? cursorpressed : cursornormal);

        protected override void OnDisable() => PointerPicture.Restore(cursornormal, cursorpressed);
    }
}
