namespace Huemix.Engine.Ui
{
    /// <summary>Marks the control that takes the keyboard focus first on its screen (the main action).</summary>
    public sealed class DefaultFocus : Component
    {
    }
}
