/*
 * Checks what a scene load destroys, keeps and rebuilds, and when it takes effect, using a
 * headless host. Each test registers a builder under a scene name, loads it, steps frames where
 * needed and looks at the objects left behind. The builders run inside the engine, so the private
 * behaviours hand their instances or notes back to the test through static fields or a shared
 * journal.
 */
using Contrail.Engine;

namespace Contrail.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A "first live one wins" singleton that keeps itself across reloads, the way the game's managers do.</summary>
    private sealed class Keeper : Behaviour
    {
        public static Keeper? instance;
        public static int created;

        protected internal override void Awake()
        {
            // Counted before the duplicate check, so a copy that goes on to destroy itself counts
            // too: two loads make 2.
            created++;
            // On the first load instance is null, and IsAlive has to answer false for that or the
            // first keeper would destroy itself.
            if (instance.IsAlive())
            {
                Destroy(gameObject);
                return;
            }
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
    }

    /// <summary>
    /// Each Awake overwrites instance, so after a reload it names the newest copy; a test that
    /// wants the old one must save the reference first.
    /// </summary>
    private sealed class SceneSingleton : Behaviour
    {
        public static SceneSingleton? instance;
        protected internal override void Awake() => instance = this;
    }

    [Fact]
    public void ReloadKeepsExactlyTheMarkedObjectsAndRebuildsTheRest()
    {
        // Static fields outlive a test, so both are cleared here to let the first manager win and
        // the count start at zero.
        Keeper.instance = null;
        Keeper.created = 0;
        int loadedEvents = 0;
        _host.Register("Game", () =>
        {
            new GameObject("manager").AddComponent<Keeper>();
            new GameObject("screen").AddComponent<SceneSingleton>();
            var child = new GameObject("kept child", new GameObject("kept root").transform);
            Object.DontDestroyOnLoad(child); // only roots can be kept: logged and ignored
        });
        SceneManager.sceneLoaded += _ => loadedEvents++;
        _host.Load("Game");
        var firstKeeper = Keeper.instance;
        var firstScreen = SceneSingleton.instance;
        _host.Step();

        SceneManager.LoadScene("Game");
        _host.Step();

        Assert.Equal(2, loadedEvents);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Same(firstKeeper, Keeper.instance);
        Assert.True(firstKeeper.IsAlive());
        Assert.Equal(2, Keeper.created);
        Assert.Equal(Scene.DontDestroyOnLoad, firstKeeper!.gameObject.scene);
        Assert.False(firstScreen.IsAlive());
        Assert.NotSame(firstScreen, SceneSingleton.instance);
        Assert.True(SceneSingleton.instance.IsAlive());
        Assert.Single(World.Objects, o => o.name == "manager");
        // Had the child been kept, the copy built by the reload would make two of them.
        Assert.Single(World.Objects, o => o.name == "kept child");
        Assert.True(_host.Log.Contains("only works for root objects", LogLevel.Warning));
    }

    [Fact]
    public void LoadRequestedDuringAFrameHappensAtItsEnd()
    {
        _host.Register("Game", () => new GameObject("screen").AddComponent<SceneSingleton>());
        _host.Load("Game");
        var before = SceneSingleton.instance;
        var go = new GameObject("loader");
        bool aliveInFrame = false;
        go.AddComponent<Probe>().OnUpdate = () =>
        {
            SceneManager.LoadScene("Game");
            // Read straight after the request, in the same Update: the old screen must still be
            // alive, as the load waits for the frame to end.
            aliveInFrame = before.IsAlive();
        };
        _host.Step();
        Assert.True(aliveInFrame);
        Assert.False(before.IsAlive());
        // The loader was made outside the builder, yet goes with the scene because nothing marked
        // it to be kept.
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void UnknownSceneIsLoggedAndIgnored()
    {
        _host.Register("Game", () => new GameObject("x"));
        _host.Load("Game");
        SceneManager.LoadScene("Nope");
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.True(_host.Log.Contains("'Nope'", LogLevel.Error));
    }

    [Fact]
    public void UnloadTakesChildrenLastFirstAndEachOnDestroySeesTheSiblingsStillThere()
    {
        var journal = new List<string>();
        _host.Register("Game", () =>
        {
            var pool = new GameObject("pool").transform;
            for (int i = 0; i < 4; i++)
            {
                var child = new GameObject("c" + i, pool).AddComponent<SiblingWitness>();
                child.Journal = journal;
            }
        });
        _host.Load("Game");
        _host.Step();
        var pool = GameObject.Find("pool")!.transform;
        Object.Destroy(pool.GetChild(1).gameObject);
        _host.Step();
        Assert.Equal(["c0", "c2", "c3"], Enumerable.Range(0, pool.childCount).Select(i => pool.GetChild(i).gameObject.name));
        // c1 is still among its parent's children while its own OnDestroy runs.
        Assert.Equal(["c1 beside c0,c1,c2,c3"], journal);

        journal.Clear();
        _host.Register("Empty", () => { });
        _host.Load("Empty");
        // Each child leaves the list only after its OnDestroy: c3 sees three names, c2 two, and c0
        // just itself.
        Assert.Equal(["c3 beside c0,c2,c3", "c2 beside c0,c2", "c0 beside c0"], journal);
    }

    /// <summary>Writes, as it is destroyed, its own name and the names of its parent's children at that moment.</summary>
    private sealed class SiblingWitness : Behaviour
    {
        public List<string> Journal = [];

        protected internal override void OnDestroy()
        {
            var parent = transform.parent!;
            var names = Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).gameObject.name);
            Journal.Add(gameObject.name + " beside " + string.Join(",", names));
        }
    }

    private sealed class Probe : Behaviour
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
