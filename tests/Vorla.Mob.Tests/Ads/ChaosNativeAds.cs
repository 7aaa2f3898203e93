using Contrail.Engine;
using Vorla.Mob.Internal;
using Vorla.Mob.Internal.Ads;
using Random = System.Random;

namespace Vorla.Mob.Tests.Ads;

/// <summary>
/// A hostile back-end driven by a seeded random source: every kind of request may throw; loads succeed, fail or
/// answer twice; shows (the splash's included) end in any of their outcomes or never, answer twice, late, during
/// the request or from a plug-in thread of their own, and may take the app's focus and give it back, now and then
/// without a frame between; banners display, fail or are clicked. Every event passes through
/// <see cref="Delivering"/>, so a test knows which event a completion ran inside.
/// </summary>
internal sealed class ChaosNativeAds : INativeAds
{
    private readonly Random _random;
    private readonly List<Delivery> _pending = [];
    private long _sequence;
    private bool _calm;
    // Shows that hold the focus now; the app has it back when none does.
    private int _focusHolders;

    public ChaosNativeAds(Random random) => _random = random;

    /// <summary>
    /// When set, loads succeed within a frame or two, nothing throws, nothing happens unasked, and the app has its
    /// focus back for good.
    /// </summary>
    public bool Calm
    {
        get => _calm;
        set
        {
            _calm = value;
            if (!value) return;
            _pending.RemoveAll(d => d.Event is FocusAway or FocusBack or FocusFlicker);
            _focusHolders = 0;
            SetFocus(true);
        }
    }

    /// <summary>How many requests have thrown so far.</summary>
    public int Refusals { get; private set; }

    /// <summary>When the app last had its focus back, in game time; negative infinity before it ever lost it.</summary>
    public double FocusBackAt { get; private set; } = double.NegativeInfinity;

    private const string FocusAway = "focusAway", FocusBack = "focusBack", FocusFlicker = "focusFlicker";

    /// <summary>The slot and event being raised right now, or null between raises.</summary>
    public (string Id, string Event)? Delivering { get; private set; }

    /// <summary>Called just before each event is raised, with its slot id and name.</summary>
    public Action<string, string>? BeforeRaise;

    /// <summary>The longest wait between one answer of a show and the next; a show's script has at most four.</summary>
    public const double MaxLateSeconds = 3.0;

    private sealed record Delivery(double Due, long Sequence, string Id, string Event, bool FromPluginThread);

    public void Init(AdSlots adSlots) => MainThreadDispatcher.Init();

    public string GetProviderName() => "Chaos";

    public bool ShouldEnableAutoLoad() => true;

    public void LoadRewardedVideoAd(string adId) => Load(adId);

    public void LoadInterstitialAd(string adId) => Load(adId);

    public void LoadFullscreenVideoAd(string adId) => Load(adId);

    public void ShowRewardedVideoAd(string adId) => Show(adId, RewardedScripts);

    public void ShowInterstitialAd() => Show("i", InterstitialScripts);

    public void ShowFullscreenVideoAd() => Show("f", FullscreenScripts);

    public void DisplayBannerAd(string adId, BannerAdPosition adPosition)
    {
        if (!Calm && _random.NextDouble() < 0.15) throw Refuse("banner");
        var script = BannerScripts[_random.Next(BannerScripts.Length)];
        Answer("b", script);
    }

    public void RemoveBannerAd()
    {
        if (!Calm && _random.NextDouble() < 0.15) throw Refuse("hide");
    }

    public void ShowSplashAd(string adId) => Show("s", SplashScripts);

    private static readonly string[][] RewardedScripts =
    [
        ["reward", "close"], ["close"], ["failToPlay"], ["expire"], ["reward"], ["reward", "reward", "close"],
        ["close", "reward"], ["expire", "close"], ["failToPlay", "close"], [],
    ];

    private static readonly string[][] InterstitialScripts =
    [
        ["shown", "close"], ["close"], [], ["shown", "expire"], ["failed"], ["shown", "click", "close", "close"],
        ["shown", "shown", "close"],
    ];

    private static readonly string[][] FullscreenScripts =
    [
        ["close"], ["failToPlay"], ["expire"], ["close", "close"], ["expire", "failToPlay"], [],
    ];

    private static readonly string[][] SplashScripts =
    [
        ["completed"], ["failed"], [], ["completed", "completed"], ["failed", "completed"],
    ];

    private static readonly string[][] BannerScripts =
    [
        ["shown"], ["failed"], [], ["shown", "shown"], ["failed", "failed", "shown"], ["shown", "click", "failed"],
    ];

    /// <summary>Raises every delivery that has come due: on the main thread, or queued from a plug-in thread for the next frame.</summary>
    public void DeliverDue()
    {
        double now = Time.timeAsDouble;
        var due = _pending.FindAll(d => d.Due <= now);
        if (due.Count == 0) return;
        _pending.RemoveAll(d => d.Due <= now);
        due.Sort((a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var d in due)
        {
            if (d.Event is FocusAway or FocusBack or FocusFlicker)
            {
                ChangeFocus(d.Event);
                continue;
            }
            if (!d.FromPluginThread)
            {
                Raise(d.Id, d.Event);
                continue;
            }
            var plugin = new Thread(() => MainThreadDispatcher.DispatchInMainThread(() => Raise(d.Id, d.Event)));
            plugin.Start();
            TestThreads.Join(plugin, "the plug-in thread");
        }
    }

    /// <summary>
    /// Something the network does unasked: an ad expires, or an answer meant for an earlier request turns up, a
    /// display report included (the show rule still ends an interstitial that then never closes).
    /// </summary>
    public void Unasked(string[] ids)
    {
        if (Calm) return;
        var id = ids[_random.Next(ids.Length)];
        string[] events = id switch
        {
            "i" => ["expire", "loaded", "close", "failed", "shown"],
            "f" => ["expire", "loaded", "close", "failToPlay"],
            "s" => ["completed", "failed"],
            "b" => ["shown", "failed", "click"],
            _ => ["expire", "loaded", "close", "reward", "failToPlay"],
        };
        Schedule(id, events[_random.Next(events.Length)], Time.timeAsDouble + _random.NextDouble());
    }

    private void Load(string adId)
    {
        if (Calm)
        {
            Schedule(adId, "loaded", Time.timeAsDouble + 0.05);
            return;
        }
        double roll = _random.NextDouble();
        if (roll < 0.1) throw Refuse("load");
        string answer = roll < 0.35 ? "failedToLoad" : "loaded";
        if (_random.NextDouble() < 0.15)
        {
            Raise(adId, answer); // during the request itself
            return;
        }
        double at = Time.timeAsDouble + _random.NextDouble() * 1.5;
        Schedule(adId, answer, at);
        if (_random.NextDouble() < 0.1) Schedule(adId, answer, at + _random.NextDouble()); // answered twice
    }

    private void Show(string adId, string[][] scripts)
    {
        if (!Calm && _random.NextDouble() < 0.1) throw Refuse("show");
        var script = scripts[_random.Next(scripts.Length)];
        if (!Calm) TakeFocus();
        Answer(adId, script);
    }

    // The script's events in order, the first sometimes during the request, each after the one before it, at most
    // MaxLateSeconds after it.
    private void Answer(string adId, string[] script)
    {
        int start = 0;
        if (script.Length > 0 && _random.NextDouble() < 0.15)
        {
            Raise(adId, script[0]); // the network answers during the request
            start = 1;
        }
        double at = Time.timeAsDouble;
        for (int i = start; i < script.Length; i++)
        {
            at += _random.NextDouble() * (_random.NextDouble() < 0.2 ? MaxLateSeconds : 1.0);
            Schedule(adId, script[i], at);
        }
    }

    // Most shows of a device network take the focus, during the request or a moment later, and give it back after a
    // while that may outlast every answer; some give it back before a frame could run.
    private void TakeFocus()
    {
        double roll = _random.NextDouble();
        if (roll < 0.4) return;
        double now = Time.timeAsDouble;
        if (roll < 0.5)
        {
            Schedule("", FocusFlicker, now + _random.NextDouble() * MaxLateSeconds);
            return;
        }
        double away = roll < 0.75 ? now : now + _random.NextDouble() * 2;
        if (away == now) ChangeFocus(FocusAway);
        else Schedule("", FocusAway, away);
        Schedule("", FocusBack, away + _random.NextDouble() * 2 * MaxLateSeconds);
    }

    private void ChangeFocus(string change)
    {
        switch (change)
        {
            case FocusAway:
                _focusHolders++;
                break;
            case FocusBack:
                _focusHolders--;
                break;
            default:
                SetFocus(false);
                break;
        }
        SetFocus(_focusHolders == 0);
    }

    private void SetFocus(bool focused)
    {
        if (focused && !Application.isFocused) FocusBackAt = Time.timeAsDouble;
        Application.isFocused = focused;
    }

    private InvalidOperationException Refuse(string request)
    {
        Refusals++;
        return new InvalidOperationException("chaos: " + request + " request refused");
    }

    private void Schedule(string id, string evt, double due) =>
        _pending.Add(new Delivery(due, ++_sequence, id, evt, !Calm && evt is not (FocusAway or FocusBack or FocusFlicker) && _random.NextDouble() < 0.3));

    private void Raise(string id, string evt)
    {
        var outer = Delivering;
        Delivering = (id, evt);
        BeforeRaise?.Invoke(id, evt);
        try
        {
            RaiseOnHub(id, evt);
        }
        finally
        {
            Delivering = outer;
        }
    }

    private static void RaiseOnHub(string id, string evt)
    {
        switch (id, evt)
        {
            case ("i", "loaded"): AdsEvents.RaiseInterstitialLoadedEvent(id); break;
            case ("i", "failedToLoad" or "failed"): AdsEvents.RaiseInterstitialFailedEvent(id, "chaos: no fill"); break;
            case ("i", "shown"): AdsEvents.RaiseInterstitialShownEvent(id); break;
            case ("i", "click"): AdsEvents.RaiseInterstitialClickedEvent(id); break;
            case ("i", "close"): AdsEvents.RaiseInterstitialClosedEvent(id); break;
            case ("i", "expire"): AdsEvents.RaiseInterstitialExpiredEvent(id); break;
            case ("f", "loaded"): AdsEvents.RaiseFullscreenVideoLoadedEvent(id); break;
            case ("f", "failedToLoad"): AdsEvents.RaiseFullscreenVideoFailedToLoadEvent(id, "chaos: no fill"); break;
            case ("f", "close"): AdsEvents.RaiseFullscreenVideoClosedEvent(id); break;
            case ("f", "expire"): AdsEvents.RaiseFullscreenVideoExpiredEvent(id); break;
            case ("f", "failToPlay"): AdsEvents.RaiseFullscreenVideoFailedToPlayEvent(id, "chaos: decoder lost"); break;
            case ("s", "completed"): AdsEvents.RaiseSplashCompletedEvent(); break;
            case ("s", "failed"): AdsEvents.RaiseSplashFailedEvent("chaos: no splash"); break;
            case ("b", "shown"): AdsEvents.RaiseBannerShownEvent(id); break;
            case ("b", "failed"): AdsEvents.RaiseBannerFailedEvent(id, "chaos: no fill"); break;
            case ("b", "click"): AdsEvents.RaiseBannerClickedEvent(id); break;
            case (_, "loaded"): AdsEvents.RaiseRewardedVideoLoadedEvent(id); break;
            case (_, "failedToLoad"): AdsEvents.RaiseRewardedVideoFailedToLoadEvent(id, "chaos: no fill"); break;
            case (_, "reward"): AdsEvents.RaiseRewardedVideoGotRewardEvent(id); break;
            case (_, "close"): AdsEvents.RaiseRewardedVideoClosedEvent(id); break;
            case (_, "expire"): AdsEvents.RaiseRewardedVideoExpiredEvent(id); break;
            case (_, "failToPlay"): AdsEvents.RaiseRewardedVideoFailedToPlayEvent(id, "chaos: decoder lost"); break;
            default: throw new ArgumentException("no event " + evt + " for " + id);
        }
    }
}
