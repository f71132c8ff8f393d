namespace Huemix.Engine
{
    /// <summary>How the device can reach the internet.</summary>
    public enum NetworkReachability
    {
        NotReachable,
        ReachableViaCarrierDataNetwork,
        ReachableViaLocalAreaNetwork,
    }
}
