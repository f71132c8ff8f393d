namespace Huemix.Engine
{
    /// <summary>Auto: the system may draw the picture; ForceSoftware: the game's renderer draws it.</summary>
    public enum CursorMode { Auto, ForceSoftware }
}
