using Vorla.Mob.Internal;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Ads;

/// <summary>
/// A back-end that writes down every request ("LoadRewardedVideoAd(r0)", "ShowInterstitialAd", …) and answers
/// the way a network would when asked: hub events raised on the main thread, or from a thread of its own through
/// the dispatcher, as the device plug-in does.
/// </summary>
internal sealed class RecordingNativeAds : INativeAds
{
    private readonly List<(string Kind, string Id)> _pendingLoads = [];

    public readonly List<string> Calls = [];

    /// <summary>What <see cref="ShouldEnableAutoLoad"/> answers.</summary>
    public bool AutoLoad = true;

    /// <summary>When set, <see cref="Init"/> refuses the configuration with this message.</summary>
    public string? RejectWith;

    /// <summary>Runs inside every request, after it is written down: a back-end that answers during the call.</summary>
    public Action<string>? DuringCall;

    public AdSlots? Slots { get; private set; }

    public int Count(string call) => Calls.FindAll(c => c == call).Count;

    /// <summary>Loads asked for and not answered yet, oldest first.</summary>
    public int PendingLoads => _pendingLoads.Count;

    private void Note(string call)
    {
        Calls.Add(call);
        DuringCall?.Invoke(call);
    }

    public void Init(AdSlots adSlots)
    {
        Calls.Add("Init(" + adSlots.Provider + ")");
        if (RejectWith is not null) throw new InvalidOperationException(RejectWith);
        Slots = adSlots;
        // As the device back-end does: the dispatcher exists before the first callback can arrive.
        MainThreadDispatcher.Init();
    }

    public string GetProviderName() => "Recording-" + Slots?.Provider;

    public bool ShouldEnableAutoLoad() => AutoLoad;

    public void LoadRewardedVideoAd(string adId) => Load("RewardedVideo", adId);

    public void ShowRewardedVideoAd(string adId) => Note("ShowRewardedVideoAd(" + adId + ")");

    public void LoadInterstitialAd(string adId) => Load("Interstitial", adId);

    public void ShowInterstitialAd() => Note("ShowInterstitialAd");

    public void LoadFullscreenVideoAd(string adId) => Load("FullscreenVideo", adId);

    public void ShowFullscreenVideoAd() => Note("ShowFullscreenVideoAd");

    public void DisplayBannerAd(string adId, BannerAdPosition adPosition) => Note("DisplayBannerAd(" + adId + "," + adPosition + ")");

    public void RemoveBannerAd() => Note("RemoveBannerAd");

    public void ShowSplashAd(string adId) => Note("ShowSplashAd(" + adId + ")");

    private void Load(string kind, string adId)
    {
        _pendingLoads.Add((kind, adId));
        Note("Load" + kind + "Ad(" + adId + ")");
    }

    /// <summary>Answers every outstanding load, oldest first, as loaded or as failed with <paramref name="error"/>, on the main thread.</summary>
    public void AnswerLoads(bool loaded, string error = "no fill")
    {
        var answering = _pendingLoads.ToArray();
        _pendingLoads.Clear();
        foreach (var (kind, id) in answering) Answer(kind, id, loaded, error);
    }

    private static void Answer(string kind, string id, bool loaded, string error)
    {
        switch (kind)
        {
            case "RewardedVideo":
                if (loaded) AdsEvents.RaiseRewardedVideoLoadedEvent(id);
                else AdsEvents.RaiseRewardedVideoFailedToLoadEvent(id, error);
                break;
            case "Interstitial":
                if (loaded) AdsEvents.RaiseInterstitialLoadedEvent(id);
                else AdsEvents.RaiseInterstitialFailedEvent(id, error);
                break;
            default:
                if (loaded) AdsEvents.RaiseFullscreenVideoLoadedEvent(id);
                else AdsEvents.RaiseFullscreenVideoFailedToLoadEvent(id, error);
                break;
        }
    }

    /// <summary>Hands <paramref name="raises"/> to the main thread from a thread of its own, as the device plug-in's callbacks do; they run at the next frame.</summary>
    public static void FromPluginThread(params Action[] raises)
    {
        var plugin = new Thread(() =>
        {
            foreach (var raise in raises) MainThreadDispatcher.DispatchInMainThread(raise);
        });
        plugin.Start();
        TestThreads.Join(plugin, "the plug-in thread");
    }
}
