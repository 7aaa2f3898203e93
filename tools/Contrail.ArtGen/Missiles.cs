/*
 * Draws four top-view missiles, each built from a body path and mirrored fins in world units
 * around the origin. All the drawing methods keep one order: contour, flame, fins, body, markings,
 * nose, gloss. Later steps cover parts of earlier ones, so moving a step changes what stays
 * visible. Body and the two fin helpers only build paths, which the caller disposes; Nose and
 * Bands paint over a body already drawn and then restore its outline.
 */
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// The four missile kinds, nose along +x. Colour and outline both tell them apart: a stubby red one, a heavy grey
/// one with a red nose, a long slim magenta one and a fat yellow-and-black one.
/// </summary>
internal static class Missiles
{
    /// <summary>
    /// Ink.Contour strokes at twice this width, centred on the edge. The parts drawn later cover
    /// the inner half, so about 0.016 shows outside the silhouette.
    /// </summary>
    private const float Contour = 0.016f;
    /// <summary>
    /// Width of the outline on each part, half of it inside the edge and half outside.
    /// </summary>
    private const float Line = 0.01f;

    public static void Generate(ArtOutput output)
    {
        output.World("missile_small.png", 0.56f, 0.26f, "small missile: stubby red body, white tip, yellow fins",
            "`smallMissile`", DrawSmall);
        output.World("missile_medium.png", 0.72f, 0.34f, "medium missile: gunmetal body, red nose and fins, white bands",
            "`mediumMissile`", DrawMedium);
        output.World("missile_fast.png", 0.84f, 0.26f, "fast missile: long slim magenta body, swept fins, blue flame",
            "`fastMissile`", DrawFast);
        output.World("missile_straight.png", 0.64f, 0.36f, "straight missile: fat yellow body, black nose and hazard stripes",
            "`straightMissile`", DrawStraight);
    }

    private static void DrawSmall(SKCanvas c)
    {
        SKColor red = Palette.Red;
        using SKPath body = Body(-0.19f, 0.1f, 0.235f, 0.05f, 0.35f);
        using SKPath fins = Fins(-0.19f, -0.08f, 0.05f, 0.105f, 0.03f);
        // The contour is stroked around the union of the parts, so no thick line crosses where
        // fins meet the body.
        Ink.Contour(c, Ink.Dark(red, 0.7f), Contour, body, fins);
        Ink.Flame(c, -0.19f, 0, 0.08f, 0.036f, Palette.Orange);
        // The fin roots start at half the body radius, inside the body, so the fins must be drawn
        // first for the body to hide them.
        Ink.Part(c, fins, Palette.Yellow, Line);
        Ink.Part(c, body, red, Line);
        Nose(c, body, red, Palette.White, 0.14f);
        // The gloss comes after the nose so that one sheen runs over both colours.
        Ink.Gloss(c, body, 0.55f);
    }

    private static void DrawMedium(SKCanvas c)
    {
        SKColor steel = Palette.Steel;
        using SKPath body = Body(-0.25f, 0.16f, 0.32f, 0.065f, 0.3f);
        using SKPath fins = Fins(-0.25f, -0.11f, 0.065f, 0.15f, 0.04f);
        using SKPath wings = Fins(0.0f, 0.07f, 0.065f, 0.105f, 0.02f);
        // The wings must be in this list too, or they would lack the thick contour that the rest
        // of the silhouette has.
        Ink.Contour(c, Ink.Dark(steel, 0.6f), Contour, body, fins, wings);
        Ink.Flame(c, -0.25f, 0, 0.1f, 0.048f, Palette.Orange);
        Ink.Part(c, fins, Palette.Red, Line);
        Ink.Part(c, wings, Palette.Red, Line);
        Ink.Part(c, body, steel, Line, 0.45f);
        // The bands are centred at -0.16 and 0.1, so the first covers -0.175 to -0.145. Both end
        // behind the nose colour, which starts at 0.2.
        Bands(c, body, steel, Palette.White, 0.03f, -0.16f, 0.1f);
        Nose(c, body, steel, Palette.Red, 0.2f);
        Ink.Gloss(c, body, 0.5f);
    }

    private static void DrawFast(SKCanvas c)
    {
        SKColor magenta = Palette.Magenta;
        using SKPath body = Body(-0.28f, 0.2f, 0.405f, 0.038f, 0.0f);
        using SKPath fins = SweptFins(-0.28f, -0.1f, 0.038f, 0.115f);
        using SKPath canards = SweptFins(0.1f, 0.17f, 0.038f, 0.07f);
        Ink.Contour(c, Ink.Dark(magenta, 0.7f), Contour, body, fins, canards);
        Ink.Flame(c, -0.28f, 0, 0.13f, 0.032f, Palette.Cyan);
        Ink.Part(c, fins, Palette.Purple, Line);
        Ink.Part(c, canards, Palette.Purple, Line);
        Ink.Part(c, body, magenta, Line);
        Bands(c, body, magenta, Palette.White, 0.02f, -0.2f);
        Nose(c, body, magenta, Palette.White, 0.22f);
        Ink.Gloss(c, body, 0.55f);
    }

    private static void DrawStraight(SKCanvas c)
    {
        SKColor yellow = Palette.Yellow;
        SKColor black = Ink.Hex("#2A2D3A");
        using SKPath body = Body(-0.2f, 0.13f, 0.27f, 0.095f, 0.75f);
        using SKPath fins = Fins(-0.2f, -0.07f, 0.095f, 0.16f, 0.04f);
        // The contour takes its shade from the black of the markings, not from the yellow of the
        // body.
        Ink.Contour(c, Ink.Dark(black, 0.4f), Contour, body, fins);
        Ink.Flame(c, -0.2f, 0, 0.11f, 0.06f, Palette.Orange);
        Ink.Part(c, fins, Palette.Grey, Line);
        Ink.Part(c, body, yellow, Line, 0.4f);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (SKPaint stripe = Ink.Stroke(black, 0.035f, SKStrokeCap.Butt))
        {
            // The strokes run from y -0.12 to 0.12, past the body radius of 0.095, so the clip
            // cuts their square ends away. They start at x -0.17 and then -0.095, each leaning
            // towards the tail at the top.
            for (float x = -0.17f; x < 0.13f; x += 0.075f)
                c.DrawLine(x - 0.05f, -0.12f, x + 0.05f, 0.12f, stripe);
        }
        c.Restore();
        // The stripes have painted over the inner half of the body's outline, so it is drawn again
        // once the clip is lifted.
        Ink.Outline(c, body, yellow, Line);
        Nose(c, body, yellow, black, 0.17f);
        Ink.Gloss(c, body, 0.5f);
    }

    /// <summary>A round body from a flat tail to a nose tip at +x; <paramref name="blunt"/> 0 is sharp, 1 round.</summary>
    private static SKPath Body(float tail, float noseStart, float tip, float r, float blunt) => Shapes.Build(b =>
    {
        // Length of the rounded tail corners, in proportion to the radius: 0.0175 for the small
        // missile's 0.05.
        float k = r * 0.35f;
        b.MoveTo(tail + k, -r);
        b.LineTo(noseStart, -r);
        // The second control point sits straight above the tip. With blunt at 0 it falls on the
        // tip itself and the two sides meet in a point; a larger value makes the curve arrive
        // vertically and rounds the nose.
        b.CubicTo(noseStart + (tip - noseStart) * 0.6f, -r, tip, -r * blunt, tip, 0);
        b.CubicTo(tip, r * blunt, noseStart + (tip - noseStart) * 0.6f, r, noseStart, r);
        b.LineTo(tail + k, r);
        // The tail's flat face spans only the middle half of the diameter; the curves on either
        // side join it to the long edges.
        b.CubicTo(tail, r, tail, r * 0.7f, tail, r * 0.5f);
        b.LineTo(tail, -r * 0.5f);
        b.CubicTo(tail, -r * 0.7f, tail, -r, tail + k, -r);
        b.Close();
    });

    /// <summary>A pair of tail fins, seen from above as trapezoids sticking out on both sides.</summary>
    private static SKPath Fins(float from, float to, float bodyRadius, float span, float tipChord) =>
        Shapes.Rounded(0.012f, Shapes.MirrorY(Shapes.Pts(
            to, -bodyRadius * 0.5f, from + tipChord, -span, from - 0.005f, -span, from - 0.005f, -bodyRadius * 0.5f)));

    /// <summary>
    /// The tip's front corner lies a quarter of the way along the root and its rear corner 0.02
    /// behind it. For the fast missile's tail fins, from -0.28 to -0.1, the tip runs from -0.235
    /// back to -0.3.
    /// </summary>
    private static SKPath SweptFins(float from, float to, float bodyRadius, float span) =>
        Shapes.Rounded(0.01f, Shapes.MirrorY(Shapes.Pts(
            to, -bodyRadius * 0.5f, from + (to - from) * 0.25f, -span, from - 0.02f, -span, from, -bodyRadius * 0.5f)));

    /// <summary>Paints the part of the body ahead of <paramref name="fromX"/> (the nose cone) in its own colour.</summary>
    private static void Nose(SKCanvas c, SKPath body, SKColor bodyColor, SKColor color, float fromX)
    {
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using SKPaint paint = Ink.TopLit(color, body.Bounds, 0.3f);
        // The rectangle is far larger than any missile here, so the clip alone gives the nose its
        // shape. The gradient uses the whole body's bounds, which keeps its shading level with the
        // body's.
        c.DrawRect(new SKRect(fromX, -1, 1, 1), paint);
        c.Restore();
        // The clip must be lifted first, or only the inner half of the outline would be drawn.
        Ink.Outline(c, body, bodyColor, Line);
    }

    /// <summary>
    /// Each value in xs is the centre of a band, not its edge. An empty list paints nothing but
    /// still redraws the outline.
    /// </summary>
    private static void Bands(SKCanvas c, SKPath body, SKColor bodyColor, SKColor color, float width, params float[] xs)
    {
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using SKPaint paint = Ink.Fill(color);
        foreach (float x in xs)
            c.DrawRect(new SKRect(x - width / 2, -1, x + width / 2, 1), paint);
        c.Restore();
        Ink.Outline(c, body, bodyColor, Line);
    }
}
