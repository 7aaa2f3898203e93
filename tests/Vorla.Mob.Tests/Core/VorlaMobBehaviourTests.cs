/*
 * Checks the life cycle of the SDK's host object and the delayed calls that run on it. Reading
 * VorlaMobBehaviour.Instance or calling InvokeAfter creates the host on demand, so the tests take
 * care which of them they touch first. Time moves when a test steps the headless host, which makes
 * frame numbers and due times exact enough to assert. Several tests destroy the host, or place
 * another by hand, and look at what Instance, the log and the pending work show afterwards.
 */
using Contrail.Engine;
using Vorla.Mob.Internal;
using Object = Contrail.Engine.Object;

namespace Vorla.Mob.Tests.Core;

public sealed class VorlaMobBehaviourTests : IDisposable
{
    /// <summary>
    /// Has to match the logged text exactly; it says that the VorlaMob prefab must sit at the root
    /// level.
    /// </summary>
    private const string RootError = "VorlaMob 的预设体必须在根节点层。";

    private readonly HeadlessHost _host = new();

    public VorlaMobBehaviourTests()
    {
        _host.Register("S", () => new GameObject("scenery"));
        _host.Load("S");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheHostIsCreatedOnceAtTheRootAnnouncesTheSdkAndSurvivesSceneLoads()
    {
        var host = VorlaMobBehaviour.Instance;
        Assert.Same(host, VorlaMobBehaviour.Instance);
        Assert.Equal("VorlaMob", host.gameObject.name);
        Assert.Null(host.transform.parent);
        Assert.Equal(1, _host.Log.Count("[VorlaMob]", LogLevel.Info));
        Assert.True(_host.Log.Contains("2.11", LogLevel.Info));
        Assert.True(_host.Log.Contains("VorlaMob SDK v2.11 on game object VorlaMob", LogLevel.Info));

        SceneManager.LoadScene("S");
        _host.Step();
        Assert.True(host.IsAlive());
        Assert.Same(host, VorlaMobBehaviour.Instance);
        // Still one announcement: a host recreated by the scene load would have logged a second.
        Assert.Equal(1, _host.Log.Count("[VorlaMob]", LogLevel.Info));
    }

    [Fact]
    public void ADestroyedHostIsReplacedByANewOne()
    {
        var first = VorlaMobBehaviour.Instance;
        Object.Destroy(first.gameObject);
        // Holds without stepping a frame, so the next read of Instance already meets a dead host
        // and has to make another.
        Assert.False(first.IsAlive());

        var second = VorlaMobBehaviour.Instance;
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
        Assert.Equal("VorlaMob", second.gameObject.name);
        Assert.Equal(2, _host.Log.Count("[VorlaMob]", LogLevel.Info));
    }

    [Fact]
    public void AHostPlacedByHandIsCheckedButNeverBecomesTheInstance()
    {
        // With this off, the complaint of the wrongly placed host lands in the log, where it is
        // counted below, instead of breaking off the scene load.
        _host.ThrowOnHookException = false;
        VorlaMobBehaviour? nested = null, rooted = null;
        _host.Register("Placed", () =>
        {
            nested = new GameObject("child", new GameObject("parent").transform).AddComponent<VorlaMobBehaviour>();
            rooted = new GameObject("by hand").AddComponent<VorlaMobBehaviour>();
        });
        _host.Load("Placed");

        Assert.Equal(1, _host.Log.Count(RootError, LogLevel.Exception));
        Assert.False(_host.Log.Contains("on game object child"));
        Assert.True(_host.Log.Contains("on game object by hand", LogLevel.Info));
        // Neither is adopted, not even the one correctly at the root; reading Instance makes a
        // separate object with the expected name.
        Assert.NotSame(nested, VorlaMobBehaviour.Instance);
        Assert.NotSame(rooted, VorlaMobBehaviour.Instance);
        Assert.Equal("VorlaMob", VorlaMobBehaviour.Instance.gameObject.name);
    }

    [Fact]
    public void InvokeAfterRunsEachCallOnceAfterItsDelayEvenAcrossASceneLoad()
    {
        _ = VorlaMobBehaviour.Instance;
        var ranAt = new List<int>();
        Action action = () => ranAt.Add(Time.frameCount);
        var delay = new WaitForSeconds(1f);

        // The same action and the same wait object are passed twice on purpose: the calls must not
        // be merged, hence two entries in the result.
        VorlaMobBehaviour.InvokeAfter(action, delay);
        VorlaMobBehaviour.InvokeAfter(action, delay);
        _host.Step(0.5f);
        SceneManager.LoadScene("S");
        _host.Step(0.4f);
        // Frames 1 and 2 add up to 0.9 s, with a scene load between them, so nothing is due yet.
        // Frame 3 brings the total to 1.0 s and runs both.
        Assert.Empty(ranAt);

        _host.Step(0.1f);
        Assert.Equal([3, 3], ranAt);

        // The same wait object serves again, from the moment of the new call.
        VorlaMobBehaviour.InvokeAfter(action, delay);
        // Queued at frame 3, the call is due after four steps of 0.25 s, at frame 7. The fifth
        // step would expose a second run.
        for (int i = 0; i < 5; i++) _host.Step(0.25f);
        Assert.Equal([3, 3, 7], ranAt);
    }

    [Fact]
    public void InvokeAfterMakesTheHostWhenThereIsNone()
    {
        int ran = 0;
        VorlaMobBehaviour.InvokeAfter(() => ran++, new WaitForSeconds(1f));
        // Looked up by name, since reading Instance would itself create the host and prove
        // nothing.
        Assert.NotNull(GameObject.Find("VorlaMob"));
        _host.StepSeconds(1.05);
        Assert.Equal(1, ran);
    }

    // Destroyed with work pending, the host is replaced at once and the replacement keeps every call's own due time.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TimedWorkOutlivesADestroyedHost(bool duringFrame)
    {
        var first = VorlaMobBehaviour.Instance;
        var ranAt = new List<double>();
        // Two different delays show that the replacement keeps each due time, rather than
        // restarting the waits or running everything at once.
        VorlaMobBehaviour.InvokeAfter(() => ranAt.Add(Math.Round(Time.timeAsDouble, 2)), new WaitForSeconds(0.5f));
        VorlaMobBehaviour.InvokeAfter(() => ranAt.Add(Math.Round(Time.timeAsDouble, 2)), new WaitForSeconds(1f));

        HostKiller.DestroyHost(_host, duringFrame);
        Assert.False(first.IsAlive());
        Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Warning); // the loss is worth one warning; the work goes on below
        _host.StepSeconds(1.2, 0.1f);

        // Rounded to tenths so that small drift in the summed steps does not matter: 0.52 would
        // count as 0.5.
        Assert.Equal([0.5, 1.0], ranAt.Select(t => Math.Round(t * 10) / 10));
        Assert.NotSame(first, VorlaMobBehaviour.Instance);
        Assert.Equal(0, VorlaMobBehaviour.PendingWork);
    }

    [Fact]
    public void AHostDestroyedWithNothingPendingIsMadeAgainOnlyWhenNeeded()
    {
        Object.Destroy(VorlaMobBehaviour.Instance.gameObject);
        // Found by name for the same reason as above: asking Instance would create the very object
        // whose absence is checked. With no work to carry over, no warning is due either.
        Assert.Null(GameObject.Find("VorlaMob"));
        Assert.Equal(0, Debug.warningCount);
    }
}
