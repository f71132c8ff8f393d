using Huemix.Engine;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// Shows a hand in place of the pointer that changes while the primary button is down. When it goes
    /// away the system pointer comes back, so the hand never outlives its screen.
    /// </summary>
    public sealed class VideoManagerScript : Component
    {
        public string cursornorm = "hand";
        public string cursordown = "handpressed";

        protected override void Start() => PointerPicture.Show(cursornorm);

        private bool _held;

        protected override void Update()
        {
            bool held = PointerPicture.PrimaryHeld;
            if (held && !_held) PointerPicture.Show(cursordown);
            else if (!held && _held) PointerPicture.Show(cursornorm);
            _held = held;
        }

        protected override void OnDisable() => PointerPicture.Restore(cursornorm, cursordown);
    }
}
