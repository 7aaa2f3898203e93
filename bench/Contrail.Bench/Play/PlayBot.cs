using System.Numerics;

namespace Contrail.Bench.Play;

/// <summary>A player who holds the stick: every <see cref="resteer"/> seconds it looks at the arena and chooses a deflection.</summary>
internal abstract class PlayBot(string name, float resteer)
{
    /// <summary>The row's name in the bench table.</summary>
    public string name { get; } = name;

    /// <summary>Seconds between two looks at the arena (a human reacts in about 0.2 s); 0 looks every frame.</summary>
    public float resteer { get; } = resteer;

    /// <summary>The stick's deflection, each part in −1..1; zero lets go.</summary>
    public abstract Vector2 Steer(ArenaView arena);

    // Within this distance of the missile's line the plane keeps the side it chose: a missile aimed straight at it
    // would otherwise flip the choice at every look, as no player does.
    private const float SideMargin = 0.3f;
    private float _side = 1f;

    /// <summary>Across the missile's heading, on the side of its line where the plane already is.</summary>
    protected Vector2 Sidestep(ArenaView arena, int missile)
    {
        var (position, heading) = arena.missiles[missile];
        var across = new Vector2(-heading.Y, heading.X);
        float offset = Vector2.Dot(arena.plane - position, across);
        if (MathF.Abs(offset) > SideMargin) _side = MathF.Sign(offset);
        return across * _side;
    }
}
