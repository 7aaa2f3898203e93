using System;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Ads;

/// <summary>The retry after a failed load, shared by the units that load ahead: one delayed reload per failure.</summary>
internal static class LoadRetry
{
    /// <summary>How long a retry waits while the device reports no network at all.</summary>
    public const float NoNetworkSeconds = 5.0f;

    private const string NoNetworkLog = "[VorlaAds] Network is not available, waiting 5 seconds before loading again...";

    /// <summary>
    /// Runs <paramref name="loadingAction"/> once after the unit's reachable-network delay, or after
    /// <see cref="NoNetworkSeconds"/> when no network is reachable; each delay object is made on first use and reused.
    /// </summary>
    public static void Schedule(Action loadingAction, float reachableSeconds, ref WaitForSeconds? retryWait, ref WaitForSeconds? retryNoNetworkWait)
    {
        WaitForSeconds delay;
        if (Application.internetReachability != NetworkReachability.NotReachable)
        {
            delay = retryWait ??= new WaitForSeconds(reachableSeconds);
        }
        else
        {
            Debug.Log(NoNetworkLog);
            delay = retryNoNetworkWait ??= new WaitForSeconds(NoNetworkSeconds);
        }
        VorlaMobBehaviour.InvokeAfter(loadingAction, delay);
    }
}
