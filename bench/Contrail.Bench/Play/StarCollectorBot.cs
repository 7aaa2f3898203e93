/*
 * Keeps no state of its own between calls: the missile check comes first and returns through
 * Sidestep, so the stars are scanned only when the nearest missile is far enough away or there is
 * none.
 */
using System.Numerics;

namespace Contrail.Bench.Play;

/// <summary>Flies at the nearest star, and sidesteps instead while a missile is within <see cref="DangerRadius"/>.</summary>
internal sealed class StarCollectorBot(float resteer)
    : PlayBot(FormattableString.Invariant($"star collector, {resteer:0.0} s re-steer"), resteer)
{
    public const float DangerRadius = 2.5f;

    public override Vector2 Steer(ArenaView arena)
    {
        int nearest = arena.NearestMissile();
        if (nearest >= 0 && Vector2.Distance(arena.missiles[nearest].position, arena.plane) < DangerRadius)
            return Sidestep(arena, nearest);
        Vector2 best = Vector2.Zero;
        float bestDistance = float.MaxValue;
        foreach (var star in arena.stars)
        {
            float d = Vector2.DistanceSquared(star, arena.plane);
            if (d < bestDistance) (best, bestDistance) = (star, d);
        }
        // Zero when there are no stars, or when the nearest is within about 0.001 of the plane
        // (1e-6 is a squared distance), too close to give a direction.
        return bestDistance < float.MaxValue && bestDistance > 1e-6f ? Vector2.Normalize(best - arena.plane) : Vector2.Zero;
    }
}
