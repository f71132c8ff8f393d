namespace Huemix.Engine.Services
{
    /// <summary>How a sign-in ended.</summary>
    public enum SignInStatus
    {
        Success,
        NotInitialized,
        InternalError,
    }
}
