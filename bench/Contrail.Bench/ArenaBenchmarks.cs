using BenchmarkDotNet.Attributes;
using Contrail.Engine;
using Contrail.Engine.UI;
using Contrail.Game;

namespace Contrail.Bench;

/// <summary>
/// A frame of play in the real arena once the pools are warm: the plane flies (invincible, so the run never ends),
/// missiles home in and explode on each other or time out, stars, indicators and clouds come and go. Only events
/// (an explosion's set-up, a collected star's HUD text and save) may allocate; the frames between allocate nothing.
/// One operation is one frame of 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class ArenaBenchmarks
{
    private const float FrameTime = 1f / 60f;

    private HeadlessHost _host = null!;
    private P_GuiManager _gui = null!;
    private float _heading;
    private GameObject _plane = null!;

    /// <summary>Circling: a tight loop that rarely meets a star, so almost every frame is a frame without events.</summary>
    [Benchmark]
    public void CirclingFrame() => Frame(60f);

    /// <summary>Collecting: the plane heads for the nearest star or pick-up, so it roams, drops clouds and collects (each star an event: HUD text and save).</summary>
    [Benchmark]
    public void CollectingFrame()
    {
        var pools = P_ObjectPooling.instance!;
        float best = float.MaxValue;
        best = HeadForNearest(pools.PointsList, best);
        best = HeadForNearest(pools.SpeedPickUpList, best);
        HeadForNearest(pools.ShieldPickUpList, best);
        Frame(0f);
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Register("Game", BuildScene);
        _host.Load("Game");
        _host.Step(FrameTime);
        _gui.GameStarted = true;
        _plane = CarSpawner.instance!.SpawnPlane()!;
        InputFeed.SetMouseButton(0, true);
        // Two minutes of play: the pools have grown to what a run needs.
        for (int i = 0; i < 7200; i++) Frame(60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        InputFeed.ReleaseAll();
        _host.Dispose();
    }

    private void Frame(float turnRate)
    {
        _gui.isWuDi_time = true;
        _gui.full_time = 0f;
        _heading += turnRate * FrameTime * Mathf.Deg2Rad;
        VirtualInput.SetAxis(VirtualInput.Horizontal, MathF.Cos(_heading));
        VirtualInput.SetAxis(VirtualInput.Vertical, MathF.Sin(_heading));
        _host.Step(FrameTime);
    }

    private void BuildScene()
    {
        var vars = ManageVariables.Fetch() ?? throw new InvalidOperationException("The configuration asset is missing.");
        var templates = ArenaTemplates.Build(vars);
        new GameObject("GameManager").AddComponent<GameManager>().vars = vars;

        _gui = new GameObject("Screens").AddComponent<P_GuiManager>();
        _gui.timeText = new GameObject("timeText").AddComponent<Text>();
        _gui.starCountText = new GameObject("starCountText").AddComponent<Text>();
        _gui.gameFuHuo = new GameObject("gameFuHuo");
        _gui.gameFuHuo.SetActive(false);

        var camera = new GameObject("Main Camera") { tag = ArenaTags.MainCamera };
        camera.transform.position = new System.Numerics.Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        camera.AddComponent<P_CameraFollow>();
        new GameObject("CameraShake").AddComponent<CameraShake>();

        templates.ApplyTo(new GameObject("Pools").AddComponent<P_ObjectPooling>());
        new GameObject("Spawner").AddComponent<P_Spawner>();
        templates.ApplyTo(new GameObject("CarSpawner").AddComponent<CarSpawner>());
    }

    private float HeadForNearest(List<GameObject> pool, float best)
    {
        var plane = _plane.transform.position;
        for (int i = 0; i < pool.Count; i++)
        {
            if (!pool[i].activeInHierarchy) continue;
            var at = pool[i].transform.position;
            float d = (at.X - plane.X) * (at.X - plane.X) + (at.Y - plane.Y) * (at.Y - plane.Y);
            if (d >= best) continue;
            best = d;
            _heading = MathF.Atan2(at.Y - plane.Y, at.X - plane.X);
        }
        return best;
    }
}
