/*
 * Steps small scenes through a headless host and compares the trigger contacts heard, in exact
 * order, with an expected list. Shapes builds the objects, and the TriggerProbe on each of them
 * writes into the journal that the constructor publishes, so that must happen before an object is
 * built. ContactTable runs the rows of Rows: it builds the scene, lets a Driver change it during
 * Update, steps the given frames and compares. The separate facts cover what a table row cannot
 * express, namely callbacks that hide, destroy or throw, and the state that can be queried between
 * steps.
 */
using System.Numerics;
using Contrail.Engine;
using static Contrail.Engine.Tests.Physics.Shapes;

namespace Contrail.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private const float Step = 0.02f; // one physics step per frame
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];
    /// <summary>
    /// Lets a row's script find by name the objects its Build made, since the two delegates share
    /// no locals.
    /// </summary>
    private readonly Dictionary<string, GameObject> _objects = [];

    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with an empty journal. A probe
    /// copies the static reference when it is constructed; one made before this assignment would
    /// write into another list.
    /// </summary>
    public ContactTests() => TriggerProbe.CurrentJournal = _journal;

    public void Dispose() => _host.Dispose();

    private GameObject this[string name] => _objects[name];

    /// <summary>
    /// Objects are keyed by their name, so a second object of the same name would replace the first
    /// in the lookup, though both stay in the scene.
    /// </summary>
    private void Keep(params GameObject[] objects)
    {
        foreach (var go in objects) _objects[go.name] = go;
    }

    /// <summary>
    /// Turns Update into a hook for the row's script and passes it the current frame number. A null
    /// Script leaves the scene alone.
    /// </summary>
    private sealed class Driver : Behaviour
    {
        public Action<int>? Script;

        protected internal override void Update() => Script?.Invoke(Time.frameCount);
    }

    /// <summary>One row: the objects, what the driver does in the Update of a given frame, how many frames run, and the contacts heard.</summary>
    public sealed record Row(string Situation, Action<ContactTests> Build, Action<ContactTests, int>? Script, int Frames, string[] Expected)
    {
        /// <summary>
        /// Names a row by its situation in test output, instead of the record's generated listing
        /// of delegates and arrays.
        /// </summary>
        public override string ToString() => Situation;
    }

    private static void Move(GameObject go, float x, float y) => go.transform.position = new Vector3(x, y, 0f);

    public static TheoryData<Row> Rows => new()
    {
        new Row("touching from the start: entered once, on both sides, never again while touching",
            t => t.Keep(Circle("A", 0, 0, 0.5f, body: true), Circle("B", 0.8f, 0, 0.5f)), null, 4,
            ["A<B@1", "B<A@1"]),
        new Row("separating and touching again enters again",
            t => t.Keep(Circle("A", 0, 0, 0.5f, body: true), Circle("B", 0.8f, 0, 0.5f)),
            (t, f) => { if (f == 1) Move(t["B"], 5, 0); if (f == 2) Move(t["B"], 0.8f, 0); }, 4,
            ["A<B@1", "B<A@1", "A<B@3", "B<A@3"]),
        new Row("hidden and shown again while overlapping enters again",
            t => t.Keep(Circle("A", 0, 0, 0.5f, body: true), Circle("B", 0.8f, 0, 0.5f)),
            (t, f) => { if (f == 1) t["B"].SetActive(false); if (f == 2) t["B"].SetActive(true); }, 4,
            ["A<B@1", "B<A@1", "A<B@3", "B<A@3"]),
        new Row("hidden and shown within one frame enters again",
            t => t.Keep(Circle("A", 0, 0, 0.5f, body: true), Circle("B", 0.8f, 0, 0.5f)),
            (t, f) => { if (f == 1) { t["B"].SetActive(false); t["B"].SetActive(true); } }, 3,
            ["A<B@1", "B<A@1", "A<B@2", "B<A@2"]),
        new Row("a collider disabled and enabled again enters again",
            t => t.Keep(Circle("A", 0, 0, 0.5f, body: true), Circle("B", 0.8f, 0, 0.5f)),
            (t, f) => { if (f is 1 or 2) t["B"].GetComponent<Collider2D>()!.enabled = f == 2; }, 4,
            ["A<B@1", "B<A@1", "A<B@3", "B<A@3"]),
        new Row("a child's collider reports to its own object and to its body's object",
            t =>
            {
                // The body's object has a probe but no collider. The shield's contact is heard by
                // the shield first, then by the plane, while the star hears of it once.
                var plane = Body("plane", 0, 0);
                t.Keep(plane, Circle("shield", 0, 0, 0.5f, parent: plane.transform), Circle("star", 0.5f, 0, 0.2f));
            }, null, 2,
            ["shield<star@1", "plane<star@1", "star<shield@1"]),
        new Row("a moving body enters the frame it reaches a trigger, and only then",
            t =>
            {
                // The circles touch within 0.25 + 0.25 = 0.5. At 10 * 0.02 = 0.2 per step A stands
                // at -0.8, -0.6 and -0.4, so frame 3 is the first inside. Twelve frames carry it
                // out on the far side, which must add no entry.
                t.Keep(Circle("A", -1, 0, 0.25f, trigger: false, body: true), Circle("B", 0, 0, 0.25f));
                t["A"].GetComponent<Rigidbody2D>()!.velocity = new Vector2(10f, 0f);
            }, null, 12,
            ["A<B@3", "B<A@3"]),
        new Row("callbacks follow creation order, not position",
            t => t.Keep(Circle("p", 0.3f, 0, 0.2f, trigger: false, body: true), Circle("q", -0.3f, 0, 0.2f, trigger: false, body: true),
                Circle("r", 0, 0.3f, 0.2f, trigger: false, body: true), Circle("t", 0, 0, 0.2f)), null, 2,
            ["p<t@1", "t<p@1", "q<t@1", "t<q@1", "r<t@1", "t<r@1"]),
        new Row("a box turned 45° touches a circle on its diagonal, not one beside it within its bounds",
            t => t.Keep(Box("bar", 0, 0, 2f, 0.2f, rotation: 45f, trigger: false, body: true), Circle("on", 0.6f, 0.6f, 0.2f), Circle("beside", 0.6f, -0.6f, 0.2f)), null, 2,
            ["bar<on@1", "on<bar@1"]),
        new Row("turned boxes: overlapping bounds are not enough, a separating edge keeps them apart",
            t => t.Keep(Box("A", 0, 0, 1, 1, body: true), Box("near", -0.8f, -0.8f, 1, 1, rotation: 45f), Box("apart", 0.9f, 0.9f, 1, 1, rotation: 45f)), null, 2,
            ["A<near@1", "near<A@1"]),
        new Row("a circle's radius grows with the larger of its scales",
            t =>
            {
                // The scale of -3 counts by its size and applies in all directions: the radius
                // becomes 0.5 * 3 = 1.5 and the reach 1.5 + 0.5 = 2. "in" at 1.9 along x touches,
                // "out" at 2.1 does not.
                t.Keep(Circle("A", 0, 0, 0.5f, trigger: false, body: true), Circle("in", 1.9f, 0, 0.5f), Circle("out", 0, -2.1f, 0.5f));
                t["A"].transform.localScale = new Vector3(1f, -3f, 1f);
            }, null, 2,
            ["A<in@1", "in<A@1"]),
        new Row("a box's offset and size turn and scale with its object",
            t =>
            {
                // The offset (1, 0) doubles to (2, 0) and turns to (0, 2). The half height doubles
                // to 0.2, so the top edge lies at 2.2 and meets the circle, whose lowest point is
                // 2.15. With an unscaled size the edge would stop at 2.1 and miss it.
                var box = Box("box", 0, 0, 0.2f, 0.2f, rotation: 90f, body: true);
                box.GetComponent<BoxCollider2D>()!.offset = new Vector2(1f, 0f);
                box.transform.localScale = new Vector3(2f, 2f, 1f);
                t.Keep(box, Circle("above", 0, 2.25f, 0.1f, trigger: false), Circle("right", 2f, 0, 0.1f, trigger: false));
            }, null, 2,
            ["box<above@1", "above<box@1"]),
        new Row("colliders on one body never touch each other",
            t =>
            {
                // The wings are 0.4 apart with a reach of 1, so they clearly overlap; only the
                // shared body keeps them silent.
                var ship = Body("ship", 0, 0);
                t.Keep(ship, Circle("wingL", -0.2f, 0, 0.5f, parent: ship.transform), Circle("wingR", 0.2f, 0, 0.5f, parent: ship.transform));
            }, null, 3, []),
        new Row("two colliders without a body never touch",
            t => t.Keep(Circle("A", 0, 0, 0.5f), Box("B", 0.2f, 0, 1, 1)), null, 3, []),
        new Row("a disabled body counts as none",
            t =>
            {
                t.Keep(Circle("A", 0, 0, 0.5f, body: true), Circle("B", 0.2f, 0, 0.5f));
                t["A"].GetComponent<Rigidbody2D>()!.enabled = false;
            }, null, 3, []),
        new Row("two solid colliders report nothing",
            t => t.Keep(Circle("A", 0, 0, 0.5f, trigger: false, body: true), Circle("B", 0.2f, 0, 0.5f, trigger: false, body: true)), null, 3, []),
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ContactTable(Row row)
    {
        var driver = new GameObject("driver").AddComponent<Driver>();
        // The script looks its objects up when it runs, not here, so the driver can be made before
        // Build has filled the lookup.
        driver.Script = f => row.Script?.Invoke(this, f);
        row.Build(this);
        for (int i = 0; i < row.Frames; i++) _host.Step(Step);
        // Compares the whole list, so an extra, missing or reordered contact fails the row.
        Assert.Equal(row.Expected, _journal);
    }

    [Fact]
    public void ColliderHiddenByAnEarlierCallbackTakesNoLaterContactOfThatStep()
    {
        // The plane was created first, so its contact with m1 is dispatched before its contact with m2.
        var plane = Circle("plane", 0, 0, 0.5f, body: true);
        var m1 = Circle("m1", -0.6f, 0, 0.2f, body: true);
        var m2 = Circle("m2", 0.6f, 0, 0.2f, body: true);
        // Runs on the missile's side, which is the second to hear, so both entries of the m1
        // contact exist before the plane is hidden. The contact with m2 is then dropped.
        Action<TriggerProbe, Collider2D> hit = (_, other) => { if (other.gameObject.name == "plane") other.gameObject.SetActive(false); };
        m1.GetComponent<TriggerProbe>()!.OnEnter = hit;
        m2.GetComponent<TriggerProbe>()!.OnEnter = hit;

        _host.Step(Step);
        Assert.Equal(["plane<m1@1", "m1<plane@1"], _journal);
        Assert.False(plane.activeSelf);

        plane.SetActive(true);
        _host.Step(Step);
        // Hiding the plane ended its contact with m1, so showing it makes that contact new again.
        // The same reaction hides it once more before m2's turn.
        Assert.Equal(["plane<m1@2", "m1<plane@2"], _journal.Skip(2));
    }

    [Fact]
    public void BothSidesHearOfAContactEvenWhenTheFirstHidesItself()
    {
        // Two missiles meeting: each explodes (hides itself) on its own side of the contact.
        var m1 = Circle("m1", 0, 0, 0.3f, body: true);
        var m2 = Circle("m2", 0.4f, 0, 0.3f, body: true);
        // Hiding m1 on its own side must not cancel the half of the same contact still owed to m2.
        // Only later contacts are dropped for a hidden collider.
        Action<TriggerProbe, Collider2D> explode = (self, _) => self.gameObject.SetActive(false);
        m1.GetComponent<TriggerProbe>()!.OnEnter = explode;
        m2.GetComponent<TriggerProbe>()!.OnEnter = explode;

        _host.Step(Step);
        Assert.Equal(["m1<m2@1", "m2<m1@1"], _journal);
        Assert.False(m1.activeSelf);
        Assert.False(m2.activeSelf);
    }

    [Fact]
    public void DestroyedCollidersLeaveTheContactSetAndCallbacksMayDestroySafely()
    {
        var a = Circle("A", 0, 0, 0.5f, body: true);
        var b = Circle("B", 0.5f, 0, 0.5f);
        var c = Circle("C", -0.5f, 0, 0.5f);
        // Destroys the other object in the middle of the dispatch; B and C must still hear their
        // own side, and A must still reach C.
        a.GetComponent<TriggerProbe>()!.OnEnter = (_, other) => Object.Destroy(other.gameObject);
        var ca = a.GetComponent<Collider2D>()!;

        _host.Step(Step);
        Assert.Equal(["A<B@1", "B<A@1", "A<C@1", "C<A@1"], _journal);
        Assert.False(b.IsAlive());
        Assert.False(c.IsAlive());
        // The count still describes the last step although both partners are gone; the next step
        // brings it to zero.
        Assert.Equal(2, Physics2D.contactCount);

        _host.Step(Step);
        Assert.Equal(0, Physics2D.contactCount);
        Assert.False(ca.IsTouching(b.GetComponent<Collider2D>()));
    }

    [Fact]
    public void IsTouchingFollowsTheLastStep()
    {
        var a = Circle("A", 0, 0, 0.5f, body: true).GetComponent<Collider2D>()!;
        var b = Circle("B", 0.5f, 0, 0.5f).GetComponent<Collider2D>()!;
        Assert.False(a.IsTouching(b)); // no step yet

        _host.Step(Step);
        Assert.True(a.IsTouching(b));
        Assert.True(b.IsTouching(a));

        // Hiding ends the contact at once, but showing does not restore it: only a step finds
        // contacts.
        b.gameObject.SetActive(false);
        Assert.False(a.IsTouching(b));
        b.gameObject.SetActive(true);
        Assert.False(a.IsTouching(b)); // back, but not yet stepped
        Assert.False(b.IsTouching(a));
        _host.Step(Step);
        Assert.True(a.IsTouching(b));
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheOtherSideStillHears()
    {
        // With this off, the exception is counted by Debug instead of leaving Step, which would
        // end the test before its assertions.
        _host.ThrowOnHookException = false;
        var a = Circle("A", 0, 0, 0.5f, body: true);
        Circle("B", 0.5f, 0, 0.5f);
        a.GetComponent<TriggerProbe>()!.OnEnter = (_, _) => throw new InvalidOperationException("boom");

        _host.Step(Step);
        Assert.Equal(["A<B@1", "B<A@1"], _journal);
        Assert.Equal(1, Debug.exceptionCount);
    }

    [Fact]
    public void ShapesWithoutAFinitePlaceOrSizeTouchNothing()
    {
        Circle("A", 0, 0, 0.5f, body: true);
        Circle("nan", float.NaN, 0, 0.5f);
        Circle("huge", 0, 0, float.PositiveInfinity);
        // A radius of zero is still finite, so this one does touch A, unlike the two above it.
        Circle("point", 0.1f, 0, 0f);

        _host.Step(Step);
        Assert.Equal(["A<point@1", "point<A@1"], _journal);
    }
}
