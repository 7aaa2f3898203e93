using System.Numerics;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>One kind of missile as authored: its template name, picture, flight values and collider size.</summary>
public sealed record MissileKind(string name, Sprite? picture, float speed, float rotatingSpeed, float carTime, Vector2 colliderSize)
{
    /// <summary>
    /// The four kinds, in pool order, tuned with the play bench so that a player who does nothing is hit within
    /// 5 s while one who reacts in a fifth of a second and steers clear lives well past half a minute. The small
    /// missile, always the first launched, flies the default speed and turns hardest; the medium one is slower and
    /// lasts longer; the fast one outruns the plane by far but turns wide; the straight one hardly turns, so it
    /// crosses the sky once and is gone. Short lives keep the sky from filling up, as a missile comes every 4 s.
    /// </summary>
    public static MissileKind[] Catalogue(ManageVariables vars) =>
    [
        new("smallMissile", vars.smallMissile, 5f, 130f, 16f, new Vector2(0.5f, 0.22f)),
        new("mediumMissile", vars.mediumMissile, 4.2f, 100f, 20f, new Vector2(0.66f, 0.3f)),
        new("fastMissile", vars.fastMissile, 7f, 80f, 12f, new Vector2(0.78f, 0.2f)),
        new("straightMissile", vars.straightMissile, 6f, 40f, 10f, new Vector2(0.58f, 0.32f)),
    ];
}
