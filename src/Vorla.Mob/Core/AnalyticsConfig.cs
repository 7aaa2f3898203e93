using System;

namespace Vorla.Mob;

/// <summary>The analytics configuration of one platform build.</summary>
[Serializable]
public sealed class AnalyticsConfig
{
    /// <summary>The analytics vendor; <see cref="AnalyticsVendor.None"/> leaves analytics off.</summary>
    public AnalyticsVendor vender;

    /// <summary>The analytics service's app key.</summary>
    public string appId = "";

    /// <summary>The distribution channel id, given to the analytics service with the app key.</summary>
    public string channel = "";

    /// <summary>The app's name; kept with the configuration, read by nothing.</summary>
    public string appName = "";
}
