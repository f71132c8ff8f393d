namespace Huemix.Game.Progress
{
    /// <summary>Raised after the save file was written.</summary>
    public delegate void OnFileSaved();
}
