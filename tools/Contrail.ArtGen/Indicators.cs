using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// The badges at the edge of the view for objects out of sight. Nothing turns them, so they point nowhere: each is a
/// round badge whose colour and upright white mark tell the kind of object, a red one with a missile, a gold one with
/// a star, a green one with a plus for a pick-up.
/// </summary>
internal static class Indicators
{
    private const float Contour = 0.014f;
    private const float Radius = 0.155f;

    public static void Generate(ArtOutput output)
    {
        output.World("sign_enemy.png", 0.4f, 0.4f, "missile indicator: red round badge with an upright white missile",
            "`missileSign`", DrawEnemy);
        output.World("sign_star.png", 0.4f, 0.4f, "star indicator: gold round badge with a white star",
            "`starSign`", DrawStar);
        output.World("sign_pickup.png", 0.4f, 0.4f, "pick-up indicator: green round badge with a white plus",
            "`pickUpsSign`", DrawPickup);
    }

    private static void DrawEnemy(SKCanvas c)
    {
        Badge(c, Palette.Red);
        using SKPath body = Shapes.Rounded(0.012f, Shapes.Pts(0f, -0.118f, 0.032f, -0.066f, 0.032f, 0.066f, -0.032f, 0.066f, -0.032f, -0.066f));
        using SKPath fins = Shapes.Rounded(0.008f, Shapes.Pts(
            0.03f, 0.01f, 0.07f, 0.064f, 0.07f, 0.094f, 0.03f, 0.076f, -0.03f, 0.076f, -0.07f, 0.094f, -0.07f, 0.064f, -0.03f, 0.01f));
        using SKPath missile = Shapes.Union(body, fins);
        using SKPaint white = Ink.Fill(Palette.White);
        c.DrawPath(missile, white);
        using SKPath flame = Shapes.Oval(0f, 0.1f, 0.018f, 0.026f);
        using SKPaint gold = Ink.Fill(Palette.Gold);
        c.DrawPath(flame, gold);
    }

    private static void DrawStar(SKCanvas c)
    {
        Badge(c, Palette.Star);
        using SKPath star = Shapes.Star(0f, 0.008f, 0.105f, 0.048f, 0.01f);
        using SKPaint white = Ink.Fill(Palette.White);
        c.DrawPath(star, white);
    }

    private static void DrawPickup(SKCanvas c)
    {
        Badge(c, Palette.Green);
        using SKPath plus = Shapes.Plus(0f, 0f, 0.17f, 0.056f);
        using SKPaint white = Ink.Fill(Palette.White);
        c.DrawPath(plus, white);
    }

    /// <summary>A disc with a dark contour, a white rim inside it and a top-lit fill: readable on sky and cloud.</summary>
    private static void Badge(SKCanvas c, SKColor color)
    {
        using SKPath disc = Shapes.Circle(0f, 0f, Radius);
        using SKPaint contour = Ink.Stroke(Ink.Dark(color, 0.6f), Contour * 2 + 0.024f);
        c.DrawPath(disc, contour);
        using SKPaint rim = Ink.Stroke(Palette.White, 0.024f);
        c.DrawPath(disc, rim);
        using SKPaint fill = Ink.TopLit(color, disc.Bounds, 0.4f);
        c.DrawPath(disc, fill);
        Ink.Gloss(c, disc, 0.4f, 0.5f);
    }
}
