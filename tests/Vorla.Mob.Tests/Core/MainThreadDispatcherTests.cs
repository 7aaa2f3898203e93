using Contrail.Engine;
using Vorla.Mob.Internal;
using Object = Contrail.Engine.Object;

namespace Vorla.Mob.Tests.Core;

public sealed class MainThreadDispatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _ran = [];
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    public MainThreadDispatcherTests()
    {
        _host.Register("S", () => new GameObject("scenery"));
        _host.Load("S");
        MainThreadDispatcher.Init();
    }

    public void Dispose() => _host.Dispose();

    // "a" records itself; "!a" records itself, then throws; "a>b" records a and queues "b" (itself a token).
    private Action Make(string token) => () =>
    {
        Assert.Equal(_mainThread, Environment.CurrentManagedThreadId);
        var body = token.TrimStart('!');
        int arrow = body.IndexOf('>');
        var name = arrow < 0 ? body : body[..arrow];
        _ran.Add(name + "@" + Time.frameCount);
        if (arrow >= 0) MainThreadDispatcher.DispatchInMainThread(Make(body[(arrow + 1)..]));
        if (token[0] == '!') throw new InvalidOperationException("boom from " + name);
    };

    [Theory]
    [InlineData("a b c", "a@1 b@1 c@1", 0)]      // queued between frames: the next frame, in queue order
    [InlineData("a>b", "a@1 b@2", 0)]            // queued by a running action: one frame later
    [InlineData("!a b c", "a@1 b@1 c@1", 1)]     // a failing action is logged once; the rest still run
    [InlineData("a>!b>c d", "a@1 d@1 b@2 c@3", 1)] // a failing action still queued what it queued first
    [InlineData("", "", 0)]                      // nothing queued: nothing runs, nothing is logged
    public void QueuedActionsRunOnceOnTheMainThreadAtTheNextPass(string queued, string expected, int errors)
    {
        var producer = new Thread(() =>
        {
            foreach (var token in queued.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                MainThreadDispatcher.DispatchInMainThread(Make(token));
        });
        producer.Start();
        TestThreads.Join(producer, "the producer");

        int linesBefore = _host.Log.Entries.Count;
        for (int i = 0; i < 3; i++) _host.Step(0.1f);

        Assert.Equal(expected, string.Join(' ', _ran));
        Assert.Equal(errors, _host.Log.Count("Invoke action exception: ", LogLevel.Error));
        if (errors > 0)
        {
            // The full description: type, message and the stack of the throwing action.
            Assert.True(_host.Log.Contains("Invoke action exception: System.InvalidOperationException: boom from ", LogLevel.Error));
            Assert.True(_host.Log.Contains(nameof(MainThreadDispatcherTests), LogLevel.Error));
        }
        else
        {
            Assert.Equal(linesBefore, _host.Log.Entries.Count);
        }
    }

    [Fact]
    public void InitIsIdempotentAndTheOneDispatcherSurvivesSceneLoads()
    {
        var first = MainThreadDispatcher.Instance;
        MainThreadDispatcher.Init();
        MainThreadDispatcher.Init();
        Assert.Same(first, MainThreadDispatcher.Instance);

        SceneManager.LoadScene("S");
        _host.Step();
        Assert.True(first.IsAlive());
        MainThreadDispatcher.DispatchInMainThread(Make("after-reload"));
        _host.Step();
        Assert.Equal(["after-reload@2"], _ran);

        // Were there a second dispatcher object, finding by name would turn it up once the first is gone.
        var found = GameObject.Find("VorlaMainThreadDispatcher");
        Assert.Same(first!.gameObject, found);
        Object.Destroy(found);
        _host.Step();
        var replacement = MainThreadDispatcher.Instance;
        Assert.NotSame(first, replacement);
        MainThreadDispatcher.Init();
        Assert.Same(replacement, MainThreadDispatcher.Instance);
        Assert.Same(replacement!.gameObject, GameObject.Find("VorlaMainThreadDispatcher"));
    }

    // A dispatcher destroyed by a scene script is replaced at once: what was waiting, and what plug-in threads
    // queue afterwards, runs on the replacement in queue order.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADestroyedDispatcherHandsItsQueueToAReplacement(bool duringFrame)
    {
        var first = MainThreadDispatcher.Instance;
        MainThreadDispatcher.DispatchInMainThread(Make("before"));
        HostKiller.Destroy(_host, "VorlaMainThreadDispatcher", duringFrame);
        var producer = new Thread(() => MainThreadDispatcher.DispatchInMainThread(Make("after")));
        producer.Start();
        TestThreads.Join(producer, "the producer");
        for (int i = 0; i < 2; i++) _host.Step();

        Assert.False(first.IsAlive());
        Assert.NotNull(MainThreadDispatcher.Instance);
        Assert.True(MainThreadDispatcher.Instance!.IsAlive());
        Assert.Equal(["before", "after"], _ran.Select(r => r[..r.IndexOf('@')]));
        Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void OutsideARunningAppNoDispatcherIsMadeAndWhatIsQueuedIsDroppedWithAWarning()
    {
        Application.isPlaying = false;
        try
        {
            Object.Destroy(GameObject.Find("VorlaMainThreadDispatcher")!);
            MainThreadDispatcher.Init();
            Assert.Null(GameObject.Find("VorlaMainThreadDispatcher"));

            MainThreadDispatcher.DispatchInMainThread(Make("lost"));
            _host.Step();
            Assert.Empty(_ran);
            Assert.Single(_host.Log.Entries, e => e.Level == LogLevel.Warning);
        }
        finally
        {
            Application.isPlaying = true;
        }
    }

    [Fact]
    public void ANullActionIsRefusedAtTheCaller()
    {
        Assert.Throws<ArgumentNullException>(() => MainThreadDispatcher.DispatchInMainThread(null!));
        _host.Step();
        Assert.Equal(0, _host.Log.Count("Invoke action exception"));
    }
}
