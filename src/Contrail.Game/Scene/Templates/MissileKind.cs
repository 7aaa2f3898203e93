using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>One kind of missile as authored: its template name, picture, flight values and collider size.</summary>
public sealed record MissileKind(string name, Sprite? picture, float speed, float rotatingSpeed, float carTime, Vector2 colliderSize)
{
    /// <summary>
    /// The four kinds, in pool order. The small missile keeps the code defaults; the medium one is slower but turns
    /// nearly as hard and lasts longer; the fast one outruns the plane by far but turns wide and burns out early;
    /// the straight one hardly turns, so it crosses the sky once and is gone.
    /// </summary>
    public static MissileKind[] Catalogue(ManageVariables vars) =>
    [
        new("smallMissile", vars.smallMissile, 5f, 200f, 30f, new Vector2(0.5f, 0.22f)),
        new("mediumMissile", vars.mediumMissile, 4.2f, 150f, 36f, new Vector2(0.66f, 0.3f)),
        new("fastMissile", vars.fastMissile, 7f, 110f, 18f, new Vector2(0.78f, 0.2f)),
        new("straightMissile", vars.straightMissile, 6f, 45f, 14f, new Vector2(0.58f, 0.32f)),
    ];
}
