namespace Contrail.Engine;

/// <summary>How the device can reach the internet, as far as it knows.</summary>
public enum NetworkReachability
{
    /// <summary>No network is available.</summary>
    NotReachable,

    /// <summary>Reachable through a mobile data network.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>Reachable through Wi-Fi or a cable.</summary>
    ReachableViaLocalAreaNetwork,
}
