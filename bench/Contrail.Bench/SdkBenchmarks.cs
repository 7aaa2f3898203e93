using BenchmarkDotNet.Attributes;
using Contrail.Engine;
using Vorla.Mob.Internal;
using Vorla.Mob.Internal.Ads;

namespace Contrail.Bench;

/// <summary>The SDK's per-frame paths: the main-thread dispatcher's pass and a hub raise. Both should allocate nothing.</summary>
[MemoryDiagnoser]
public class SdkBenchmarks
{
    private const int QueuedActions = 1000;

    private HeadlessHost? _host;
    private MainThreadDispatcher? _dispatcher;
    private readonly Action[] _actions = new Action[QueuedActions];
    private readonly Action<string?>[] _handlers = new Action<string?>[4];
    private Action<string?>? _extra;
    private int _counter;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        MainThreadDispatcher.Init();
        _dispatcher = MainThreadDispatcher.Instance;
        // The actions are the callers' own, made once; what is measured is queuing and running them.
        for (int i = 0; i < QueuedActions; i++) _actions[i] = () => _counter++;
        for (int i = 0; i < _handlers.Length; i++)
        {
            _handlers[i] = id => _counter++;
            AdsEvents.OnRewardedVideoLoadedEvent += _handlers[i];
        }
        _extra = id => _counter--;
        // Grow the dispatcher's lists once, as the first frames of a run would.
        QueueAndRun();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AdsEvents.ClearForTests();
        _host?.Dispose();
    }

    /// <summary>1,000 actions queued, then one per-frame pass that runs them all.</summary>
    [Benchmark]
    public int DispatcherPassOf1000Actions() => QueueAndRun();

    /// <summary>One raise of an event with four subscribers.</summary>
    [Benchmark]
    public int HubRaiseWithFourSubscribers()
    {
        AdsEvents.RaiseRewardedVideoLoadedEvent("945000001");
        return _counter;
    }

    /// <summary>A subscribe and an unsubscribe on that event: each builds one new list, by design.</summary>
    [Benchmark]
    public int HubSubscribeAndUnsubscribe()
    {
        AdsEvents.OnRewardedVideoLoadedEvent += _extra;
        AdsEvents.OnRewardedVideoLoadedEvent -= _extra;
        return _counter;
    }

    private int QueueAndRun()
    {
        for (int i = 0; i < QueuedActions; i++) MainThreadDispatcher.DispatchInMainThread(_actions[i]);
        _dispatcher!.RunQueued();
        return _counter;
    }
}
