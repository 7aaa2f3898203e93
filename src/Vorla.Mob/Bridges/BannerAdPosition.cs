namespace Vorla.Mob.Internal.Ads;

/// <summary>The screen edge a banner sits on; the value crosses to the Android plug-in as this integer.</summary>
public enum BannerAdPosition
{
    /// <summary>The bottom edge.</summary>
    Bottom = 0,

    /// <summary>The top edge.</summary>
    Top = 1,
}
