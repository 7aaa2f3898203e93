using Contrail.Engine;

namespace Contrail.Engine.Tests.Core;

/// <summary>
/// A copy built in a place in creation order taken earlier runs, is found and sits among its siblings as if it had
/// been built when its place was taken, however late and from wherever it is built.
/// </summary>
public sealed class ReservedCopyTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    public ReservedCopyTests() => Recorder.CurrentJournal = _journal;

    public void Dispose() => _host.Dispose();

    // One per test: what a template has learnt from its builds is part of what is tested.
    private readonly Prefab _template = new("copy", go =>
    {
        go.tag = "Thing";
        go.AddComponent<Recorder>();
        new GameObject("part", go.transform).AddComponent<Recorder>();
    });

    private static GameObject Child(string name, Transform parent, string tag = "Untagged")
    {
        var go = new GameObject(name, parent) { tag = tag };
        go.AddComponent<Recorder>();
        return go;
    }

    public static TheoryData<string> WhereBuilt => new() { "between frames", "by a later behaviour's Update" };

    [Theory]
    [MemberData(nameof(WhereBuilt))]
    public void ACopyBuiltLateTakesThePlaceItWasGiven(string where)
    {
        Assert.False(_template.TryReserve(out _));
        Object.Destroy(Object.Instantiate(_template)); // a first build tells how many places a copy takes
        var parent = new GameObject("parent").transform;
        var a = Child("a", parent);
        Assert.True(_template.TryReserve(out var reserved));
        var b = Child("b", parent, tag: "Thing");
        var c = Child("c", parent);
        _host.Step();

        GameObject? copy = null;
        if (where == "between frames") copy = reserved.Instantiate(parent);
        else b.GetComponent<Recorder>()!.OnUpdate = _ => copy ??= reserved.Instantiate(parent);
        _journal.Clear();
        _host.Step();
        int frame = Time.frameCount;
        // Every behaviour that was there ran its update once, the copy joining in no pass already under way.
        foreach (var name in new[] { "a", "b", "c" }) Assert.Single(_journal, $"{name}.Update@{frame}");

        _journal.Clear();
        _host.Step();
        string[] updates = [.. _journal.Where(e => e.EndsWith("Update@" + Time.frameCount) && !e.Contains("Fixed") && !e.Contains("Late"))];
        string[] expected = ["a.Update", "copy(Clone).Update", "part.Update", "b.Update", "c.Update"];
        Assert.Equal(expected.Select(e => e + "@" + Time.frameCount), updates);
        Assert.Equal(["a", "copy(Clone)", "b", "c"], Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).gameObject.name));
        Assert.Same(copy, GameObject.FindWithTag("Thing"));
    }

    [Fact]
    public void ASceneReloadedTwiceBuildsItsLateCopiesInTheSameOrder()
    {
        var seen = new List<string[]>();
        _host.Register("S", () =>
        {
            var root = new GameObject("root");
            // The template's first build tells how many places a copy takes; every later copy only takes its places here.
            var pending = new List<ReservedCopy>();
            for (int i = 0; i < 3; i++)
                if (_template.TryReserve(out var r)) pending.Add(r);
                else Object.Instantiate(_template, root.transform).name = "eager" + i;
            Child("after", root.transform);
            root.AddComponent<Recorder>().OnUpdate = _ =>
            {
                foreach (var r in pending) r.Instantiate(root.transform).name = "late";
                pending.Clear();
            };
        });
        for (int load = 0; load < 3; load++)
        {
            _host.Load("S");
            _host.Step();
            _host.Step();
            var root = GameObject.Find("root")!.transform;
            seen.Add([.. Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).gameObject.name)]);
        }
        // Built after "after", the late copies still go before it.
        Assert.Equal(["eager0", "late", "late", "after"], seen[0]);
        Assert.Equal(["late", "late", "late", "after"], seen[1]);
        Assert.Equal(seen[1], seen[2]);
    }
}
