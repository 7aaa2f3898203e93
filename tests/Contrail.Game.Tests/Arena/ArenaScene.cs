using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game.Tests.Arena;

/// <summary>
/// A small game scene of the real arena: the manager, a screen controller reduced to its run state, the camera with
/// its follower, a shake object of its own, the pools with the real templates, the missile spawner and the plane
/// spawner. Frames are stepped at 50 per second, one fixed step each.
/// </summary>
internal sealed class ArenaScene : IDisposable
{
    public const float Dt = 0.02f;

    public ArenaScene(Action<ArenaScene>? configure = null, int seed = 1)
    {
        Host = new HeadlessHost(seed: seed);
        AudioSystem.backend = Audio;
        Vars = ManageVariables.Fetch() ?? throw new InvalidOperationException("the configuration asset is missing");
        Templates = ArenaTemplates.Build(Vars);
        Host.Register("Game", () =>
        {
            Manager = new GameObject("GameManager").AddComponent<GameManager>();
            Manager.vars = Vars;

            Gui = new GameObject("Screens").AddComponent<P_GuiManager>();
            Gui.timeText = new GameObject("timeText").AddComponent<Text>();
            Gui.starCountText = new GameObject("starCountText").AddComponent<Text>();
            Gui.gameFuHuo = new GameObject("gameFuHuo");
            Gui.gameFuHuo.SetActive(false);

            Camera = new GameObject("Main Camera") { tag = ArenaTags.MainCamera };
            Camera.transform.position = new Vector3(0f, 0f, -10f);
            Camera.AddComponent<Camera>();
            Follow = Camera.AddComponent<P_CameraFollow>();
            Shake = new GameObject("CameraShake").AddComponent<CameraShake>();

            Pools = new GameObject("Pools").AddComponent<P_ObjectPooling>();
            Templates.ApplyTo(Pools);
            Spawner = new GameObject("Spawner").AddComponent<P_Spawner>();
            Cars = new GameObject("CarSpawner").AddComponent<CarSpawner>();
            Templates.ApplyTo(Cars);
            configure?.Invoke(this);
        });
        Host.Load("Game");
        Step();
    }

    public HeadlessHost Host { get; }
    public RecordingAudio Audio { get; } = new();
    public ManageVariables Vars { get; }
    public ArenaTemplateSet Templates { get; }
    public GameManager Manager { get; private set; } = null!;
    public P_GuiManager Gui { get; private set; } = null!;
    public GameObject Camera { get; private set; } = null!;
    public P_CameraFollow Follow { get; private set; } = null!;
    public CameraShake Shake { get; private set; } = null!;
    public P_ObjectPooling Pools { get; private set; } = null!;
    public P_Spawner Spawner { get; private set; } = null!;
    public CarSpawner Cars { get; private set; } = null!;

    /// <summary>What the play button does for the arena: the run is on and the selected plane is made.</summary>
    public CarController Play()
    {
        Gui.GameStarted = true;
        return Cars.SpawnPlane()!.GetComponent<CarController>()!;
    }

    /// <summary>A plane of the first template at <paramref name="at"/> that the camera follows, with no missile schedule and, unless asked, no stars.</summary>
    public CarController PlacePlane(Vector3 at, bool spawnerTargets = false)
    {
        Gui.GameStarted = true;
        var plane = Contrail.Engine.Object.Instantiate(Templates.planes[0], at, 0f);
        Follow.Target = plane;
        if (spawnerTargets) Spawner.Target = plane;
        // The rules' worked examples use the code's default speed; the templates fly tuned ones. Set before the
        // plane's first frame, which copies it as the speed a boost returns to.
        var car = plane.GetComponent<CarController>()!;
        car.moveSpeed = CodeDefaults.PlaneSpeed;
        return car;
    }

    /// <summary>Launches a missile from the pool as the spawner does, but at a chosen place and heading.</summary>
    public EnemyController Launch(Vector3 at, float heading)
    {
        var missile = Pools.GetSpawnedMissiles();
        var flight = missile.GetComponent<EnemyController>()!;
        (flight.speed, flight.rotatingSpeed, flight.carTime) = (CodeDefaults.MissileSpeed, CodeDefaults.MissileTurnRate, CodeDefaults.MissileLifetime);
        missile.transform.position = at;
        missile.transform.rotation = heading;
        missile.SetActive(true);
        var controller = missile.GetComponent<EnemyController>()!;
        controller.BasicSettings();
        return controller;
    }

    /// <summary>Takes a free copy from a pool getter, places it and shows it, then runs its set-up.</summary>
    public static GameObject Show(GameObject copy, Vector3 at)
    {
        copy.transform.position = at;
        copy.SetActive(true);
        return copy;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Dt);
    }

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds, Dt);

    public static int Active(List<GameObject> pool)
    {
        int n = 0;
        foreach (var go in pool)
            if (go.activeInHierarchy) n++;
        return n;
    }

    public void Dispose()
    {
        AudioSystem.backend = null;
        Host.Dispose();
    }
}
