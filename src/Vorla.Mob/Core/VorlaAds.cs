namespace Vorla.Mob.Internal.Ads;

/// <summary>The ads manager: turns the ad configuration into a back-end and one ad unit per configured slot. Main thread only.</summary>
internal static partial class VorlaAds
{
    /// <summary>Whether ad units load ahead and reload after every show, expiry and failed load; set once from the back-end when it is created.</summary>
    public static bool autoLoad = true;

    /// <summary>Whether the remote ad switch allows ads for this app version; written by the remote ad switch alone.</summary>
    public static bool activeOnServer = true;
}
