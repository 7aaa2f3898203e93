using System;
using System.Collections.Generic;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// What sets one ad network's Android plug-in apart: the Java class that wraps the network's SDK and the preferred
/// sizes it is sent at start-up. Every plug-in takes the same methods and calls back through the same interface, so
/// a new network is one row of <see cref="For"/>'s table, not a new back-end.
/// </summary>
/// <param name="WrapperClass">The plug-in's Java class, created with no arguments.</param>
/// <param name="InterstitialWidth">The interstitial's preferred width, in the plug-in's units.</param>
/// <param name="InterstitialHeight">The interstitial's preferred height.</param>
/// <param name="BannerWidth">The banner's preferred width.</param>
/// <param name="BannerHeight">The banner's preferred height.</param>
internal sealed record AndroidAdPlugin(string WrapperClass, float InterstitialWidth, float InterstitialHeight, float BannerWidth, float BannerHeight)
{
    // One row per ad network; a network whose plug-in is not built yet has an empty row.
    private static readonly (ProviderType Provider, AndroidAdPlugin? Plugin)[] s_table =
    [
        (ProviderType.GuangDianTong, null),
        (ProviderType.TouTiao, new("com.vorla.mob.ads.toutiao.SdkWrapper", 350f, 350f, 350f, 80f)),
        (ProviderType.HuoXingRen, null),
        (ProviderType.AdTiming, null),
    ];

    /// <summary>The plug-in of <paramref name="provider"/>, or null when the network has none.</summary>
    public static AndroidAdPlugin? For(ProviderType provider)
    {
        foreach (var (network, plugin) in s_table)
            if (network == provider) return plugin;
        return null;
    }

    /// <summary>The networks that have a plug-in, joined with " or " ("TouTiao"), for the error that refuses any other.</summary>
    public static string Networks()
    {
        var names = new List<string>(s_table.Length);
        foreach (var (network, plugin) in s_table)
            if (plugin is not null) names.Add(network.ToString());
        return string.Join(" or ", names);
    }
}
