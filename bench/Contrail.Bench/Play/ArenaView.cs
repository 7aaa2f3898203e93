using System.Numerics;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Bench.Play;

/// <summary>What a bot sees of the arena at a re-steer: the plane, and the shown missiles and stars read off the pools.</summary>
internal sealed class ArenaView
{
    private readonly List<(Vector2 position, Vector2 heading)> _missiles = new(32);
    private readonly List<Vector2> _stars = new(8);

    public Vector2 plane { get; private set; }

    /// <summary>Shown missiles: where each is and the unit vector it flies along.</summary>
    public IReadOnlyList<(Vector2 position, Vector2 heading)> missiles => _missiles;

    /// <summary>Shown stars.</summary>
    public IReadOnlyList<Vector2> stars => _stars;

    public void Read(GameObject planeObject)
    {
        plane = Flat(planeObject.transform.position);
        _missiles.Clear();
        _stars.Clear();
        var pools = P_ObjectPooling.instance!;
        foreach (var missile in pools.SpawnedMissiles)
        {
            if (!missile.activeInHierarchy) continue;
            _missiles.Add((Flat(missile.transform.position), Flat(missile.transform.right)));
        }
        foreach (var star in pools.PointsList)
            if (star.activeInHierarchy) _stars.Add(Flat(star.transform.position));
    }

    /// <summary>The index of the shown missile nearest the plane, or −1.</summary>
    public int NearestMissile()
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _missiles.Count; i++)
        {
            float d = Vector2.DistanceSquared(_missiles[i].position, plane);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
