using System.Numerics;

namespace Huemix.Engine.Video
{
    /// <summary>Where an actor is and how it looks at one moment of a clip.</summary>
    public readonly struct ClipPose
    {
        public readonly Vector2 at;
        public readonly float scale;
        public readonly float rotation;
        public readonly Color color;
        public readonly string sprite;

        public ClipPose(Vector2 at, float scale, float rotation, Color color, string sprite)
        {
            this.at = at; this.scale = scale; this.rotation = rotation; this.color = color; this.sprite = sprite;
        }
    }
}
