/*
 * Paints the collectibles and the shield bubble as vector shapes in world units, centred on the
 * origin. Generate hands ArtOutput a file name, a size, the list texts and a drawing callback for
 * each of four pictures, and the callbacks paint from back to front. The two pick-up badges share
 * Badge for the disc and Emblem for the symbol, so a change to either helper shows in both.
 * Positive y points down, so a gradient from -radius to radius starts at the top.
 */
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// What the plane collects: the gold star, the two pick-up badges (lightning for speed, shield for the shield) and
/// the translucent bubble the plane wears while the shield is up.
/// </summary>
internal static class Pickups
{
    public static void Generate(ArtOutput output)
    {
        // The radius of 0.23 leaves 0.02 units to the picture's half-width of 0.25, and the
        // contour must fit in that margin.
        output.World("star.png", 0.5f, 0.5f, "collectible star: round-cornered gold star with a shine", "`starSprite`",
            c => DrawStar(c, 0.23f, 0.016f));
        output.World("pickup_speed.png", 0.6f, 0.6f, "speed pick-up: orange badge with a white lightning bolt",
            "`speedPowerUp`", DrawSpeed);
        output.World("pickup_shield.png", 0.6f, 0.6f, "shield pick-up: blue badge with a white shield",
            "`shieldPowerUp`", DrawShieldPickup);
        output.World("shield.png", 1.6f, 1.6f, "the plane's shield bubble: translucent cyan ring with a highlight",
            "shield child of the plane template", DrawBubble);
    }

    /// <summary>The star, centred, with the given outer radius and outline; the HUD icon uses it too.</summary>
    public static void DrawStar(SKCanvas c, float radius, float outline)
    {
        SKColor gold = Palette.Star;
        using SKPath star = Shapes.Star(0, radius * 0.06f, radius, radius * 0.5f, radius * 0.14f);
        using SKPaint contour = Ink.Stroke(Ink.Dark(Palette.Orange, 0.45f), outline * 2.2f);
        // The stroke is centred on the path and the fill painted next hides its inner half. With
        // an outline of 0.016 the stroke is 0.0352 wide, of which 0.0176 stays visible.
        c.DrawPath(star, contour);
        using SKPaint fill = Ink.Fill(gold);
        // A shader replaces the paint's own colour, so gold matters here as the middle stop of the
        // gradient.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -radius), new SKPoint(0, radius),
            new[] { Ink.Light(Palette.Yellow, 0.45f), gold, Palette.Orange }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(star, fill);
        using SKPath inner = Shapes.Star(0, radius * 0.1f, radius * 0.62f, radius * 0.3f, radius * 0.08f);
        using SKPaint facet = Ink.Fill(Ink.Alpha(Ink.Light(Palette.Yellow, 0.5f), 0.55f));
        c.DrawPath(inner, facet);
        Ink.Gloss(c, star, 0.5f, 0.45f);
        Ink.Glint(c, -radius * 0.28f, -radius * 0.2f, radius * 0.13f, radius * 0.07f, 0.9f, -35);
    }

    private static void DrawSpeed(SKCanvas c)
    {
        Badge(c, Palette.Orange, Palette.Yellow);
        using SKPath bolt = Shapes.Bolt(0.005f, 0.005f, 0.36f);
        Emblem(c, bolt, Palette.Orange);
    }

    private static void DrawShieldPickup(SKCanvas c)
    {
        Badge(c, Palette.Blue, Palette.Cyan);
        using SKPath shield = Shapes.Shield(0, 0.008f, 0.32f);
        Emblem(c, shield, Palette.Blue);
        using SKPath inner = Shapes.Shield(0, 0.012f, 0.2f);
        using SKPaint paint = Ink.Fill(Ink.Alpha(Palette.Cyan, 0.9f));
        c.DrawPath(inner, paint);
    }

    /// <summary>A glossy round badge with a white rim, lit from the top, on a darker contour.</summary>
    private static void Badge(SKCanvas c, SKColor color, SKColor light)
    {
        // Radius of the white rim. The contour adds 0.02 and reaches 0.275, inside the 0.3
        // half-size of the pick-up pictures, while the face stops at 0.225 and so leaves a white
        // ring 0.03 wide.
        const float r = 0.255f;
        using SKPaint contour = Ink.Fill(Ink.Dark(color, 0.6f));
        c.DrawCircle(0, 0, r + 0.02f, contour);
        using SKPaint rim = Ink.Fill(Palette.White);
        c.DrawCircle(0, 0, r, rim);
        using SKPath face = Shapes.Circle(0, 0, r - 0.03f);
        using SKPaint fill = Ink.Fill(color);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -r), new SKPoint(0, r),
            new[] { light, color, Ink.Dark(color, 0.15f) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(face, fill);
        Ink.Gloss(c, face, 0.45f, 0.5f);
    }

    /// <summary>A white emblem with a soft drop below it in the badge's dark shade.</summary>
    private static void Emblem(SKCanvas c, SKPath shape, SKColor badge)
    {
        // The shift applies to the drop alone: without the Restore the white shape would land
        // exactly on top of its shadow and hide it.
        c.Save();
        c.Translate(0, 0.015f);
        using SKPaint drop = Ink.Fill(Ink.Alpha(Ink.Dark(badge, 0.45f), 0.6f));
        c.DrawPath(shape, drop);
        c.Restore();
        using SKPaint white = Ink.Fill(Palette.White);
        c.DrawPath(shape, white);
        using SKPaint edge = Ink.Stroke(Ink.Dark(badge, 0.35f), 0.008f);
        c.DrawPath(shape, edge);
    }

    private static void DrawBubble(SKCanvas c)
    {
        // The bubble's edge stroke reaches 0.766, just inside the picture's half-size of 0.8.
        const float r = 0.76f;
        using SKPaint body = Ink.Fill(Palette.Cyan);
        // Opacity rises from 5% at the centre to 45% at the rim, so the plane underneath stays
        // readable.
        body.Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), r,
            new[] { Ink.Alpha(Palette.Cyan, 0.05f), Ink.Alpha(Palette.Cyan, 0.12f), Ink.Alpha(Palette.Cyan, 0.45f) },
            new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(0, 0, r, body);
        using SKPaint ring = Ink.Stroke(Ink.Alpha(Ink.Light(Palette.Cyan, 0.3f), 0.85f), 0.035f);
        c.DrawCircle(0, 0, r - 0.02f, ring);
        using SKPaint edge = Ink.Stroke(Ink.Alpha(Palette.Blue, 0.55f), 0.012f);
        c.DrawCircle(0, 0, r, edge);
        using SKPaint shine = Ink.Stroke(Ink.Alpha(Palette.White, 0.8f), 0.045f);
        // Skia measures angles clockwise from +x, so 200 to 255 degrees lies at the upper left, on
        // a circle of radius 0.66.
        c.DrawArc(new SKRect(-r + 0.1f, -r + 0.1f, r - 0.1f, r - 0.1f), 200, 55, false, shine);
        using SKPaint dot = Ink.Fill(Ink.Alpha(Palette.White, 0.8f));
        // The factors are roughly the cosine and sine of 250 degrees, which puts the dot on the
        // shine arc close to its end. Its radius of 0.03 exceeds the arc's half-width of 0.0225,
        // so it shows as a bead.
        c.DrawCircle((r - 0.1f) * -0.35f, (r - 0.1f) * -0.94f, 0.03f, dot);
        using SKPaint faint = Ink.Stroke(Ink.Alpha(Palette.White, 0.35f), 0.03f);
        c.DrawArc(new SKRect(-r + 0.1f, -r + 0.1f, r - 0.1f, r - 0.1f), 20, 40, false, faint);
    }
}
