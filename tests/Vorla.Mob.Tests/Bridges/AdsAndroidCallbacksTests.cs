/*
 * Follows ad callbacks from the plug-in's threads to the AdsEvents hub on the main thread. The
 * constructor runs the back-end's Init, which hands the AdsAndroidCallbacks proxy to the fake
 * plug-in; tests then call that proxy by method name, step the host and read what _hub recorded. A
 * callback is only queued when it arrives, and the next Step raises its event. The number after
 * "@" in a recorded entry is the frame: the constructor uses up frame 1, so a test's first step is
 * frame 2.
 */
using Contrail.Engine;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Bridges;

public sealed class AdsAndroidCallbacksTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeAdPlugin _plugin = new();
    private readonly HubRecorder _hub = new();

    public AdsAndroidCallbacksTests()
    {
        _host.Register("S", () => new GameObject("scenery"));
        _host.Load("S");
        // The whole start-up path, so the plug-in holds the very proxy the back-end made.
        new TTAndroidNativeAds().Init(new AdSlots { Provider = ProviderType.TouTiao, AdsAppId = "5012345" });
        _host.Step();
    }

    public void Dispose()
    {
        _hub.Dispose();
        _plugin.Dispose();
        _host.Dispose();
    }

    // Every callback of the interface, in declaration order, with the hub event it must raise.
    public static TheoryData<string, string?[], string> Callbacks => new()
    {
        { "OnPluginRewardedVideoLoaded", ["r1"], "OnRewardedVideoLoadedEvent(r1)" },
        { "OnPluginRewardedVideoDidGetReward", ["r1"], "OnRewardedVideoGotRewardEvent(r1)" },
        { "OnPluginRewardedVideoClosed", ["r1"], "OnRewardedVideoClosedEvent(r1)" },
        { "OnPluginRewardedVideoExpired", ["r1"], "OnRewardedVideoExpiredEvent(r1)" },
        { "OnPluginRewardedVideoFailedToLoad", ["r1", "no fill"], "OnRewardedVideoFailedToLoadEvent(r1, no fill)" },
        { "OnPluginRewardedVideoFailedToPlay", ["r1", "render"], "OnRewardedVideoFailedToPlayEvent(r1, render)" },
        { "OnPluginInterstitialLoaded", ["i1"], "OnInterstitialLoadedEvent(i1)" },
        { "OnPluginInterstitialShown", ["i1"], "OnInterstitialShownEvent(i1)" },
        { "OnPluginInterstitialClicked", ["i1"], "OnInterstitialClickedEvent(i1)" },
        { "OnPluginInterstitialClosed", ["i1"], "OnInterstitialClosedEvent(i1)" },
        { "OnPluginInterstitialExpired", ["i1"], "OnInterstitialExpiredEvent(i1)" },
        { "OnPluginInterstitialFailed", ["i1", "timeout"], "OnInterstitialFailedEvent(i1, timeout)" },
        { "OnPluginFullscreenVideoLoaded", ["f1"], "OnFullscreenVideoLoadedEvent(f1)" },
        { "OnPluginFullscreenVideoClosed", ["f1"], "OnFullscreenVideoClosedEvent(f1)" },
        { "OnPluginFullscreenVideoExpired", ["f1"], "OnFullscreenVideoExpiredEvent(f1)" },
        { "OnPluginFullscreenVideoFailedToLoad", ["f1", "no fill"], "OnFullscreenVideoFailedToLoadEvent(f1, no fill)" },
        { "OnPluginFullscreenVideoFailedToPlay", ["f1", "codec"], "OnFullscreenVideoFailedToPlayEvent(f1, codec)" },
        { "OnPluginBannerShown", ["b1"], "OnBannerShownEvent(b1)" },
        { "OnPluginBannerClicked", ["b1"], "OnBannerClickedEvent(b1)" },
        { "OnPluginBannerFailed", ["b1", "size"], "OnBannerFailedEvent(b1, size)" },
        { "OnPluginSplashCompleted", [], "OnSplashCompletedEvent()" },
        { "OnPluginSplashFailed", ["no fill"], "OnSplashFailedEvent(no fill)" },
        // Missing texts from the plug-in go on as missing.
        { "OnPluginRewardedVideoLoaded", [null], "OnRewardedVideoLoadedEvent(null)" },
        { "OnPluginInterstitialFailed", [null, null], "OnInterstitialFailedEvent(null, null)" },
        { "OnPluginSplashFailed", [null], "OnSplashFailedEvent(null)" },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void EachCallbackFromAPluginThreadRaisesItsHubEventOnTheMainThreadAtTheNextFrame(string callback, string?[] args, string raised)
    {
        _plugin.CallBack((callback, args));
        // The callback has returned by now, but its event must wait for a frame.
        Assert.Empty(_hub.Raised);

        _host.Step();
        _host.Step();

        Assert.Equal([raised + "@2"], _hub.Raised);
        Assert.Empty(_hub.OffMainThread);
    }

    [Fact]
    public void TheProxyImplementsTheCallbackInterfaceAndNothingElse()
    {
        var proxy = Assert.IsType<AdsAndroidCallbacks>(_plugin.Callbacks);
        // The name is plain text that has to match the Java interface exactly; no compiler
        // compares the two.
        Assert.Equal("com.vorla.mob.ads.HostCallbacks", proxy.javaInterface);

        // A known name with one argument too many and an unknown name both throw to the caller.
        // The step afterwards shows that neither left anything in the queue.
        Assert.Throws<AndroidJavaException>(() => proxy.Invoke("OnPluginBannerShown", ["b1", "extra"]));
        Assert.Throws<AndroidJavaException>(() => proxy.Invoke("OnPluginVideoPaused", ["r1"]));
        _host.Step();
        Assert.Empty(_hub.Raised);
    }

    [Fact]
    public void CallbacksQueuedBetweenFramesAreRaisedTogetherNextFrameInTheirOrder()
    {
        _plugin.CallBack(("OnPluginRewardedVideoLoaded", ["r1"]), ("OnPluginRewardedVideoFailedToPlay", ["r1", "render"]));
        // Three equal callbacks must come out as three events, so the queue may not merge
        // duplicates. They also have to stay behind the two from the earlier batch.
        _plugin.CallBack(("OnPluginSplashCompleted", []), ("OnPluginSplashCompleted", []), ("OnPluginSplashCompleted", []));

        _host.Step();

        Assert.Equal(
        [
            "OnRewardedVideoLoadedEvent(r1)@2",
            "OnRewardedVideoFailedToPlayEvent(r1, render)@2",
            "OnSplashCompletedEvent()@2",
            "OnSplashCompletedEvent()@2",
            "OnSplashCompletedEvent()@2",
        ], _hub.Raised);
    }

    [Fact]
    public void ConcurrentPluginThreadsLoseNoCallbackAndKeepEachThreadsOrder()
    {
        const int perThread = 200;
        var threads = new Thread[6];
        for (int t = 0; t < threads.Length; t++)
        {
            // Declared inside the loop, so each thread's lambda captures its own name, from "t0"
            // to "t5".
            var slot = "t" + t;
            threads[t] = new Thread(() =>
            {
                // The index travels as the error text and serves as a sequence number, which lets
                // the order within a thread be checked later.
                for (int i = 0; i < perThread; i++) _plugin.Callbacks!.Invoke("OnPluginBannerFailed", [slot, i.ToString()]);
            });
        }
        // Starting the threads only after all of them are built makes their calls overlap more.
        foreach (var thread in threads) thread.Start();
        TestThreads.JoinAll(threads, "the plug-in threads");

        // One step has to deliver the whole backlog of 6 * 200 = 1200 callbacks.
        _host.Step();

        Assert.Equal(threads.Length * perThread, _hub.Raised.Count);
        Assert.Empty(_hub.OffMainThread);
        for (int t = 0; t < threads.Length; t++)
        {
            var prefix = "OnBannerFailedEvent(t" + t + ", ";
            var seen = _hub.Raised.Where(r => r.StartsWith(prefix, StringComparison.Ordinal)).ToList();
            Assert.Equal(Enumerable.Range(0, perThread).Select(i => prefix + i + ")@2"), seen);
        }
    }

    [Fact]
    public void AFailingSubscriberIsLoggedAndTheNextCallbacksStillArrive()
    {
        // The recorder subscribed earlier and is called first, so it still notes
        // OnBannerShownEvent before Throw ends that raise.
        AdsEvents.OnBannerShownEvent += Throw;
        try
        {
            _plugin.CallBack(("OnPluginBannerShown", ["b1"]), ("OnPluginBannerClicked", ["b1"]));
            _host.Step();
        }
        finally
        {
            // The hub is static, so a handler left behind after a failure here would also throw in
            // later tests.
            AdsEvents.OnBannerShownEvent -= Throw;
        }

        Assert.Equal(["OnBannerShownEvent(b1)@2", "OnBannerClickedEvent(b1)@2"], _hub.Raised);
        Assert.Equal(1, _host.Log.Count("Invoke action exception: System.InvalidOperationException: subscriber failed", LogLevel.Error));

        static void Throw(string? adId) => throw new InvalidOperationException("subscriber failed");
    }
}
