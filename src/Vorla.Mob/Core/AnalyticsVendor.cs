namespace Vorla.Mob;

/// <summary>The analytics vendor an <see cref="AnalyticsConfig"/> names; any value but <see cref="None"/> starts analytics.</summary>
public enum AnalyticsVendor
{
    /// <summary>No analytics.</summary>
    None = 0,

    /// <summary>TalkingData.</summary>
    TalkingData = 1,

    /// <summary>Umeng.</summary>
    Umeng = 2,

    /// <summary>DataRangers.</summary>
    DataRangers = 3,
}
