using BenchmarkDotNet.Attributes;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Bench;

/// <summary>The progress manager's save as play calls it, and a pool hand-out: the per-frame cases must allocate nothing.</summary>
[MemoryDiagnoser]
public class GameStateBenchmarks
{
    private HeadlessHost _host = null!;
    private GameManager _manager = null!;
    private P_ObjectPooling _pools = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var vars = ScriptableObject.CreateInstance<ManageVariables>();
        for (int i = 0; i < 5; i++) vars.cars.Add(new shopItemData { carPrice = i * 100 });
        Resources.Register(ManageVariables.ResourceName, vars);
        _host.Register("Game", () =>
        {
            new GameObject("GameManager").AddComponent<GameManager>().vars = vars;
            var pools = new GameObject("Pools").AddComponent<P_ObjectPooling>();
            pools.point = new Prefab("point", _ => { });
        });
        _host.Load("Game");
        _host.Step();
        _manager = GameManager.instance!;
        _pools = P_ObjectPooling.instance!;
        // The star pool as in play: two of three stars placed, so a hand-out scans past them.
        _pools.GetPoints().SetActive(true);
        _pools.GetPoints().SetActive(true);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Every frame of play while the sound is on: nothing changed, so nothing is written.</summary>
    [Benchmark(Baseline = true)]
    public void Save_EveryFrame_Unchanged() => _manager.Save();

    /// <summary>A frame in which the score passes the best: the record changes and is written atomically.</summary>
    [Benchmark]
    public void Save_NewBest()
    {
        _manager.hiScore++;
        _manager.Save();
    }

    /// <summary>Taking a free star from a pool whose first copies are in use.</summary>
    [Benchmark]
    public GameObject Pool_GetPoints() => _pools.GetPoints();
}
