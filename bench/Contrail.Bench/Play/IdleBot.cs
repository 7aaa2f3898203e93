/*
 * Answers every look with a zero stick, whatever the arena shows.
 */
using System.Numerics;

namespace Contrail.Bench.Play;

/// <summary>Never touches the stick.</summary>
internal sealed class IdleBot() : PlayBot("no input", 0f)
{
    public override Vector2 Steer(ArenaView arena) => Vector2.Zero;
}
