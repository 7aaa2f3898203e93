using System;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Analytics;

/// <summary>
/// Where the analytics client comes from: on the desktop, a <see cref="DesktopAnalyticsClient"/> recording into the
/// data folder. Like the vendor's own client it is process-wide: started once, then reported to.
/// </summary>
internal static class AnalyticsClient
{
    private static Func<IAnalyticsClient> s_factory = CreateDesktopClient;

    /// <summary>The started client; null until <see cref="Start"/>.</summary>
    public static IAnalyticsClient? Current { get; private set; }

    /// <summary>Makes a new client, starts it with the app key and channel, and makes it <see cref="Current"/>.</summary>
    public static void Start(string appKey, string channel)
    {
        var client = s_factory();
        client.Start(appKey, channel);
        Current = client;
    }

    /// <summary>
    /// Replaces the client factory and forgets the started client; null restores the desktop client.
    /// For tests only: a running app never changes its client.
    /// </summary>
    internal static void SetFactoryForTests(Func<IAnalyticsClient>? factory)
    {
        s_factory = factory ?? CreateDesktopClient;
        Current = null;
    }

    private static IAnalyticsClient CreateDesktopClient() => new DesktopAnalyticsClient(Application.persistentDataPath);
}
