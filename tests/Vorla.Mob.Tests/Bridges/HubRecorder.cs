/*
 * Turns the static AdsEvents hub into a list of strings that tests can compare. The constructor
 * attaches one lambda per event, and each passes the event's name and arguments to Add, which
 * formats the entry and stamps it with the current frame. Create it on the test's main thread
 * before the code under test raises anything, and dispose it so the static hub lets go of it.
 */
using Contrail.Engine;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Bridges;

/// <summary>Subscribes to all 22 hub events and records each raise as "Event(arguments)@frame", checking that it arrives on the main thread.</summary>
internal sealed class HubRecorder : IDisposable
{
    /// <summary>
    /// Taken at construction, so whichever thread creates the recorder counts as the main thread.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// The names are plain strings that tests compare exactly, so renaming an event means changing
    /// its string too.
    /// </summary>
    public HubRecorder()
    {
        AdsEvents.OnRewardedVideoLoadedEvent += id => Add("OnRewardedVideoLoadedEvent", id);
        AdsEvents.OnRewardedVideoGotRewardEvent += id => Add("OnRewardedVideoGotRewardEvent", id);
        AdsEvents.OnRewardedVideoClosedEvent += id => Add("OnRewardedVideoClosedEvent", id);
        AdsEvents.OnRewardedVideoExpiredEvent += id => Add("OnRewardedVideoExpiredEvent", id);
        AdsEvents.OnRewardedVideoFailedToLoadEvent += (id, e) => Add("OnRewardedVideoFailedToLoadEvent", id, e);
        AdsEvents.OnRewardedVideoFailedToPlayEvent += (id, e) => Add("OnRewardedVideoFailedToPlayEvent", id, e);
        AdsEvents.OnInterstitialLoadedEvent += id => Add("OnInterstitialLoadedEvent", id);
        AdsEvents.OnInterstitialShownEvent += id => Add("OnInterstitialShownEvent", id);
        AdsEvents.OnInterstitialClickedEvent += id => Add("OnInterstitialClickedEvent", id);
        AdsEvents.OnInterstitialClosedEvent += id => Add("OnInterstitialClosedEvent", id);
        AdsEvents.OnInterstitialExpiredEvent += id => Add("OnInterstitialExpiredEvent", id);
        AdsEvents.OnInterstitialFailedEvent += (id, e) => Add("OnInterstitialFailedEvent", id, e);
        AdsEvents.OnFullscreenVideoLoadedEvent += id => Add("OnFullscreenVideoLoadedEvent", id);
        AdsEvents.OnFullscreenVideoClosedEvent += id => Add("OnFullscreenVideoClosedEvent", id);
        AdsEvents.OnFullscreenVideoExpiredEvent += id => Add("OnFullscreenVideoExpiredEvent", id);
        AdsEvents.OnFullscreenVideoFailedToLoadEvent += (id, e) => Add("OnFullscreenVideoFailedToLoadEvent", id, e);
        AdsEvents.OnFullscreenVideoFailedToPlayEvent += (id, e) => Add("OnFullscreenVideoFailedToPlayEvent", id, e);
        AdsEvents.OnBannerShownEvent += id => Add("OnBannerShownEvent", id);
        AdsEvents.OnBannerClickedEvent += id => Add("OnBannerClickedEvent", id);
        AdsEvents.OnBannerFailedEvent += (id, e) => Add("OnBannerFailedEvent", id, e);
        AdsEvents.OnSplashCompletedEvent += () => Add("OnSplashCompletedEvent");
        AdsEvents.OnSplashFailedEvent += e => Add("OnSplashFailedEvent", e);
    }

    /// <summary>Every raise so far, in order.</summary>
    public List<string> Raised { get; } = [];

    /// <summary>Raises that arrived off the main thread; always empty when the bridge is right.</summary>
    public List<string> OffMainThread { get; } = [];

    /// <summary>
    /// The lambdas are not kept, so they cannot be detached one by one; the hub is cleared instead.
    /// </summary>
    public void Dispose() => AdsEvents.ClearForTests();

    private void Add(string name, params string?[] args)
    {
        for (int i = 0; i < args.Length; i++) args[i] ??= "null";
        var entry = name + "(" + string.Join(", ", args) + ")@" + Time.frameCount;
        if (Environment.CurrentManagedThreadId != _mainThread) OffMainThread.Add(entry);
        Raised.Add(entry);
    }
}
