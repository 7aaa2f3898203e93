/*
 * Pins down when a behaviour's hooks run as objects are created, hidden, shown, disabled, copied
 * and destroyed. Recorder components write each hook as "name.Hook@frame" into a static journal
 * that the constructor renews for every test. LoadScene runs a build and then wakes what it made,
 * at frame 0; each _host.Step is one further frame. Tests put their own actions into the
 * recorders' callbacks to make changes in the middle of a frame, then compare the journal in
 * order.
 */
using Contrail.Engine;

namespace Contrail.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public LifecycleTests() => Recorder.CurrentJournal = _journal;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Hides the object before adding the recorder, because outside a scene build an add to an
    /// active object wakes the component immediately.
    /// </summary>
    private Recorder Make(string label, bool active = true, Transform? parent = null)
    {
        var go = new GameObject(label, parent);
        if (!active) go.SetActive(false);
        return go.AddComponent<Recorder>();
    }

    private void LoadScene(Action build)
    {
        _host.Register("S", build);
        _host.Load("S");
    }

    [Fact]
    public void FrameOrderIsStartUpdateLateThenFixedFromTheNextFrame()
    {
        LoadScene(() => Make("a"));
        _host.Step(0.02f);
        Assert.Equal(["a.Awake@0", "a.OnEnable@0", "a.Start@1", "a.Update@1", "a.LateUpdate@1"], _journal);
        _host.Step(0.02f);
        // The first five entries belong to loading and frame 1, which has no fixed step; from
        // frame 2 it comes before Update.
        Assert.Equal(["a.FixedUpdate@2", "a.Update@2", "a.LateUpdate@2"], _journal.Skip(5));
    }

    /// <summary>One row: how "a" comes to be, what happens in frame 2, and the hooks "a" receives over three frames of 0.01 s.</summary>
    public sealed record Row(string Situation, Action<LifecycleTests> Build, Action<LifecycleTests>? InFrame2, string[] Expected)
    {
        /// <summary>
        /// Gives the test runner a readable name for each case.
        /// </summary>
        public override string ToString() => Situation;
    }

    /// <summary>
    /// The object under test. It is a field so that a row's Build can set it and its InFrame2 can
    /// act on it later.
    /// </summary>
    private Recorder? _a;

    /// <summary>
    /// The rows are static, so their actions take the running test as an argument. An object woken
    /// during Update gets its Start in the next frame. Hiding or disabling "a" takes away its
    /// Update@2, since the driver acts first, while destroying lets it finish the frame before
    /// OnDisable and OnDestroy. Hiding and showing again repeats OnEnable but not Awake or Start.
    /// </summary>
    public static TheoryData<Row> Rows => new()
    {
        new Row("created active", t => t._a = t.Make("a"), null,
            ["a.Awake@0", "a.OnEnable@0", "a.Start@1", "a.Update@1", "a.LateUpdate@1", "a.Update@2", "a.LateUpdate@2", "a.Update@3", "a.LateUpdate@3"]),
        new Row("created hidden, shown in frame 2", t => t._a = t.Make("a", active: false), t => t._a!.gameObject.SetActive(true),
            ["a.Awake@2", "a.OnEnable@2", "a.Start@3", "a.Update@3", "a.LateUpdate@3"]),
        new Row("created hidden, never shown", t => t._a = t.Make("a", active: false), null, []),
        new Row("hidden in frame 2", t => t._a = t.Make("a"), t => t._a!.gameObject.SetActive(false),
            ["a.Awake@0", "a.OnEnable@0", "a.Start@1", "a.Update@1", "a.LateUpdate@1", "a.OnDisable@2"]),
        new Row("destroyed in frame 2", t => t._a = t.Make("a"), t => Object.Destroy(t._a!.gameObject),
            ["a.Awake@0", "a.OnEnable@0", "a.Start@1", "a.Update@1", "a.LateUpdate@1", "a.Update@2", "a.LateUpdate@2", "a.OnDisable@2", "a.OnDestroy@2"]),
        new Row("disabled in frame 2", t => t._a = t.Make("a"), t => t._a!.enabled = false,
            ["a.Awake@0", "a.OnEnable@0", "a.Start@1", "a.Update@1", "a.LateUpdate@1", "a.OnDisable@2"]),
        new Row("hidden and shown again in frame 2", t => t._a = t.Make("a"), t => { t._a!.gameObject.SetActive(false); t._a.gameObject.SetActive(true); },
            ["a.Awake@0", "a.OnEnable@0", "a.Start@1", "a.Update@1", "a.LateUpdate@1", "a.OnDisable@2", "a.OnEnable@2", "a.Update@2", "a.LateUpdate@2", "a.Update@3", "a.LateUpdate@3"]),
        new Row("created in frame 2's Update", t => { }, t => t._a = t.Make("a"),
            ["a.Awake@2", "a.OnEnable@2", "a.Start@3", "a.Update@3", "a.LateUpdate@3"]),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void LifecycleTable(Row row)
    {
        LoadScene(() =>
        {
            // The driver is created first, so in frame 2 it acts before "a" updates.
            var driver = new GameObject("driver").AddComponent<Recorder>();
            driver.OnUpdate = _ => { if (Time.frameCount == 2) row.InFrame2?.Invoke(this); };
            row.Build(this);
        });
        for (int i = 0; i < 3; i++) _host.Step(0.01f);

        // Leaves out the driver's entries and the fixed steps, which the table does not describe.
        Assert.Equal(row.Expected, _journal.Where(e => e.StartsWith("a.") && !e.Contains("Fixed")));
        if (row.Situation.StartsWith("destroyed")) Assert.False(_a.IsAlive());
    }

    /// <summary>
    /// The destroyed objects sit before "a" and between "a" and "b", so any bookkeeping by position
    /// would have to follow the survivors as they move.
    /// </summary>
    [Fact]
    public void AfterOlderObjectsAreDestroyedEachBehaviourStillAnswersForItselfAlone()
    {
        Recorder? a = null, b = null;
        LoadScene(() =>
        {
            Make("x");
            a = Make("a");
            Make("y");
            b = Make("b");
        });
        _host.Step(0.01f);
        Object.Destroy(GameObject.Find("x"));
        Object.Destroy(GameObject.Find("y"));
        _host.Step(0.01f);
        a!.enabled = false;
        // Cleared after the change, so the OnDisable it caused stays out of the frame being
        // checked.
        _journal.Clear();
        _host.Step(0.01f);
        Assert.Equal(["b.Update@3", "b.LateUpdate@3"], _journal.Where(e => !e.Contains("Fixed")));

        a.enabled = true;
        b!.gameObject.SetActive(false);
        _journal.Clear();
        _host.Step(0.01f);
        Assert.Equal(["a.FixedUpdate@4", "a.Update@4", "a.LateUpdate@4"], _journal);
    }

    /// <summary>
    /// Fixed steps run before the frame's starts, so "a" still gets Start@2 and Update@2; made in
    /// Update, it would wait for frame 3. The null check keeps later fixed steps from making
    /// another.
    /// </summary>
    [Fact]
    public void ObjectCreatedInFixedUpdateStartsInTheSameFrame()
    {
        LoadScene(() =>
        {
            var spawner = new GameObject("spawner").AddComponent<Recorder>();
            spawner.OnFixed = _ => { if (_a is null) _a = Make("a"); };
        });
        _host.Step(0.02f); // the spawner starts
        _host.Step(0.02f); // its first fixed step creates "a"
        Assert.Equal(["a.Awake@2", "a.OnEnable@2", "a.Start@2", "a.Update@2", "a.LateUpdate@2"], _journal.Where(e => e.StartsWith("a.")));
    }

    /// <summary>
    /// The child is active in itself but not in the hierarchy, so even Awake is held back. It then
    /// runs within the parent's SetActive call, with no frame needed.
    /// </summary>
    [Fact]
    public void ChildOfHiddenParentWakesWhenParentShows()
    {
        Recorder? child = null;
        LoadScene(() =>
        {
            var parent = new GameObject("parent");
            parent.SetActive(false);
            child = Make("c", parent: parent.transform);
        });
        Assert.False(child!.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);
        Assert.Empty(_journal);
        child.transform.parent!.gameObject.SetActive(true);
        Assert.Equal(["c.Awake@0", "c.OnEnable@0"], _journal);
    }

    /// <summary>
    /// Disabling during the build comes before the wake, so only Awake runs. Enabling between
    /// frames calls OnEnable at once, still stamped with frame 1, and Start follows in frame 2.
    /// </summary>
    [Fact]
    public void DisabledComponentWakesButIsNotEnabledOrStarted()
    {
        Recorder? a = null;
        LoadScene(() => { a = Make("a"); a.enabled = false; });
        _host.Step(0.02f);
        Assert.Equal(["a.Awake@0"], _journal);
        a!.enabled = true;
        _host.Step(0.02f);
        Assert.Equal(["a.Awake@0", "a.OnEnable@1", "a.Start@2", "a.Update@2", "a.LateUpdate@2"], _journal.Where(e => !e.Contains("Fixed")));
    }

    [Fact]
    public void PrefabCopiesAreNamedCloneAndWakeAfterTheirBuild()
    {
        LoadScene(() => { });
        // Holds the number of children seen in Awake. The flame is added after the recorder, so a
        // count of 1 shows that waking waited for the whole build.
        int? speedSeenInAwake = null;
        var prefab = new Prefab("Missile", root =>
        {
            root.AddComponent<Recorder>().OnAwake = self => speedSeenInAwake = self.transform.childCount;
            new GameObject("flame", root.transform);
        });
        var copy = Object.Instantiate(prefab, new System.Numerics.Vector3(1, 2, 0), 90f);
        Assert.Equal("Missile(Clone)", copy.name);
        Assert.Equal(1, speedSeenInAwake); // Awake saw the whole tree
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), copy.transform.position);
        Assert.Equal(["Missile(Clone).Awake@0", "Missile(Clone).OnEnable@0"], _journal);

        var hidden = new Prefab("h", root => root.AddComponent<Recorder>(), active: false);
        var h = Object.Instantiate(hidden);
        Assert.False(h.activeSelf);
        // A prefab marked inactive gives a hidden copy, whose recorder must not wake.
        Assert.DoesNotContain("h(Clone).Awake@0", _journal);
    }

    /// <summary>
    /// The copy wakes fully inside first's Awake, before first's own OnEnable. Second, built but
    /// not yet reached, must wait its turn; waking everything pending at that point would put it
    /// too early.
    /// </summary>
    [Fact]
    public void CopyMadeInAwakeDuringASceneBuildWakesAloneNotTheRestOfTheScene()
    {
        var template = new Prefab("copy", root => root.AddComponent<Recorder>());
        LoadScene(() =>
        {
            Make("first").OnAwake = _ => Object.Instantiate(template);
            Make("second");
        });
        Assert.Equal(
            ["first.Awake@0", "copy(Clone).Awake@0", "copy(Clone).OnEnable@0", "first.OnEnable@0", "second.Awake@0", "second.OnEnable@0"],
            _journal);
    }

    /// <summary>
    /// Both objects carry the tag: the one created first is found until it is hidden, then the
    /// other, then null.
    /// </summary>
    [Fact]
    public void FindWithTagSeesActiveObjectsOnly()
    {
        GameObject? a = null, b = null;
        LoadScene(() =>
        {
            a = new GameObject("a") { tag = "Player" };
            b = new GameObject("b") { tag = "Player" };
        });
        Assert.Same(a, GameObject.FindWithTag("Player"));
        a!.SetActive(false);
        Assert.Same(b, GameObject.FindWithTag("Player"));
        b!.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    /// <summary>
    /// The object still counts as alive right after Destroy, inside Update, and is gone once the
    /// step returns. IsAlive can also be asked of null, which is not alive.
    /// </summary>
    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        GameObject? go = null;
        bool aliveAfterCall = false;
        LoadScene(() =>
        {
            go = new GameObject("victim");
            var killer = Make("k");
            killer.OnUpdate = _ => { Object.Destroy(go); aliveAfterCall = go.IsAlive(); };
        });
        _host.Step(0.01f);
        Assert.True(aliveAfterCall);
        Assert.False(go.IsAlive());
        Assert.False(((GameObject?)null).IsAlive());
    }
}
