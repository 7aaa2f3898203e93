using Contrail.Engine;
using Vorla.Mob.Internal;
using Vorla.Mob.Internal.Ads;
using Random = System.Random;

namespace Vorla.Mob.Tests.Ads;

/// <summary>
/// The units against a hostile back-end over thousands of frames, while the host and the dispatcher are destroyed,
/// the app's focus comes and goes, and shows and banners are requested at random. Set VORLA_MODEL_SEED to replay a
/// failing seed.
/// </summary>
public sealed class ShowModelTests : IDisposable
{
    private const float Frame = 1f / 30f;
    private const int ChaosFrames = 12000;
    private const int CalmEvery = 1000;
    // Long enough for the last answer of a show requested just before (four answers, each up to the longest
    // lateness after the one before) or for the rule to end one that never answers, then a retry after the longest
    // delay and its load.
    private const double CalmSeconds = 4 * ChaosNativeAds.MaxLateSeconds + ShowWatch.UnshownSeconds + LoadRetry.NoNetworkSeconds + 3;
    private static readonly string[] Ids = ["r0", "r1", "i", "f", "s"];
    private static readonly string[] EventIds = ["r0", "r1", "i", "f", "s", "b"];

    private readonly AdsTestBed _bed = new();
    private readonly List<ShowRecord> _shows = [];
    private readonly Dictionary<string, ShowRecord> _open = [];
    private readonly List<string> _violations = [];
    private readonly List<BannerRecord> _banners = [];
    private int _endedByRule, _refusedBanners;
    private ChaosNativeAds _backend = null!;
    private Random _random = null!;
    private int _frame;

    public void Dispose() => _bed.Dispose();

    private sealed class ShowRecord(int number, string id, double requestedAt)
    {
        public readonly int Number = number;
        public readonly string Id = id;
        public readonly double RequestedAt = requestedAt;
        public readonly int FocusLossesBefore = Application.focusLosses;
        public int Completions;
        public bool? Result;
        public bool ShownSeen;
        public bool InRequest;
    }

    private sealed class BannerRecord(int number)
    {
        public readonly int Number = number;
        public int Shown, Failed, FailedInRequest;
        public bool InRequest;
    }

    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int> { 20261225 };
        var replay = Environment.GetEnvironmentVariable("VORLA_MODEL_SEED");
        seeds.Add(replay is not null ? int.Parse(replay) : Environment.TickCount & int.MaxValue);
        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void EveryShowRequestGetsExactlyOneCompletionAndEverySlotLoadsAgain(int seed)
    {
        var random = _random = new Random(seed);
        int focusLossesBefore = Application.focusLosses;
        _backend = new ChaosNativeAds(random) { BeforeRaise = Observe };
        VorlaAds.SetNativeAdsFactoryForTests(() => _backend);
        PlayerPrefs.SetInt(Vorla.Mob.Internal.Analytics.VorlaAnalytics.PREFS_LAUNCH_COUNT, 1); // the splash is asked for
        _bed.Init(AdsTestBed.Slots(rewarded: ["r0", "r1"], interstitial: "i", fullscreen: "f", banner: "b", splash: "s"));

        try
        {
            for (int chaos = 1; chaos <= ChaosFrames; chaos++)
            {
                ChaosFrame(random);
                if (chaos % CalmEvery == 0) CalmDown("after frame " + chaos);
                if (_violations.Count > 0) break;
            }
        }
        catch (Exception e)
        {
            _violations.Add("threw at frame " + _frame + ": " + e);
        }
        finally
        {
            Application.isFocused = true;
        }

        Assert.True(_violations.Count == 0,
            "seed " + seed + " (replay with VORLA_MODEL_SEED=" + seed + "): " + string.Join("\n", _violations.Take(5)));
        Assert.True(_shows.Count > 100, "seed " + seed + ": only " + _shows.Count + " shows were requested");
        // What the chaos must have reached for the run to say anything about it.
        Assert.True(_shows.Count(s => s.Id == "s") > 20, "seed " + seed + ": too few splashes");
        Assert.True(_endedByRule > 2, "seed " + seed + ": only " + _endedByRule + " shows were ended by the show rule");
        int focusLosses = Application.focusLosses - focusLossesBefore;
        Assert.True(focusLosses > 20, "seed " + seed + ": the focus went only " + focusLosses + " times");
        Assert.True(_refusedBanners > 3 && _banners.Count(b => b.Shown > 0) > 3, "seed " + seed + ": too few banners refused or shown");
    }

    private void ChaosFrame(Random random)
    {
        double roll = random.NextDouble();
        if (roll < 0.04) RequestShow(Ids[random.Next(Ids.Length)]);
        else if (roll < 0.06) _backend.Unasked(EventIds);
        else if (roll < 0.07) HostKiller.DestroyHost(_bed.Host, duringFrame: random.Next(2) == 0);
        else if (roll < 0.075 && GameObject.Find("VorlaMainThreadDispatcher") is not null)
            HostKiller.Destroy(_bed.Host, "VorlaMainThreadDispatcher", duringFrame: random.Next(2) == 0);
        else if (roll < 0.078)
            Application.SetInternetReachability(random.Next(3) == 0 ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork);
        else if (roll < 0.088) RequestBanner();
        else if (roll < 0.091) VorlaMob.HideBannerAd();
        Step();
    }

    private void Step()
    {
        _backend.DeliverDue();
        _bed.Step(Frame);
        _frame++;
    }

    // The network behaves for a while: every show requested so far has ended once, and every slot is loaded again.
    private void CalmDown(string when)
    {
        _backend.Calm = true;
        double until = Time.timeAsDouble + CalmSeconds;
        while (Time.timeAsDouble < until) Step();

        foreach (var show in _shows)
            if (show.Completions != 1) _violations.Add(when + ": show #" + show.Number + " of " + show.Id + " completed " + show.Completions + " times");
        if (!VorlaMob.IsRewardedVdieoAdAvailable(0)) _violations.Add(when + ": r0 is not loaded again");
        if (!VorlaMob.IsRewardedVdieoAdAvailable(1)) _violations.Add(when + ": r1 is not loaded again");
        if (!VorlaMob.IsInterstitialAdAvailable()) _violations.Add(when + ": i is not loaded again");
        if (!VorlaMob.IsFullscreenVideoAdAvailable()) _violations.Add(when + ": f is not loaded again");
        if (_bed.Log.Count("Invoke action exception") > 0) _violations.Add(when + ": a hub event threw inside the dispatcher");
        _backend.Calm = false;
    }

    private void RequestShow(string id)
    {
        var show = new ShowRecord(_shows.Count + 1, id, Time.timeAsDouble);
        _shows.Add(show);
        // A refused request completes inside the call and never opens; one that is taken stays open until it ends.
        _open.TryGetValue(id, out var before);
        if (before is null) _open[id] = show;
        show.InRequest = true;
        try
        {
            switch (id)
            {
                case "i": VorlaMob.ShowInterstitialAd(() => Completed(show, null)); break;
                case "f": VorlaMob.ShowFullscreenVideoAd(() => Completed(show, null)); break;
                case "s": VorlaMob.ShowSplashAd(() => Completed(show, null), false); break;
                default: VorlaMob.ShowRewardedVideoAd(id == "r0" ? 0 : 1, success => Completed(show, success)); break;
            }
        }
        finally
        {
            show.InRequest = false;
        }
        if (show.Completions == 0 && before is not null)
            _violations.Add("show #" + show.Number + " of " + id + " was taken while show #" + before.Number + " was still on");
    }

    private void Observe(string id, string evt)
    {
        if (evt == "shown" && _open.TryGetValue(id, out var show)) show.ShownSeen = true;
    }

    // Where a completion may run: inside its own request (refused, failed, or answered at once), inside the first
    // ending event delivered for its slot while it was on, or, for an interstitial never reported displayed, at its
    // timeout. True only inside a reward.
    private void Completed(ShowRecord show, bool? success)
    {
        show.Completions++;
        show.Result = success;
        string what = "show #" + show.Number + " of " + show.Id + " (requested at " + show.RequestedAt.ToString("0.000") + ")";
        if (show.Completions > 1)
        {
            _violations.Add(what + " completed twice, at " + Time.timeAsDouble.ToString("0.000"));
            return;
        }
        if (_open.TryGetValue(show.Id, out var open) && open == show) _open.Remove(show.Id);

        var delivering = _backend.Delivering;
        bool inOwnEvent = delivering is { } d && d.Id == show.Id && IsEnding(show.Id, d.Event);
        if (success == true && !(inOwnEvent && delivering!.Value.Event == "reward"))
        {
            _violations.Add(what + " completed with true outside a reward event");
            return;
        }
        // Refused or failed inside its own request, a show ends without reward even when that request was made from a reward.
        if (success == false && inOwnEvent && delivering!.Value.Event == "reward" && !show.InRequest)
        {
            _violations.Add(what + " completed with false inside a reward event");
            return;
        }
        bool timedOut = show.Id == "i" && !show.ShownSeen && Time.timeAsDouble - show.RequestedAt >= InterstitialAd.TimeoutSeconds - 1e-3;
        bool byRule = !show.InRequest && !inOwnEvent && !timedOut && EndedByTheShowRule(show);
        if (byRule) _endedByRule++;
        if (!show.InRequest && !inOwnEvent && !timedOut && !byRule)
            _violations.Add(what + " completed at " + Time.timeAsDouble.ToString("0.000") + " with nothing to end it" + (delivering is { } x ? " (inside " + x.Id + ":" + x.Event + ")" : ""));
        // The game may ask for the next ad from inside a completion.
        if (!_backend.Calm && _random.NextDouble() < 0.1) RequestShow(Ids[_random.Next(Ids.Length)]);
    }

    // The rule that ends a stalled show, from outside: never while the app lacks its focus; ten seconds after the
    // request when the focus never went; otherwise no sooner than the grace after it last came back.
    private bool EndedByTheShowRule(ShowRecord show)
    {
        if (!Application.isFocused) return false;
        double now = Time.timeAsDouble;
        if (Application.focusLosses == show.FocusLossesBefore) return now - show.RequestedAt >= ShowWatch.UnshownSeconds - 1e-3;
        return now - _backend.FocusBackAt >= ShowWatch.FocusGraceSeconds - 1e-3;
    }

    // A banner request never throws; a request the back-end refused fails once, inside the request. Each callback
    // belongs to the latest request, and runs only inside its own event (or its own refused request); the display
    // callback at most once.
    private void RequestBanner()
    {
        var banner = new BannerRecord(_banners.Count + 1);
        _banners.Add(banner);
        int refusals = _backend.Refusals;
        banner.InRequest = true;
        try
        {
            VorlaMob.ShowBannerAd(_random.Next(2) == 0, () => BannerCallback(banner, "shown"), () => BannerCallback(banner, "failed"));
        }
        finally
        {
            banner.InRequest = false;
        }
        if (_backend.Refusals != refusals) _refusedBanners++;
        if (_backend.Refusals != refusals && banner.FailedInRequest != 1)
            _violations.Add("banner #" + banner.Number + " was refused and failed " + banner.FailedInRequest + " times inside its request");
    }

    private void BannerCallback(BannerRecord banner, string what)
    {
        string name = "banner #" + banner.Number + " " + what;
        if (banner != _banners[^1]) _violations.Add(name + " after a later request replaced it");
        var delivering = _backend.Delivering;
        bool inOwnEvent = delivering is { Id: "b" } d && d.Event == what;
        if (what == "shown")
        {
            if (++banner.Shown > 1) _violations.Add(name + " twice");
            if (!inOwnEvent) _violations.Add(name + " outside a display report");
            return;
        }
        banner.Failed++;
        if (banner.InRequest && !inOwnEvent) banner.FailedInRequest++;
        else if (!inOwnEvent) _violations.Add(name + " outside a failure report");
    }

    private static bool IsEnding(string id, string evt) => id switch
    {
        "s" => evt is "completed" or "failed",
        "i" => evt is "close" or "expire",
        "f" => evt is "close" or "expire" or "failToPlay",
        _ => evt is "reward" or "close" or "expire" or "failToPlay",
    };
}
