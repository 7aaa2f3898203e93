using Contrail.Engine;

namespace Vorla.Mob;

/// <summary>
/// The SDK's settings asset: the ad and analytics configuration of each platform build. This build always reads
/// the Android pair; the iOS pair is kept with the asset and never read.
/// </summary>
public sealed class VorlaSettings : ScriptableObject
{
    /// <summary>The ad configuration this build reads.</summary>
    public AdSlots? AndroidAdSlots;

    /// <summary>The ad configuration of an iOS build; never read here.</summary>
    public AdSlots? iOSAdSlots;

    /// <summary>The analytics configuration this build reads.</summary>
    public AnalyticsConfig? AndroidAnalytics;

    /// <summary>The analytics configuration of an iOS build; never read here.</summary>
    public AnalyticsConfig? iOSAnalytics;
}
