namespace Huemix.Engine.Hosting
{
    /// <summary>
    /// Something that feeds input to a headless run (the touch layer's simulator, a script player): it is
    /// asked right before each frame, so what it queues (finger presses, keys) is delivered in that
    /// frame's input phase.
    /// </summary>
    public interface IFrameInput
    {
        /// <param name="frame">The number the coming frame will have (Time.frameCount during it).</param>
        /// <param name="frameTime">Its frame time in seconds.</param>
        void BeforeFrame(int frame, float frameTime);
    }
}
