/*
 * Checks the timeline of a pooled explosion: its burst and sound at the start, the mute that only
 * the plane's explosion brings, and its return to the pool. Explode takes a copy, shows it and
 * starts it for one kind of destroyed object; the tests then advance game time to just before and
 * just after each expected moment. The last test replays a single copy and measures the memory
 * those replays allocate.
 */
using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game.Tests.Arena;

public sealed class ExplosionTests : IDisposable
{
    private readonly ArenaScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The kind passed to BasicSettings, called once the copy is shown, decides which sound plays
    /// and whether the game is muted later.
    /// </summary>
    private GameObject Explode(ObjectDestroyed kind)
    {
        var explosion = ArenaScene.Show(_scene.Pools.GetExplosion(), new Vector3(1f, 1f, 0f));
        explosion.GetComponent<P_ExplosionController>()!.BasicSettings(kind);
        return explosion;
    }

    [Fact]
    public void AMissileExplosionBurstsWithItsOwnBangNeverMutesAndIsGoneAfterFourAndAHalfSeconds()
    {
        // The volume is static and outlives a scene, so it is set here rather than trusted: a
        // plane explosion in another test leaves it at 0.
        AudioListener.volume = 1f;
        var explosion = Explode(ObjectDestroyed.enemyCar);
        _scene.Step();

        Assert.True(explosion.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.Equal(1, _scene.Audio.Count(_scene.Vars.enemyExplosionSound));
        Assert.Equal(0, _scene.Audio.Count(_scene.Vars.carExplosionSound));
        // One step plus 4.4 s falls just short of the 4.5 s show time, and the 0.12 s below
        // crosses it.
        _scene.StepSeconds(4.4);
        Assert.True(explosion.activeSelf);
        Assert.Equal(1f, AudioListener.volume);
        _scene.StepSeconds(0.12);
        Assert.False(explosion.activeSelf);
    }

    [Fact]
    public void ThePlaneExplosionPlaysItsBoomMutesTheGameTwoSecondsLaterAndIsGoneAfterFourAndAHalf()
    {
        AudioListener.volume = 1f;
        var explosion = Explode(ObjectDestroyed.car);

        // The sums bracket both deadlines: 1.96 and 2.02 s lie around the mute at 2 s, 4.46 and
        // 4.56 s around the end at 4.5 s.
        _scene.StepSeconds(1.96);
        Assert.Equal(1, _scene.Audio.Count(_scene.Vars.carExplosionSound));
        Assert.Equal(1f, AudioListener.volume);
        _scene.StepSeconds(0.06);
        Assert.Equal(0f, AudioListener.volume);
        _scene.StepSeconds(2.44);
        Assert.True(explosion.activeSelf);
        _scene.StepSeconds(0.1);
        Assert.False(explosion.activeSelf);
    }

    [Fact]
    public void ExplosionsTakenWhileOthersAreShownComeFromFurtherDownThePoolOrFromGrowth()
    {
        var shown = new List<GameObject>();
        // None is hidden in between, so no copy can be handed out twice, and the pool must end
        // with exactly these four in the order taken.
        for (int i = 0; i < 4; i++) shown.Add(Explode(ObjectDestroyed.enemyCar));

        Assert.Equal(4, new HashSet<GameObject>(shown).Count);
        Assert.Equal(4, _scene.Pools.ExplosionList.Count);
        Assert.Equal(_scene.Pools.ExplosionList, shown);
        var fire = shown[0].GetComponent<ParticleSystem>()!;
        Assert.Same(_scene.Vars.explosionEffect, fire.texture);
        Assert.Equal(ArenaSorting.Explosion, fire.sortingOrder);
    }

    [Theory]
    [InlineData(ObjectDestroyed.enemyCar)]
    [InlineData(ObjectDestroyed.car)] // with its timed mute
    public void APooledExplosionPlayedAgainAllocatesNothingFromItsBurstToItsReturnToThePool(ObjectDestroyed kind)
    {
        // The recording device keeps every voice in a list; room made here keeps its growth out of the count.
        _scene.Audio.Started.Capacity = 64;
        var first = Explode(kind);
        _scene.StepSeconds(P_ExplosionController.ShowTime + 0.1);
        Assert.False(first.activeSelf);
        // The first replay in a process still pays the runtime's one-time costs of the paths a replay takes.
        Explode(kind);
        _scene.StepSeconds(P_ExplosionController.ShowTime + 0.1);

        for (int replay = 3; replay <= 6; replay++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var again = Explode(kind);
            _scene.StepSeconds(P_ExplosionController.ShowTime + 0.1);
            // The difference is taken before the assertions because their message strings allocate
            // too. The counter covers the current thread only.
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Same(first, again);
            Assert.False(again.activeSelf, $"play {replay}: the explosion did not return to its pool");
            Assert.True(allocated == 0, $"play {replay} of one pooled explosion allocated {allocated} B over its {P_ExplosionController.ShowTime + 0.1} s");
        }
    }
}
