/*
 * Draws six particle pictures with SkiaSharp, each passed by Generate to ArtOutput.World as a size
 * and a drawing callback. World puts the origin at the picture's centre and scales to world units
 * with y down, so a shape must stay within half the picture's side. Each callback paints from back
 * to front. The irregular shapes come from Rng with constant seeds, so changing a seed, or the
 * number or order of draws, changes the picture.
 */
using System;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// Particle textures: the explosion's parts in the style of the other pictures (a flash, a layered cartoon fireball,
/// a smoke puff and pieces of the plane), a spark glint for sparkles, and the small puff missiles leave behind.
/// </summary>
internal static class Effects
{
    /// <summary>
    /// World draws and saves at once and adds to output.Pictures, so the order here is the order
    /// there. Sizes become pixels at 200 per unit: the 0.3 unit spark is 60 pixels wide.
    /// </summary>
    public static void Generate(ArtOutput output)
    {
        output.World("explosion.png", 1.0f, 1.0f, "explosion fireball: lumpy cartoon fireball, orange rim, gold body, white-hot core, dark-orange outline",
            "`explosionEffect`", DrawFireball);
        output.World("explosion_flash.png", 1.0f, 1.0f, "explosion flash: eight-ray white burst in a soft pale-yellow glow",
            "explosion flash particle", DrawFlash);
        output.World("explosion_debris.png", 0.3f, 0.3f, "explosion piece: a jagged slate-grey shard with a lit face, navy contour and a hot edge",
            "explosion debris particle", DrawDebris);
        output.World("smoke.png", 0.6f, 0.6f, "smoke puff: lumpy soft grey-white puff", "explosion smoke particle",
            DrawSmoke);
        output.World("spark.png", 0.3f, 0.3f, "spark: white four-point glint with a soft glow (tint it)",
            "explosion spark particle", DrawSpark);
        // With no lobes the puff is its central disc alone, of radius 0.1 × 0.85 = 0.085, inside
        // the half side of 0.12.
        output.World("missile_trail.png", 0.24f, 0.24f, "trail puff: small soft white puff left behind a missile (tint it)",
            "missile trail particle", c => Puff(c, 0.1f, 7, 0, 0.85f));
    }

    // Lobes round a centre: the cartoon outline of a fireball or a cloud of it.
    private static SKPath Lumpy(float radius, uint seed, int lobes)
    {
        var rng = new Rng(seed);
        // One more than the lobes: the first part is the central disc that ties them together.
        var parts = new SKPath[lobes + 1];
        parts[0] = Shapes.Circle(0, 0, radius * 0.72f);
        for (int i = 0; i < lobes; i++)
        {
            // Lobes are spaced evenly round the turn, 45 degrees apart for eight, and then shifted
            // by a random part of that step.
            float a = (i + rng.Next() * 0.5f) / lobes * 2 * MathF.PI;
            float d = radius * rng.Range(0.42f, 0.52f);
            // At the upper ends of both ranges a lobe reaches 0.52 + 0.5 = 1.02 radii. Its inner
            // edge lies at most 0.12 radii out, well inside the 0.72 disc, so the union has no
            // loose pieces.
            parts[i + 1] = Shapes.Circle(d * MathF.Cos(a), d * MathF.Sin(a), radius * rng.Range(0.4f, 0.5f));
        }
        var union = Shapes.Union(parts);
        // The parts are freed once they are joined; the union belongs to the caller, who disposes
        // it.
        foreach (var part in parts) part.Dispose();
        return union;
    }

    private static void DrawFireball(SKCanvas c)
    {
        using SKPaint glow = Ink.Blurred(Ink.Alpha(Palette.Orange, 0.55f), 0.05f);
        c.DrawCircle(0, 0, 0.4f, glow);
        using SKPath outer = Lumpy(0.4f, 101, 8);
        // The outline goes down before the fills, which then cover what lies inside the shape. The
        // outer lumps reach about 0.408 of the 0.5 available, which leaves room for the outline
        // and glow.
        Ink.Contour(c, Ink.Hex("#C8421A"), 0.018f, outer);
        Ink.Part(c, outer, Ink.Hex("#FF6A1F"), 0f, 0.2f);
        using SKPath body = Lumpy(0.3f, 202, 7);
        // The body and the core have their own seeds and lobe counts, so their edges do not simply
        // repeat the rim at a smaller size.
        Ink.Part(c, body, Palette.Gold, 0f, 0.3f);
        using SKPath core = Lumpy(0.17f, 303, 6);
        Ink.Flat(c, core, Ink.Hex("#FFF4C8"));
        Ink.Glint(c, -0.06f, 0.08f, 0.06f, 0.035f, 0.85f, -25);
    }

    private static void DrawFlash(SKCanvas c)
    {
        using SKPaint halo = Ink.Radial(new SKPoint(0, 0), 0.48f, Ink.Alpha(Ink.Hex("#FFF6C0"), 0.9f), Ink.Alpha(Palette.Yellow, 0));
        // The halo has faded to nothing at 0.48, just short of the picture's edge at 0.5, so no
        // square border shows.
        c.DrawCircle(0, 0, 0.48f, halo);
        using SKPath rays = Shapes.Star(0, 0, 0.46f, 0.13f, 0.01f, 8, -90);
        using SKPaint soft = Ink.Blurred(Ink.Alpha(SKColors.White, 0.9f), 0.02f);
        c.DrawPath(rays, soft);
        using SKPaint core = Ink.Radial(new SKPoint(0, 0), 0.16f, SKColors.White, Ink.Alpha(SKColors.White, 0));
        c.DrawCircle(0, 0, 0.16f, core);
    }

    private static void DrawDebris(SKCanvas c)
    {
        using SKPath shard = Shapes.Rounded(0.006f, Shapes.Pts(-0.11f, -0.03f, -0.04f, -0.1f, 0.01f, -0.05f, 0.1f, -0.09f, 0.06f, 0.02f, 0.09f, 0.1f, -0.05f, 0.06f));
        Ink.Contour(c, Palette.Navy, 0.012f, shard);
        Ink.Part(c, shard, Ink.Hex("#5E6E8E"), 0f, 0.45f);
        using SKPath face = Shapes.Rounded(0.004f, Shapes.Pts(-0.08f, -0.035f, -0.035f, -0.08f, 0.005f, -0.035f, -0.02f, 0.0f));
        Ink.Flat(c, face, Ink.Hex("#A9B6D0"));
        using SKPaint ember = Ink.Stroke(Palette.Orange, 0.018f);
        // The hot edge runs between two neighbouring corners of the shard, (0.1, -0.09) and (0.06,
        // 0.02); move those corners and this line must follow.
        c.DrawLine(0.1f, -0.09f, 0.06f, 0.02f, ember);
    }

    /// <summary>A soft puff: a radial falloff with a few offset lobes so the edge is not a perfect circle.</summary>
    private static void Puff(SKCanvas c, float radius, uint seed, int lobes, float alpha)
    {
        var rng = new Rng(seed);
        DrawLobe(c, 0, 0, radius * 0.85f, alpha);
        for (int i = 0; i < lobes; i++)
        {
            // A lobe reaches at most 0.4 + 0.6 = 1 radius from the centre, so a picture twice the
            // radius wide holds the puff.
            float a = (i + rng.Next() * 0.6f) / lobes * 2 * MathF.PI;
            float d = radius * rng.Range(0.28f, 0.4f);
            // Side lobes are fainter because they overlap the disc and each other, and their
            // opacity builds up.
            DrawLobe(c, d * MathF.Cos(a), d * MathF.Sin(a), radius * rng.Range(0.45f, 0.6f), alpha * 0.55f);
        }
    }

    private static void DrawLobe(SKCanvas c, float x, float y, float r, float alpha)
    {
        using SKPaint paint = Ink.Fill(SKColors.White);
        // The shader fades to zero exactly at the circle's edge, so no rim shows. With alpha 0.85
        // the opacity is 0.85 at the centre and about 0.64 at 45% of the radius. White at each
        // stop leaves the colour to a tint.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            new[] { Ink.Alpha(SKColors.White, alpha), Ink.Alpha(SKColors.White, alpha * 0.75f), Ink.Alpha(SKColors.White, 0) },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, paint);
    }

    private static void DrawSmoke(SKCanvas c)
    {
        var rng = new Rng(77);
        SKColor grey = Ink.Hex("#D6DDE6");
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * 2 * MathF.PI + rng.Next();
            // The first lobe sits in the centre and takes no random number for its distance, so
            // drawing one there would shift the values of the lobes after it.
            float d = i == 0 ? 0 : rng.Range(0.06f, 0.11f);
            float r = rng.Range(0.12f, 0.16f);
            using SKPaint lobe = Ink.Fill(grey);
            float x = d * MathF.Cos(a), y = d * MathF.Sin(a);
            // The gradient's centre is moved up and to the left, as y runs down, which puts the
            // white highlight on that side and the grey below.
            lobe.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.2f, y - r * 0.3f), r * 1.1f,
                new[] { Ink.Alpha(Palette.White, 0.85f), Ink.Alpha(grey, 0.6f), Ink.Alpha(grey, 0) },
                new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            // The farthest reach is 0.11 + 0.16 × 1.1 = 0.286, inside the half side of 0.3.
            c.DrawCircle(x, y, r * 1.1f, lobe);
        }
    }

    private static void DrawSpark(SKCanvas c)
    {
        using SKPaint glow = Ink.Fill(SKColors.White);
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 0.14f,
            new[] { Ink.Alpha(SKColors.White, 0.8f), Ink.Alpha(SKColors.White, 0) }, SKShaderTileMode.Clamp);
        // The glow's radius of 0.14 stays inside the half side of 0.15, and the glint is painted
        // over it so its points remain crisp.
        c.DrawCircle(0, 0, 0.14f, glow);
        using SKPath glint = Shapes.Star(0, 0, 0.135f, 0.025f, 0.004f, 4, 0);
        using SKPaint white = Ink.Fill(SKColors.White);
        c.DrawPath(glint, white);
    }
}
