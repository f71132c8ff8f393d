namespace Huemix.Game.Gadgets.Pickers
{
    /// <summary>The pickers' change event: a picker or mixer now shows another colour.</summary>
    public delegate void ColorChangedHandler();
}
