namespace Contrail.Game;

/// <summary>The game's reward keys: each names the messenger event broadcast when its rewarded video succeeds.</summary>
public static class AdsEvents
{
    /// <summary>Declared only: nothing asks for it or listens to it.</summary>
    public const string Ads_gameover_Reward3 = "Ads_gameover_Reward3";

    /// <summary>Revive after the plane was hit.</summary>
    public const string Ads_Rebirth = "Ads_Rebirth";

    /// <summary>Ten stars.</summary>
    public const string Ads_add_gold = "Ads_add_gold";

    /// <summary>Broadcast when a rewarded video ends without its reward, whatever the key: the revive offer resumes.</summary>
    public const string Ads_NoReward = "Ads_NoReward";
}
