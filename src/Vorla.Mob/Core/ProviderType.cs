namespace Vorla.Mob;

/// <summary>The ad network an <see cref="AdSlots"/> configuration is for; its member name is its text form.</summary>
public enum ProviderType
{
    /// <summary>No ad network: ads are off.</summary>
    None = 0,

    /// <summary>GuangDianTong.</summary>
    GuangDianTong = 1,

    /// <summary>TouTiao, the one network the Android back-end accepts.</summary>
    TouTiao = 2,

    /// <summary>HuoXingRen.</summary>
    HuoXingRen = 3,

    /// <summary>AdTiming.</summary>
    AdTiming = 4,
}
