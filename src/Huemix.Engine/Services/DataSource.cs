namespace Huemix.Engine.Services
{
    /// <summary>Where a saved game is read from; on the desktop both read the file in the cloud folder.</summary>
    public enum DataSource
    {
        ReadCacheOrNetwork,
        ReadNetworkOnly,
    }
}
