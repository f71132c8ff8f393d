namespace Huemix.Engine.Services
{
    /// <summary>Whether a sign-in may ask the player (the desktop profile never needs to).</summary>
    public enum SignInPolicy
    {
        CanPromptOnce,
        CanPromptAlways,
    }
}
