namespace Huemix.Game.Gadgets.Pickers
{
#pragma warning disable CS8981 // the pickers' event type keeps the game's own lower-case name
    /// <summary>The pickers' change event: a picker or mixer now shows another colour.</summary>
    public delegate void onchangecolor();
#pragma warning restore CS8981
}
