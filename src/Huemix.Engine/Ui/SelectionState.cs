namespace Huemix.Engine.Ui
{
    /// <summary>The look a control shows.</summary>
    public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
}
