namespace Huemix.Engine.Rendering
{
    /// <summary>Directions <see cref="CameraFitter.Move"/> accepts.</summary>
    public enum CameraMoveDirection { Up, Down, Left, Right }
}
