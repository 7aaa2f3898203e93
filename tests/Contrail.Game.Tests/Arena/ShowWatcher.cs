using Contrail.Engine;

namespace Contrail.Game.Tests.Arena;

/// <summary>Notes each copy of a pool that was shown since the last look, with where it stood then: a placement, seen after the frame that made it.</summary>
internal sealed class ShowWatcher(List<GameObject> pool)
{
    private readonly HashSet<GameObject> _shown = [];

    public List<(GameObject copy, System.Numerics.Vector3 at, float time)> Placed { get; } = [];

    public int Look()
    {
        int fresh = 0;
        foreach (var go in pool)
        {
            if (!go.activeInHierarchy)
            {
                _shown.Remove(go);
                continue;
            }
            if (!_shown.Add(go)) continue;
            Placed.Add((go, go.transform.position, Time.time));
            fresh++;
        }
        return fresh;
    }
}
