using System;
using System.Numerics;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// The outline of a rectangle's clockwise sector from the top centre, in the rectangle's own 0..1 coordinates (y down):
/// the centre, then points along the edge. Texture coordinates are affine over the rectangle, so triangles fanned from
/// these points map the picture exactly, and a ring picture shows a clean arc.
/// </summary>
internal static class RadialFill
{
    /// <summary>At most this many points: the centre, the start, four corners and the end.</summary>
    public const int MaxPoints = 7;

    /// <summary>Writes the fan for <paramref name="fillAmount"/> (0..1) into <paramref name="points"/>; answers how many were written (0 draws nothing).</summary>
    public static int Build(float fillAmount, Span<Vector2> points)
    {
        if (!(fillAmount > 0f)) return 0;
        if (fillAmount > 1f) fillAmount = 1f;
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = new Vector2(0.5f, 0f);
        // The corners sit at 1/8, 3/8, 5/8 and 7/8 of the turn, clockwise from the top.
        for (int corner = 0; corner < 4; corner++)
        {
            float at = (corner * 2 + 1) / 8f;
            if (at >= fillAmount) break;
            points[n++] = Corner(corner);
        }
        points[n++] = EdgePoint(fillAmount);
        return n;
    }

    /// <summary>Where the ray at <paramref name="share"/> of a clockwise turn from the top meets the edge of the unit square.</summary>
    public static Vector2 EdgePoint(float share)
    {
        float angle = share * MathF.Tau;
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        float reach = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * reach, 0.5f + dy * reach);
    }

    private static Vector2 Corner(int corner) => corner switch
    {
        0 => new Vector2(1f, 0f),
        1 => new Vector2(1f, 1f),
        2 => new Vector2(0f, 1f),
        _ => new Vector2(0f, 0f),
    };
}
