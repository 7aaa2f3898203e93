/*
 * Checks the ways a game object gets its components: made with a given transform type, or added by
 * generic type or by Type. Recorder components write their hooks as "name.Hook@frame" into a
 * static journal, which the constructor replaces for each test. No scene is loaded and no frame
 * stepped, so the hooks seen here run during the add itself, at frame 0.
 */
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Engine.Tests.Core;

public sealed class GameObjectWithComponentsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public GameObjectWithComponentsTests() => Recorder.CurrentJournal = _journal;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AnObjectMadeWithItsTransformTypeHasItFromTheStartAndTakesComponentsAfterIt()
    {
        var go = GameObject.WithTransform<RectTransform>("made");
        go.AddComponent(typeof(Recorder));
        go.AddComponent<Image>();

        Assert.IsType<RectTransform>(go.transform);
        Assert.Same(go, go.transform.gameObject);
        var all = go.GetComponentsInChildren<Component>();
        Assert.Equal([typeof(RectTransform), typeof(Recorder), typeof(Image)], all.Select(c => c.GetType()));
        Assert.All(all, c => Assert.Same(go, c.gameObject));
        Assert.Equal(["made.Awake@0", "made.OnEnable@0"], _journal);
        Assert.IsType<Transform>(new GameObject("plain").transform);
    }

    [Fact]
    public void AddingByTypeActsAsTheGenericAddAndRefusesWhatIsNotAComponent()
    {
        var go = new GameObject("made");
        var parent = new GameObject("parent");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new System.Numerics.Vector3(1f, 2f, 0f);

        // Adding a RectTransform replaces the object's transform, so the parent, the place among
        // its children and the local position must carry over.
        var rect = go.AddComponent(typeof(RectTransform));

        Assert.Same(rect, go.transform);
        Assert.Same(parent.transform, go.transform.parent);
        Assert.Same(go.transform, parent.transform.GetChild(0));
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 0f), go.transform.localPosition);
        Assert.IsType<Recorder>(go.AddComponent(typeof(Recorder)));
        Assert.Equal(["made.Awake@0", "made.OnEnable@0"], _journal);
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(string)));
        Object.Destroy(go);
        // Destruction waits for the end of a frame and none is stepped, yet the object refuses new
        // components at once.
        Assert.Throws<InvalidOperationException>(() => go.AddComponent(typeof(Recorder)));
    }
}
