using Huemix.Engine;
using Huemix.Engine.Video;

namespace Huemix.Game.Ui
{
    /// <summary>Holds the video player of its own object.</summary>
    public sealed class DragVideoPlayerScript : Component
    {
        public VideoPlayer? dragvideoplayer;

        protected override void Start() => dragvideoplayer = GetComponent<VideoPlayer>();
    }
}
