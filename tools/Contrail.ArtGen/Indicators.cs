using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// The arrows at the edge of the view for objects out of sight, pointing +x. Each kind differs in colour and in
/// shape: a red warning triangle, a gold pin with a star, a green double chevron.
/// </summary>
internal static class Indicators
{
    private const float Contour = 0.014f;

    public static void Generate(ArtOutput output)
    {
        output.World("sign_enemy.png", 0.4f, 0.4f, "missile indicator: red triangle arrow with a white \"!\"",
            "`missileSign`", DrawEnemy);
        output.World("sign_star.png", 0.4f, 0.4f, "star indicator: gold pin pointing right, with a white star",
            "`starSign`", DrawStar);
        output.World("sign_pickup.png", 0.4f, 0.4f, "pick-up indicator: green double chevron with a white rim",
            "`pickUpsSign`", DrawPickup);
    }

    private static void DrawEnemy(SKCanvas c)
    {
        SKColor red = Palette.Red;
        using SKPath arrow = Shapes.Rounded(0.035f, Shapes.Pts(0.175f, 0, -0.14f, -0.175f, -0.14f, 0.175f));
        Sticker(c, arrow, red);
        // An upright "!": the game does not turn indicators, so the mark stays readable.
        using SKPath bar = Shapes.Rounded(0.012f, Shapes.Pts(-0.074f, -0.088f, -0.026f, -0.088f, -0.036f, 0.03f, -0.064f, 0.03f));
        using SKPath dot = Shapes.Circle(-0.05f, 0.068f, 0.022f);
        using SKPaint white = Ink.Fill(Palette.White);
        c.DrawPath(bar, white);
        c.DrawPath(dot, white);
    }

    private static void DrawStar(SKCanvas c)
    {
        SKColor gold = Palette.Star;
        using SKPath pin = Shapes.Build(b =>
        {
            b.MoveTo(0.18f, 0);
            b.CubicTo(0.1f, -0.05f, 0.06f, -0.15f, -0.04f, -0.15f);
            b.CubicTo(-0.125f, -0.15f, -0.17f, -0.08f, -0.17f, 0);
            b.CubicTo(-0.17f, 0.08f, -0.125f, 0.15f, -0.04f, 0.15f);
            b.CubicTo(0.06f, 0.15f, 0.1f, 0.05f, 0.18f, 0);
            b.Close();
        });
        Sticker(c, pin, gold);
        using SKPath star = Shapes.Star(-0.035f, 0.005f, 0.09f, 0.042f, 0.01f);
        using SKPaint white = Ink.Fill(Palette.White);
        c.DrawPath(star, white);
    }

    private static void DrawPickup(SKCanvas c)
    {
        SKColor green = Palette.Green;
        using SKPath front = Chevron(0.075f);
        using SKPath back = Chevron(-0.075f);
        using SKPath both = Shapes.Union(front, back);
        Sticker(c, both, green);
    }

    private static SKPath Chevron(float x) => Shapes.Rounded(0.02f, Shapes.Pts(
        x + 0.105f, 0, x - 0.02f, -0.16f, x - 0.1f, -0.16f, x + 0.015f, 0, x - 0.1f, 0.16f, x - 0.02f, 0.16f));

    /// <summary>A shape with a dark contour, a white rim inside it and a top-lit fill: readable on sky and cloud.</summary>
    private static void Sticker(SKCanvas c, SKPath shape, SKColor color)
    {
        using SKPaint contour = Ink.Stroke(Ink.Dark(color, 0.6f), Contour * 2 + 0.024f);
        c.DrawPath(shape, contour);
        using SKPaint rim = Ink.Stroke(Palette.White, 0.024f);
        c.DrawPath(shape, rim);
        using SKPaint fill = Ink.TopLit(color, shape.Bounds, 0.4f);
        c.DrawPath(shape, fill);
        Ink.Gloss(c, shape, 0.4f, 0.5f);
    }
}
