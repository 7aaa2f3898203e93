using System;
using Contrail.Engine;
using Random = Contrail.Engine.Random;

namespace Contrail.Game;

/// <summary>Random placement around a point, from the engine's one seeded source.</summary>
internal static class RandomBand
{
    /// <summary>A value drawn from centre ± halfRange (both ends included), drawn again while it lies less than gap from the centre.</summary>
    public static float Draw(float centre, float halfRange, float gap)
    {
        float r;
        do r = Random.Range(centre - halfRange, centre + halfRange);
        while (MathF.Abs(centre - r) < gap);
        return r;
    }
}
