using Contrail.Engine;

namespace Contrail.Engine.Tests.Core;

/// <summary>
/// Objects built after others were destroyed take over the emptied component and child lists of the destroyed ones:
/// nothing of the old objects may show through the new, and an old reference must not reach the new.
/// </summary>
public sealed class ReusedListTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public ReusedListTests() => Recorder.CurrentJournal = _journal;

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Behaviour
    {
    }

    /// <summary>Loads scene B from its OnDisable, while the engine is not stepping a frame, so the load happens inside the hook.</summary>
    private sealed class LoaderOnDisable : Behaviour
    {
        protected internal override void OnDisable() => SceneManager.LoadScene("B");
    }

    // A busy object: several components, and children that have components of their own.
    private static GameObject BuildBusy(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Marker>();
        go.AddComponent<Recorder>();
        for (int c = 0; c < 3; c++) new GameObject(name + ".child" + c, go.transform).AddComponent<Marker>();
        return go;
    }

    private static void AssertOnlyItsOwn(GameObject go, int children)
    {
        Assert.Equal(children, go.transform.childCount);
        var expected = new List<Component> { go.transform };
        for (int c = 0; c < children; c++)
        {
            var child = go.transform.GetChild(c);
            Assert.Same(go.transform, child.parent);
            Assert.StartsWith(go.name + ".", child.gameObject.name);
            expected.Add(child);
        }
        Assert.Equal(expected, go.GetComponentsInChildren<Component>(includeInactive: true));
    }

    public static TheoryData<string> WaysToGo => new() { "scene reload", "destroyed in a frame" };

    [Theory]
    [MemberData(nameof(WaysToGo))]
    public void ObjectsBuiltAfterOthersWentHoldOnlyTheirOwnComponentsAndChildren(string way)
    {
        var old = new List<GameObject>();
        var fresh = new List<GameObject>();
        bool second = false;
        void BuildPlain()
        {
            for (int i = 0; i < 20; i++)
            {
                var go = new GameObject("new" + i);
                if (i % 2 == 0) new GameObject("new" + i + ".only", go.transform);
                fresh.Add(go);
            }
        }
        _host.Register("S", () =>
        {
            if (second)
            {
                BuildPlain();
                return;
            }
            for (int i = 0; i < 20; i++) old.Add(BuildBusy("old" + i));
        });
        _host.Load("S");
        _host.Step();

        if (way == "scene reload")
        {
            second = true;
            _host.Load("S");
        }
        else
        {
            foreach (var go in old) go.GetComponent<Recorder>()!.OnUpdate = r => Object.Destroy(r.gameObject);
            _host.Step();
            BuildPlain();
        }
        _host.Step();

        Assert.Equal(20, fresh.Count);
        for (int i = 0; i < fresh.Count; i++) AssertOnlyItsOwn(fresh[i], i % 2 == 0 ? 1 : 0);
        foreach (var go in old)
        {
            Assert.False(go.IsAlive());
            Assert.Empty(go.GetComponentsInChildren<Component>(includeInactive: true));
            Assert.Equal(0, go.transform.childCount);
        }
        // The old recorders heard their ends once, and nothing of the new objects reached them.
        Assert.Equal(20, _journal.Count(e => e.StartsWith("old", StringComparison.Ordinal) && e.EndsWith(".OnDestroy@" + (way == "scene reload" ? 1 : 2), StringComparison.Ordinal)));
        Assert.DoesNotContain(_journal, e => e.StartsWith("new", StringComparison.Ordinal));
    }

    [Fact]
    public void ASceneLoadInsideAHookLeavesTheObjectBeingWalkedToItsOwnComponents()
    {
        GameObject? walked = null;
        Recorder? survivor = null;
        _host.Register("A", () =>
        {
            walked = new GameObject("walked");
            walked.AddComponent<LoaderOnDisable>();
            walked.AddComponent<Recorder>();
        });
        _host.Register("B", () =>
        {
            for (int i = 0; i < 10; i++) BuildBusy("b" + i);
            survivor = new GameObject("survivor").AddComponent<Recorder>();
        });
        _host.Load("A");
        _host.Step();

        // Hiding walks the object's components; the first one's OnDisable loads B at once, and the walk goes on.
        walked!.SetActive(false);

        Assert.False(walked.IsAlive());
        Assert.NotNull(survivor);
        Assert.True(survivor!.isActiveAndEnabled);
        Assert.DoesNotContain(_journal, e => e.StartsWith("b", StringComparison.Ordinal) && e.Contains(".OnDisable", StringComparison.Ordinal));
        Assert.DoesNotContain(_journal, e => e.StartsWith("survivor.OnDisable", StringComparison.Ordinal));
        _host.Step();
        Assert.Contains("survivor.Update@2", _journal);
    }
}
