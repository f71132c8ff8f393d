namespace Huemix.Engine.Services
{
    /// <summary>The token a successful review request hands back; launching the flow takes it.</summary>
    public sealed class ReviewInfo
    {
        internal ReviewInfo() { }
        internal bool used;
    }
}
