/*
 * Builds each button pictogram as a vector path centred near the origin, with y growing downwards.
 * Simple icons come from a single Shapes call, while the others combine several shapes by union or
 * difference. Intermediate paths are disposed when the method returns, so the combined result must
 * not depend on them, and the caller owns it.
 */
using System;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>The white pictograms of the round buttons, as filled paths about 64 reference pixels across.</summary>
internal static class UiIcons
{
    public static SKPath Play() => Shapes.Play(5, 0, 58, 9);

    public static SKPath Home()
    {
        using SKPath house = Shapes.Rounded(4, Shapes.Pts(0, -32, 34, -2, 23, -2, 23, 29, -23, 29, -23, -2, -34, -2));
        using SKPath door = Shapes.RoundRect(-8, 8, 8, 30, 5);
        return Shapes.Difference(house, door);
    }

    /// <summary>A clockwise circular arrow with its gap at the top right, the head at the top pointing right.</summary>
    public static SKPath Restart()
    {
        const float r = 22, start = 10, sweep = 270;
        using SKPath arc = Shapes.ArcBand(0, 3, r, 11, start, sweep);
        // The arc ends at 10 + 270 = 280 degrees, just right of the top, at about (3.8, -18.7).
        float a = (start + sweep) * MathF.PI / 180;
        var end = new SKPoint(r * MathF.Cos(a), 3 + r * MathF.Sin(a));
        // Unit tangent in the direction of increasing angle, here about (0.98, 0.17), so the head
        // points right and slightly down.
        var along = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
        var outward = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        using SKPath head = Shapes.Rounded(3, Shapes.Pts(
            end.X + along.X * 17, end.Y + along.Y * 17,
            end.X + outward.X * 15 - along.X * 2, end.Y + outward.Y * 15 - along.Y * 2,
            end.X - outward.X * 15 - along.X * 2, end.Y - outward.Y * 15 - along.Y * 2));
        return Shapes.Union(arc, head);
    }

    public static SKPath Star() => Shapes.Star(0, 3, 36, 17, 5);

    public static SKPath Heart() => Shapes.Heart(0, 2, 66);

    /// <summary>A heart with a play triangle cut out of it: watch a video to live again.</summary>
    public static SKPath Revive()
    {
        using SKPath heart = Shapes.Heart(0, 0, 70);
        using SKPath play = Shapes.Play(3, -2, 26, 4);
        return Shapes.Difference(heart, play);
    }

    /// <summary>
    /// The box ends at x = -12 and the cone starts at -16; this overlap fuses them into one
    /// outline.
    /// </summary>
    public static SKPath Speaker()
    {
        using SKPath box = Shapes.RoundRect(-28, -11, -12, 11, 3);
        using SKPath cone = Shapes.Rounded(3, Shapes.Pts(-16, -11, 2, -26, 2, 26, -16, 11));
        return Shapes.Union(box, cone);
    }

    public static SKPath SoundOn()
    {
        using SKPath speaker = Speaker();
        using SKPath inner = Shapes.ArcBand(4, 0, 13, 7, -45, 90);
        using SKPath outer = Shapes.ArcBand(4, 0, 26, 7, -50, 100);
        return Shapes.Union(speaker, inner, outer);
    }

    /// <summary>
    /// Both bars have their midpoint at (23, -1), forming a cross beside the cone.
    /// </summary>
    public static SKPath SoundOff()
    {
        using SKPath speaker = Speaker();
        using SKPath a = Shapes.Bar(13, -11, 33, 9, 8);
        using SKPath b = Shapes.Bar(13, 9, 33, -11, 8);
        return Shapes.Union(speaker, a, b);
    }

    public static SKPath ArrowRight() => Shapes.Rounded(5, Shapes.Pts(
        26, 0, -2, -28, -2, -12, -24, -12, -24, 12, -2, 12, -2, 28));
}
