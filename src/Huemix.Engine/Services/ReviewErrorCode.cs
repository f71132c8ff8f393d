namespace Huemix.Engine.Services
{
    /// <summary>How a review request ended: a flow to launch, or why there is none.</summary>
    public enum ReviewErrorCode { NoError, AlreadyShown, NotAvailable }
}
