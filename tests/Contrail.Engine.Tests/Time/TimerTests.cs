/*
 * Tests invoke timers, coroutines and fixed steps by advancing a headless host with chosen frame
 * lengths. Build loads a one-object scene and returns its Timed behaviour, whose Awake arms the
 * timer or routine the test configured. The test then calls Step and compares the frame numbers
 * gathered in Fired or Trace with the expected ones. Loading happens in frame 0, so the n-th Step
 * is frame n, and expected values are worked out from that.
 */
using System.Collections;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Timing;


public sealed class TimerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Awake reads Delay, Period and Routine, so they have to be set inside Build's configure
    /// callback; setting them on the returned object arms nothing.
    /// </summary>
    private sealed class Timed : Behaviour
    {
        public readonly List<int> Fired = [];
        public readonly List<string> Trace = [];
        public float Delay;
        public float Period;
        public Func<Timed, IEnumerator>? Routine;

        protected internal override void Awake()
        {
            // A positive Period wins and uses Delay as the time of the first call. With both at
            // zero no timer is armed, which suits tests that only want a live behaviour.
            if (Period > 0) InvokeRepeating(nameof(Tick), Delay, Period);
            else if (Delay > 0) Invoke(nameof(Tick), Delay);
            if (Routine is not null) StartCoroutine(Routine(this));
        }

        /// <summary>
        /// Reached by name only, and the cancel test spells that name as a string, so a rename must
        /// change both.
        /// </summary>
        private void Tick() => Fired.Add(Time.frameCount);
    }

    /// <summary>
    /// The variable is filled by the scene builder, so the non-null return relies on Load running
    /// that builder before it comes back.
    /// </summary>
    private Timed Build(Action<Timed> configure)
    {
        Timed? t = null;
        _host.Register("S", () =>
        {
            var go = new GameObject("timed");
            t = go.AddComponent<Timed>();
            configure(t);
        });
        _host.Load("S");
        return t!;
    }

    /// <summary>
    /// In the last row frame 1 ends at 2.5 s and owes the calls due at 1 and 2 s; frame 2 ends at 5
    /// s and owes those at 3, 4 and 5 s. Hence two 1s and three 2s.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, 0.4f, 6, new[] { 4 })]          // 1.6 s is the first frame time at or past 1.5 s
    [InlineData(2.0f, 0f, 0.4f, 6, new[] { 5 })]          // exactly due counts as due
    [InlineData(0.02f, 0f, 0.02f, 3, new[] { 1 })]        // float frame times still land on time
    [InlineData(2f, 4f, 1f, 11, new[] { 2, 6, 10 })]      // first after 2 s, then every 4 s
    [InlineData(1f, 1f, 2.5f, 2, new[] { 1, 1, 2, 2, 2 })] // a long frame catches up one call per period
    public void InvokeFiresInTheFirstFrameAtOrPastItsTime(float delay, float period, float dt, int frames, int[] expected)
    {
        var t = Build(x => { x.Delay = delay; x.Period = period; });
        for (int i = 0; i < frames; i++) _host.Step(dt);
        Assert.Equal(expected, t.Fired);
    }

    [Fact]
    public void CancelInvokeAndDestroyStopPendingCalls()
    {
        var t = Build(x => { x.Delay = 1f; x.Period = 1f; });
        _host.Step(1f);
        Assert.True(t.IsInvoking("Tick"));
        t.CancelInvoke("Tick");
        Assert.False(t.IsInvoking("Tick"));
        _host.Step(1f);
        Assert.Equal([1], t.Fired);

        // Calls would be due half a second and a second later, both inside the next frame, so an
        // unchanged list shows that destruction dropped them.
        t.InvokeRepeating("Tick", 0.5f, 0.5f);
        Object.Destroy(t.gameObject);
        _host.Step(1f);
        Assert.Equal([1], t.Fired);
    }

    [Fact]
    public void InvokeOfAnUnknownMethodIsLoggedNotThrown()
    {
        var t = Build(_ => { });
        // No frame is stepped before the log is read, so the error must come from Invoke itself
        // and not from the moment the call falls due.
        t.Invoke("NoSuchMethod", 0f);
        Assert.True(_host.Log.Contains("NoSuchMethod", LogLevel.Error));
    }

    private static IEnumerator WaitTwiceWithOneInstance(Timed t)
    {
        // One instance is yielded twice on purpose: the second wait must count its second from its
        // own yield. A deadline kept from the first wait would already have passed, and frame 9
        // would not be reached.
        var wait = new WaitForSeconds(1f);
        t.Trace.Add("begin@" + Time.frameCount);
        yield return null;
        t.Trace.Add("after null@" + Time.frameCount);
        yield return wait;
        t.Trace.Add("after wait@" + Time.frameCount);
        yield return wait;
        t.Trace.Add("after second wait@" + Time.frameCount);
    }

    [Fact]
    public void CoroutinesResumeByFrameAndByGameTime()
    {
        var t = Build(x => x.Routine = WaitTwiceWithOneInstance);
        for (int i = 0; i < 12; i++) _host.Step(0.25f);
        // Started at build time (frame 0); null resumes in frame 1 at 0.25 s; each wait of 1 s lands four frames on.
        Assert.Equal(["begin@0", "after null@1", "after wait@5", "after second wait@9"], t.Trace);
    }

    private static IEnumerator Forever(Timed t)
    {
        while (true)
        {
            t.Trace.Add("tick@" + Time.frameCount);
            yield return null;
        }
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("destroyed")]
    public void CoroutinesStopWithTheirObject(string how)
    {
        var t = Build(x => x.Routine = Forever);
        _host.Step(0.1f);
        if (how == "hidden") t.gameObject.SetActive(false);
        else Object.Destroy(t.gameObject);
        _host.Step(0.1f);
        _host.Step(0.1f);
        // Showing the object again must not revive the routine; if it did, the next step would add
        // tick@4.
        if (how == "hidden") t.gameObject.SetActive(true);
        _host.Step(0.1f);
        Assert.Equal(["tick@0", "tick@1"], t.Trace);
    }

    private static IEnumerator Once(Timed t)
    {
        t.Trace.Add("once@" + Time.frameCount);
        yield return null;
    }

    /// <summary>
    /// StartCoroutine runs a routine up to its first yield at once, which gives once@0 and, after
    /// the object is shown again in frame 3, tick@3. No entry for frame 5 shows that the second
    /// hide also stopped the newer routine.
    /// </summary>
    [Fact]
    public void HidingStopsEveryRoutineStillRunningAfterOthersOfItsBehaviourEnded()
    {
        var t = Build(x => x.Routine = Forever);
        t.StartCoroutine(Once(t));
        _host.Step(0.1f);
        _host.Step(0.1f); // the short one has ended and left the scheduler
        t.gameObject.SetActive(false);
        _host.Step(0.1f);
        t.gameObject.SetActive(true);
        t.StartCoroutine(Forever(t));
        _host.Step(0.1f);
        t.gameObject.SetActive(false);
        _host.Step(0.1f);
        Assert.Equal(["tick@0", "once@0", "tick@1", "tick@2", "tick@3", "tick@4"], t.Trace);
    }

    private static IEnumerator Outer(Timed t)
    {
        t.Trace.Add("outer begins");
        // Yielding an enumerator runs it as part of this routine. The half second ends in frame 2
        // at 0.25 s a frame, and the outer part goes on in that same frame.
        yield return Inner(t);
        t.Trace.Add("outer resumes@" + Time.frameCount);
    }

    private static IEnumerator Inner(Timed t)
    {
        t.Trace.Add("inner begins");
        yield return new WaitForSeconds(0.5f);
        t.Trace.Add("inner ends@" + Time.frameCount);
    }

    [Fact]
    public void NestedRoutineRunsInsideItsCaller()
    {
        var t = Build(x => x.Routine = Outer);
        for (int i = 0; i < 3; i++) _host.Step(0.25f);
        Assert.Equal(["outer begins", "inner begins", "inner ends@2", "outer resumes@2"], t.Trace);
    }

    // A routine object that can run again after a reset, as a pooled copy's routine does: three frames, traced.
    private sealed class Replayable(Timed t, string name) : IEnumerator
    {
        private int _step;

        public object? Current => null;

        public bool MoveNext()
        {
            // The step stays at 3 once the run is over, so further calls keep answering false
            // until Reset.
            if (_step == 3) return false;
            t.Trace.Add(name + _step++ + "@" + Time.frameCount);
            return true;
        }

        public void Reset() => _step = 0;
    }

    private static IEnumerator WaitForHandle(Timed t, Func<Coroutine> handle)
    {
        // The one-frame pause lets the caller start this waiter first and assign the handle
        // afterwards; the delegate is read only in frame 1.
        yield return null;
        yield return handle();
        t.Trace.Add("waited@" + Time.frameCount);
    }

    /// <summary>
    /// The waiter starts first and so runs ahead of the routine in each frame. In frame 3 it still
    /// finds the run unfinished, the run then ends, and it goes on in frame 4. Held by the replay,
    /// it could not go on before frame 6, when that run ends.
    /// </summary>
    [Fact]
    public void ARoutineReplayedAfterItsRunEndedKeepsItsHandleAndAWaiterOnTheEarlierRunIsNotHeldByTheReplay()
    {
        var t = Build(_ => { });
        var routine = new Replayable(t, "r");
        Coroutine? first = null;
        t.StartCoroutine(WaitForHandle(t, () => first!));
        first = t.StartCoroutine(routine);
        for (int i = 0; i < 3; i++) _host.Step(0.1f);
        Assert.True(first.isDone);

        routine.Reset();
        var replay = t.StartCoroutine(routine);
        Assert.Same(first, replay);
        Assert.False(replay.isDone);
        for (int i = 0; i < 4; i++) _host.Step(0.1f);

        // The waiter yielded on the first run, so it goes on in the first frame after that run, not after the replay.
        Assert.Equal(["r0@0", "r1@1", "r2@2", "r0@3", "waited@4", "r1@4", "r2@5"], t.Trace);
        Assert.True(replay.isDone);
    }

    /// <summary>
    /// Both runs share one step counter, so if the stopped entry were still stepped beside the new
    /// one, the count would advance twice a frame and r1 and r2 would both appear in frame 2.
    /// </summary>
    [Fact]
    public void ARoutineStoppedAndStartedAgainBeforeTheSchedulerLetGoOfItGetsANewHandleAndStepsOnceAFrame()
    {
        var t = Build(_ => { });
        var routine = new Replayable(t, "r");
        var first = t.StartCoroutine(routine);
        _host.Step(0.1f);
        t.StopCoroutine(first);
        routine.Reset();
        var second = t.StartCoroutine(routine);
        for (int i = 0; i < 4; i++) _host.Step(0.1f);

        Assert.NotSame(first, second);
        Assert.True(first.isDone);
        Assert.True(second.isDone);
        Assert.Equal(["r0@0", "r1@1", "r0@1", "r1@2", "r2@3"], t.Trace);
    }

    /// <summary>
    /// The rows fit a fixed step of 0.02 s: 0.1 s holds 5, and the 0.333 s cap holds 16 whole steps
    /// (0.32 s). A 60 Hz frame is too short for one, even with the 0.001 s warm-up added.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(1f / 60f, 0)]
    [InlineData(0.1f, 5)]
    [InlineData(1f, 16)]   // capped at 0.333 s of fixed steps
    [InlineData(30f, 16)]
    public void FixedStepsPerFrame(float dt, int expectedSteps)
    {
        var counter = Build(_ => { });
        int steps = 0;
        var go = new GameObject("counter");
        go.AddComponent<FixedCounter>().OnStep = () => steps++;
        _host.Step(0.001f); // lets the counter start
        steps = 0;
        _host.Step(dt);
        Assert.Equal(expectedSteps, steps);
    }

    private sealed class FixedCounter : Behaviour
    {
        public Action? OnStep;
        protected internal override void FixedUpdate()
        {
            // Inside a fixed step deltaTime has to read as the fixed step, not as the length of
            // the frame around it.
            Assert.Equal(Time.fixedDeltaTime, Time.deltaTime);
            OnStep?.Invoke();
        }
    }
}
