namespace Huemix.Game.Progress
{
    /// <summary>Raised when a sign-in comparison or a cloud write has finished.</summary>
    public delegate void OnSaveComplete();
}
