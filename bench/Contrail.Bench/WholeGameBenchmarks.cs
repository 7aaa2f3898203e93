using BenchmarkDotNet.Attributes;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Bench;

/// <summary>
/// The whole game as a player runs it: the real scene "Game", play pressed through the real pointer path, the stick
/// held turning, and every frame drawn into a draw list as the window would (world, particles, HUD, joystick). The
/// plane is kept invincible so the run never ends. One operation is one frame of 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class WholeGameBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private readonly DrawList _drawList = new();
    private HeadlessHost _host = null!;
    private float _heading;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 3);
        GameScene.Register();
        _host.Load(GameScene.Name);
        var input = new HeadlessInput(_host, FrameTime);
        input.Step();
        if (!input.Click("playBtn")) throw new InvalidOperationException("The play button is not shown.");
        // A minute of play: pools, texts and caches have grown to what a run needs.
        for (int i = 0; i < 3600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        InputFeed.ReleaseAll();
        _host.Dispose();
    }

    [Benchmark]
    public void PlayFrame() => Frame();

    private void Frame()
    {
        var gui = P_GuiManager.instance!;
        gui.isWuDi_time = true;
        gui.full_time = 0f;
        _heading += 45f * FrameTime * Mathf.Deg2Rad;
        InputFeed.SetStick(MathF.Cos(_heading), MathF.Sin(_heading));
        _host.Step(FrameTime);
        _drawList.Clear();
        FrameRenderer.Build(_drawList);
    }
}
