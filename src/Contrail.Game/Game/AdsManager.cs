using System;
using System.Globalization;
using Contrail.Engine;
using Vorla.Mob;

namespace Contrail.Game;

/// <summary>
/// The game's one contact with the ads and analytics SDK: starts it, shows the banner and the full-screen video when
/// the screens ask, and runs the rewarded video whose success it broadcasts on the messenger under the reward key.
/// The scene adds it once per app run; it survives scene reloads. Main thread only.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The newest glue component.</summary>
    public static AdsManager? Instance;

    private const string NotAvailable = "广告不可用";
    private const string AnalyticsOff = "统计不可用";

    // The reward key of the next video; set by the caller before the video is asked for, never cleared. Each request
    // takes its own copy, so a key set while a video is on screen cannot change that video's reward.
    private string event_reward = "";

    private readonly Action _onInitialized;

    /// <summary>Creates the glue with its start-up callback made once.</summary>
    public AdsManager() => _onInitialized = OnVorlaMobInitialized;

    /// <summary>The reward key of the last rewarded video asked for.</summary>
    internal string RewardKey
    {
        get => event_reward;
        set => event_reward = value ?? "";
    }

    /// <summary>At creation: becomes the instance, starts the SDK and stays across scene reloads.</summary>
    protected override void Awake()
    {
        Instance = this;
        VorlaMob.Init(_onInitialized);
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Sets the reward key and asks for a rewarded video.</summary>
    public void GameShowReward(string event_str)
    {
        event_reward = event_str;
        UI_ShowRewardedVideo();
    }

    /// <summary>Whether rewarded video 0, the one the game shows, is ready.</summary>
    public bool IsRewardedVideoReady() => VorlaMob.IsRewardedVdieoAdAvailable(0);

    /// <summary>Shows rewarded video 0 for the current reward key, or the loading tip when none is ready.</summary>
    public void UI_ShowRewardedVideo()
    {
        if (!IsRewardedVideoReady())
        {
            if (P_GuiManager.instance is { } gui && gui.IsAlive()) gui.OnShowTips(GameTexts.VideoLoadingTip);
            return;
        }
        string rewardKey = event_reward;
        VorlaMob.ShowRewardedVideoAd(0, success => OnRewardedVideoComplete(rewardKey, success));
    }

    /// <summary>Shows the interstitial when one is ready.</summary>
    public void UI_ShowIntersitial()
    {
        if (VorlaMob.IsInterstitialAdAvailable()) VorlaMob.ShowInterstitialAd(null);
        else Debug.Log(NotAvailable);
    }

    /// <summary>Shows the full-screen video when one is ready.</summary>
    public void UI_ShowFullscreenVideo()
    {
        if (VorlaMob.IsFullscreenVideoAdAvailable()) VorlaMob.ShowFullscreenVideoAd(null);
        else Debug.Log(NotAvailable);
    }

    /// <summary>Shows the banner at the bottom of the screen.</summary>
    public void UI_ShowBanner()
    {
        if (VorlaMob.IsBannerAdAvailable()) VorlaMob.ShowBannerAd(true, null, null);
        else Debug.Log(NotAvailable);
    }

    /// <summary>Hides the banner.</summary>
    public void UI_HideBanner()
    {
        if (VorlaMob.IsBannerAdAvailable()) VorlaMob.HideBannerAd();
        else Debug.Log(NotAvailable);
    }

    /// <summary>Shows the splash ad, disposing of its slot afterwards.</summary>
    public void UI_ShowSplash()
    {
        if (VorlaMob.IsSplashAdAvailable()) VorlaMob.ShowSplashAd(null, true);
        else Debug.Log(NotAvailable);
    }

    /// <summary>Sends the custom analytics event "test_event".</summary>
    public void UI_SendTestEvent()
    {
        if (VorlaMob.IsAnalyticsEnabled()) VorlaMob.TrackCustomEvent("test_event", null);
        else Debug.Log(AnalyticsOff);
    }

    /// <summary>Sends a custom analytics event without info.</summary>
    public void Game_SendTestEvent(string test_event)
    {
        if (!VorlaMob.IsAnalyticsEnabled())
        {
            Debug.Log(AnalyticsOff + "=======");
            return;
        }
        Debug.Log("<color=red>统计事件========0=============</color>" + test_event);
        VorlaMob.TrackCustomEvent(test_event, null);
    }

    /// <summary>Sends a custom analytics event with its info.</summary>
    public void Game_SendTestEvent(string test_event, string ent)
    {
        if (!VorlaMob.IsAnalyticsEnabled())
        {
            Debug.Log(AnalyticsOff + "=======");
            return;
        }
        Debug.Log("<color=red>统计事件=========1============</color>" + test_event);
        VorlaMob.TrackCustomEvent(test_event, ent);
    }

    /// <summary>Removes one listener from a messenger event, if the event has any.</summary>
    public void OnDeleteEvents(string _event, Callback _callback)
    {
        if (Messenger.HasListener(_event)) Messenger.RemoveListener(_event, _callback);
    }

    /// <summary>Reports that a level started.</summary>
    public void OnStar(int level) => VorlaMob.OnGameStarted(Decimal(level));

    /// <summary>Reports that a level was failed.</summary>
    public void OnFailed(int level) => VorlaMob.OnGameFailed(Decimal(level), "");

    /// <summary>Reports that a level was finished.</summary>
    public void OnFinish(int level) => VorlaMob.OnGameFinished(Decimal(level));

    private void OnVorlaMobInitialized()
    {
        if (!VorlaMob.IsAdsServiceEnabled()) Debug.LogWarning("广告服务未开启");
    }

    private static void OnRewardedVideoComplete(string rewardKey, bool success)
    {
        Debug.Log("[激励]广告完成，领取奖励结果: " + (success ? "True" : "False") + "   event_reward=" + rewardKey);
        // Broadcasting a name nobody listens to is an error in the messenger, so ask first.
        if (success)
        {
            if (Messenger.HasListener(rewardKey)) Messenger.Broadcast(rewardKey);
        }
        else if (Messenger.HasListener(AdsEvents.Ads_NoReward))
        {
            Messenger.Broadcast(AdsEvents.Ads_NoReward);
        }
    }

    private static string Decimal(int level) => level.ToString(CultureInfo.InvariantCulture);
}
