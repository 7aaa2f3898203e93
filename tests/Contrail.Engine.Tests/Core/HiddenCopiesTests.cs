/*
 * Compares HiddenCopies with a plain search of a list in the order of adding, while random objects
 * are hidden, shown and destroyed. Each reserved size is below the 9000 objects added, so the
 * collection must also grow past it.
 */
using Contrail.Engine;

namespace Contrail.Engine.Tests.Core;

public sealed class HiddenCopiesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(130)]
    [InlineData(70 * 64)]
    public void RoomMadeAheadChangesNothingInWhichHiddenOneIsFoundFirst(int reserved)
    {
        var copies = new HiddenCopies();
        copies.EnsureCapacity(reserved);
        var all = new List<GameObject>();
        var random = new System.Random(reserved);
        for (int i = 0; i < 9000; i++)
        {
            var go = new GameObject("c" + i);
            copies.Add(go);
            all.Add(go);
        }
        Assert.Null(copies.FirstHidden());

        for (int round = 0; round < 300; round++)
        {
            var go = all[random.Next(all.Count)];
            // No frame is stepped, so a destroyed object is still awaiting removal, and a later
            // round may pick it again.
            if (random.Next(4) == 0) Object.Destroy(go);
            else go.SetActive(!go.activeSelf);
            Assert.Same(all.FirstOrDefault(g => !g.activeInHierarchy), copies.FirstHidden());
            Assert.Equal(all.Count(g => !g.activeInHierarchy), copies.HiddenCount);
        }
    }
}
