/*
 * Checks the life of a particle burst: when it starts, how its particles move, fade and shrink,
 * when it ends, and how stopping, replaying and looping behave. MakeBurst builds a camera and a
 * configured effect, _host.Step advances time, and Frame rebuilds the draw list so that particles
 * can be read as draw commands. The random source is static and some tests replace it, so Dispose
 * resets it.
 */
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Rendering;

public sealed class ParticleTests : IDisposable
{
    private const float Dt = 0.1f;
    /// <summary>
    /// Not readonly, because one test exchanges the host midway to start over.
    /// </summary>
    private HeadlessHost _host = new();
    private readonly DrawList _list = new();

    public void Dispose()
    {
        _host.Dispose();
        ParticleSystem.ResetRandom();
    }

    /// <summary>
    /// With active false the object is hidden before the component is added, so nothing plays until
    /// the caller shows it with the settings in place. With active true the effect has already
    /// started when the settings are made.
    /// </summary>
    private static ParticleSystem MakeBurst(bool active = true, Action<ParticleSystem>? configure = null)
    {
        new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var go = new GameObject("explosion");
        go.transform.position = new Vector3(2f, 3f, 0f);
        if (!active) go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = 12;
        ps.startLifetime = 1f;
        ps.startSpeed = new MinMaxRange(1f, 2f);
        ps.startSize = new MinMaxRange(0.2f, 0.4f);
        ps.startColor = new Color(1f, 0.5f, 0f, 0.8f);
        configure?.Invoke(ps);
        return ps;
    }

    private List<DrawCommand> Frame()
    {
        FrameRenderer.Build(_list);
        return _list.world;
    }

    [Fact]
    public void ABurstFlysOutFadesAndEndsAfterItsLifetime()
    {
        // Playing on awake happens when the component is added, before these settings: so start it by hand.
        var ps = MakeBurst(active: false, configure: p => p.shrinkOverLifetime = true);
        ps.gameObject.SetActive(true);
        Assert.True(ps.isPlaying);
        Assert.Equal(12, Frame().Count);

        for (int i = 0; i < 5; i++) _host.Step(Dt);
        var half = Frame();
        Assert.Equal(12, half.Count);
        foreach (var p in half)
        {
            Assert.Equal(0.4f, p.color.a, 2);            // 0.8 halfway to nothing
            Assert.InRange(p.size.X, 0.1f - 1e-3f, 0.2f + 1e-3f); // 0.2..0.4 halfway to nothing
            float travelled = Vector2.Distance(new Vector2(2f, 3f), p.position);
            Assert.InRange(travelled, 0.5f - 1e-3f, 1f + 1e-3f);  // 1..2 units a second for half a second
        }
        Assert.True(ps.isPlaying);

        // Nine steps make 0.9 s, still inside the lifetime of 1 s. Two more follow rather than
        // one, since ten additions of 0.1f need not land exactly on 1.
        for (int i = 0; i < 4; i++) _host.Step(Dt);
        Assert.True(ps.isPlaying);
        _host.Step(Dt);
        _host.Step(Dt);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
        Assert.Empty(Frame());
    }

    [Fact]
    public void PlayingFollowsTheObjectsVisibility()
    {
        var ps = MakeBurst(active: false);
        ps.Play();
        Assert.False(ps.isPlaying); // hidden: nothing to play

        ps.gameObject.SetActive(true); // plays on awake
        Assert.Equal(12, ps.particleCount);
        ps.Play();
        // A second burst on top of the first would give 24.
        Assert.Equal(12, ps.particleCount); // already playing

        ps.gameObject.SetActive(false);
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true); // a pooled explosion shown again bursts again
        Assert.Equal(12, ps.particleCount);

        // Stop removes the live particles at once: the frame is empty without a step in between.
        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.Empty(Frame());
        ps.Play();
        Assert.Equal(12, ps.particleCount);
    }

    [Fact]
    public void WithoutPlayOnAwakeItWaitsForPlay()
    {
        // The setting counts only because the object is still hidden when it is made; on a visible
        // one the effect would have started already.
        var ps = MakeBurst(active: false, configure: p => p.playOnAwake = false);
        ps.gameObject.SetActive(true);
        Assert.False(ps.isPlaying);
        ps.Play();
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void ABurstPlayedAgainLongAfterItWasSpentFliesAsTheFirstDid()
    {
        // A constant source makes the two flights comparable point by point: a difference could
        // come only from the time spent waiting.
        ParticleSystem.s_random = () => 0.5f;
        var ps = MakeBurst(active: false, configure: p => p.playOnAwake = false);
        ps.gameObject.SetActive(true);

        List<Vector2> Flight()
        {
            ps.Play();
            var seen = new List<Vector2>();
            for (int i = 0; i < 3; i++)
            {
                _host.Step(Dt);
                seen.Add(Frame()[0].position);
            }
            // Three steps and these ten make 1.3 s, past the lifetime of 1 s, so the burst is
            // spent and the next Play starts a new one.
            for (int i = 0; i < 10; i++) _host.Step(Dt);
            Assert.False(ps.isPlaying);
            return seen;
        }

        var first = Flight();
        // Spent, the effect waits for seconds before it is played again, as a pooled explosion does.
        for (int i = 0; i < 30; i++) _host.Step(Dt);
        // Positions are compared exactly, so the idle time before the second Play must not change
        // even their rounding.
        Assert.Equal(first, Flight());
        // Every draw a half: each particle flies along -x at 1.5 units a second from x = 2.
        Assert.Equal(2f - 1.5f * 0.3f, first[2].X, 4);
    }

    [Fact]
    public void ALoopingEffectBurstsAgainUntilStopped()
    {
        var ps = MakeBurst(active: false, configure: p => p.loop = true);
        ps.gameObject.SetActive(true);
        // 2.5 s is two and a half lifetimes, so the effect is in a later burst, and the count must
        // still be 12 rather than a growing sum.
        for (int i = 0; i < 25; i++) _host.Step(Dt);
        Assert.True(ps.isPlaying);
        Assert.Equal(12, ps.particleCount);
        ps.Stop();
        _host.Step(Dt);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void DrawsComeFromTheSwappableSourceAndRepeatAfterAReset()
    {
        List<Vector2> Run()
        {
            var ps = MakeBurst();
            for (int i = 0; i < 3; i++) _host.Step(Dt);
            return Frame().Select(c => c.position).ToList();
        }

        var first = Run();
        // Run leaves its camera and effect behind, so a new host is needed. No call to ResetRandom
        // is made here: exchanging the host must itself restart the random sequence for the second
        // run to match.
        _host.Dispose();
        _host = new HeadlessHost();
        Assert.Equal(first, Run());

        // Every draw 0: every particle flies along +x at the least speed with the least size.
        _host.Dispose();
        _host = new HeadlessHost();
        ParticleSystem.s_random = () => 0f;
        var ps = MakeBurst(active: false);
        ps.gameObject.SetActive(true);
        _host.Step(Dt);
        foreach (var c in Frame())
        {
            // The least speed of 1 for 0.1 s adds 0.1 to the starting x of 2, while y stays at 3.
            // The size stays at 0.2 because shrinking was not turned on.
            Assert.Equal(2.1f, c.position.X, 4);
            Assert.Equal(3f, c.position.Y, 4);
            Assert.Equal(0.2f, c.size.X, 4);
        }
    }
}
