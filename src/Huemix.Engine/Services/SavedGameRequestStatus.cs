namespace Huemix.Engine.Services
{
    /// <summary>How a saved-game request (open, read, commit) ended.</summary>
    public enum SavedGameRequestStatus
    {
        Success,
        AuthenticationError,
        BadInputError,
        InternalError,
    }
}
