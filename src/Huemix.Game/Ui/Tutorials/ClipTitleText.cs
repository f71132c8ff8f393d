using Huemix.Engine;
using Huemix.Engine.Ui;
using Huemix.Engine.Video;

namespace Huemix.Game.Ui
{
    /// <summary>Shows the title of the clip a video player holds in the label on this object.</summary>
    public sealed class ClipTitleText : Component
    {
        public VideoPlayer? player;
        private Label? _label;

        protected override void Awake() => _label = GetComponent<Label>();

        protected override void LateUpdate()
        {
            var title = player != null ? player.clip?.title : null;
            if (_label != null && !string.IsNullOrEmpty(title) && _label.text != title) _label.text = title;
        }
    }
}
