namespace Contrail.Game.Tests.Arena;

/// <summary>The flight values the components start with in code, which the rules' worked examples use; the templates fly tuned ones.</summary>
internal static class CodeDefaults
{
    public const float PlaneSpeed = 2f;
    public const float MissileSpeed = 5f;
    public const float MissileTurnRate = 200f;
    public const float MissileLifetime = 30f;
}
