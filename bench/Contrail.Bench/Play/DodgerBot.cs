using System.Numerics;

namespace Contrail.Bench.Play;

/// <summary>Sidesteps the nearest missile's heading and otherwise lets go.</summary>
internal sealed class DodgerBot(float resteer)
    : PlayBot(resteer > 0f ? FormattableString.Invariant($"dodger, {resteer:0.0} s re-steer") : "dodger, every frame", resteer)
{
    public override Vector2 Steer(ArenaView arena)
    {
        int nearest = arena.NearestMissile();
        return nearest < 0 ? Vector2.Zero : Sidestep(arena, nearest);
    }
}
