using Huemix.Engine;

namespace Huemix.Game.Level
{
    /// <summary>Turns its object steadily about the view axis (sign halos and other decorations).</summary>
    public sealed class Spinner : Component
    {
        public float degreesPerSecond = 45f;

        protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
    }
}
