using System.Numerics;
using BenchmarkDotNet.Attributes;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Bench;

/// <summary>
/// The real game scene with hundreds to thousands of live missiles chasing the plane, with its stars and clouds: a
/// frame of logic only, a frame with the draw list built, and a frame with the draw list and a (silent) sound device
/// that is told every voice change. Missiles come in from a wide ring, facing the plane; one that explodes or comes
/// close is launched again far out, so the count holds. The plane is kept invincible. Measuring begins once the swarm
/// is steady (the first wave's lifetimes run out and the pools stop growing). One operation is one frame of 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class StressSceneBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const float CloseIn = 4f;

    private readonly DrawList _drawList = new();
    private HeadlessHost _host = null!;
    internal DrawList drawList => _drawList;
    private float _heading;
    private int _live;

    [Params(500, 1000, 2000, 4000)]
    public int Missiles;

    [GlobalSetup(Target = nameof(Logic))]
    public void SetupLogic() => Setup(withSound: false);

    [GlobalSetup(Target = nameof(WithDrawList))]
    public void SetupDrawList() => Setup(withSound: false);

    [GlobalSetup(Target = nameof(WithDrawListAndSound))]
    public void SetupSound() => Setup(withSound: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        InputFeed.ReleaseAll();
        AudioSystem.backend = null;
        _host.Dispose();
    }

    /// <summary>The engine step alone.</summary>
    [Benchmark]
    public int Logic()
    {
        Frame();
        return _live;
    }

    /// <summary>The engine step and the draw list a window would draw.</summary>
    [Benchmark]
    public int WithDrawList()
    {
        Frame();
        FrameRenderer.Build(_drawList);
        return _drawList.world.Count;
    }

    /// <summary>As <see cref="WithDrawList"/>, with a sound device installed (one that makes no sound).</summary>
    [Benchmark]
    public int WithDrawListAndSound()
    {
        Frame();
        FrameRenderer.Build(_drawList);
        return _drawList.world.Count;
    }

    internal void Setup(bool withSound, bool settled = true)
    {
        _host = new HeadlessHost(seed: 5);
        if (withSound) AudioSystem.backend = new SilentAudioDevice();
        GameScene.Register();
        _host.Load(GameScene.Name);
        var input = new HeadlessInput(_host, FrameTime);
        input.Step();
        if (!input.Click("playBtn")) throw new InvalidOperationException("The play button is not shown.");
        if (!settled)
        {
            Frame();
            return;
        }
        // Until the swarm is steady: the first missiles all launch at once, so their explosions come in waves until
        // the first of them have run out their lifetimes, and the explosion pool grows meanwhile (at 4,000 missiles,
        // for over 20 s). The longest lifetime and ten seconds more.
        float longest = 0f;
        foreach (var missile in P_ObjectPooling.instance!.SpawnedMissiles)
            longest = MathF.Max(longest, missile.GetComponent<EnemyController>()?.carTime ?? 0f);
        int settle = (int)MathF.Ceiling((longest + 10f) / FrameTime);
        for (int i = 0; i < settle; i++)
        {
            Frame();
            FrameRenderer.Build(_drawList);
        }
    }

    internal void Frame()
    {
        var gui = P_GuiManager.instance!;
        gui.isWuDi_time = true;
        gui.full_time = 0f;
        _heading += 45f * FrameTime * Mathf.Deg2Rad;
        InputFeed.SetStick(MathF.Cos(_heading), MathF.Sin(_heading));
        TopUp();
        _host.Step(FrameTime);
    }

    // A missile that has come close is taken back (hidden, as the shield does) and launched again far out, so the
    // swarm never packs around the plane and the count holds; explosions stay the odd meeting on the way in.
    private void TopUp()
    {
        var pools = P_ObjectPooling.instance!;
        var plane = P_Spawner.instance!.target!.transform.position;
        int live = 0;
        var missiles = pools.SpawnedMissiles;
        for (int i = 0; i < missiles.Count; i++)
        {
            var missile = missiles[i];
            if (!missile.activeInHierarchy) continue;
            if (Vector3.DistanceSquared(missile.transform.position, plane) < CloseIn * CloseIn) missile.SetActive(false);
            else live++;
        }
        float far = CloseIn + 2f * MathF.Sqrt(Missiles);
        for (; live < Missiles; live++)
        {
            float angle = Contrail.Engine.Random.Range(0f, MathF.Tau);
            float distance = MathF.Sqrt(Contrail.Engine.Random.Range(CloseIn * CloseIn * 4f, far * far));
            var missile = pools.GetSpawnedMissiles();
            missile.transform.position = plane + new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0f);
            missile.transform.rotation = angle * Mathf.Rad2Deg + 180f;
            missile.SetActive(true);
            missile.GetComponent<EnemyController>()?.BasicSettings();
        }
        _live = live;
    }

    private sealed class SilentAudioDevice : IAudioBackend
    {
        public int Calls;

        public void Play(int voice, AudioClip clip, float time, float volume, float pitch, bool loop) => Calls++;

        public void Stop(int voice) => Calls++;

        public void Pause(int voice) => Calls++;

        public void Resume(int voice) => Calls++;

        public void SetVolume(int voice, float volume) => Calls++;

        public void SetPitch(int voice, float pitch) => Calls++;
    }
}
