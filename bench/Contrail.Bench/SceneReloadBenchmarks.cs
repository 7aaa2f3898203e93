using BenchmarkDotNet.Attributes;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Bench;

/// <summary>
/// What a restart or a trip home costs: the game scene unloaded and built again, and its first frame (where the new
/// scene starts). The persistent objects (progress, ads glue, SDK) survive, as in the game.
/// </summary>
[MemoryDiagnoser]
public class SceneReloadBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 2);
        GameScene.Register();
        _host.Load(GameScene.Name);
        _host.Step();
        var input = new HeadlessInput(_host);
        if (!input.Click("playBtn")) throw new InvalidOperationException("The play button is not shown.");
        _host.StepSeconds(3);
        for (int i = 0; i < 20; i++) Reload();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One reload of the game scene and the frame that starts it.</summary>
    [Benchmark]
    public void Reload()
    {
        _host.Load(GameScene.Name);
        _host.Step();
    }
}
