using BenchmarkDotNet.Attributes;
using Contrail.Engine;
using Vorla.Mob.Internal;

namespace Contrail.Bench;

/// <summary>
/// The main-thread dispatcher under load: eight producer threads queue a million actions each while the main thread
/// runs its per-frame pass until every one of them has run. One operation is all eight million; an operation that
/// loses or repeats an action throws, so a figure is only reported when nothing was lost.
/// </summary>
[MemoryDiagnoser]
public class DispatcherThroughputBenchmarks
{
    private const int Producers = 8;
    private const int ActionsPerProducer = 1_000_000;
    private const long Total = (long)Producers * ActionsPerProducer;

    private HeadlessHost _host = null!;
    private MainThreadDispatcher _dispatcher = null!;
    private long _ran;
    private Action _action = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        MainThreadDispatcher.Init();
        _dispatcher = MainThreadDispatcher.Instance ?? throw new InvalidOperationException("the dispatcher did not start");
        // Main thread only runs it, so a plain increment counts exactly.
        _action = () => _ran++;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>8 producers × 1,000,000 actions, drained by the per-frame pass on this thread.</summary>
    [Benchmark(OperationsPerInvoke = (int)Total)]
    public long EightProducersOfAMillion()
    {
        _ran = 0;
        var producers = new Thread[Producers];
        for (int p = 0; p < Producers; p++)
        {
            producers[p] = new Thread(() =>
            {
                for (int i = 0; i < ActionsPerProducer; i++) MainThreadDispatcher.DispatchInMainThread(_action);
            });
            producers[p].Start();
        }
        while (_ran < Total)
        {
            _dispatcher.RunQueued();
            if (_ran < Total) Thread.Yield();
        }
        foreach (var t in producers) t.Join();
        _dispatcher.RunQueued();
        if (_ran != Total) throw new InvalidOperationException($"{Total - _ran} actions were lost (or {-(Total - _ran)} ran twice).");
        return _ran;
    }
}
