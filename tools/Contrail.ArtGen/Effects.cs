/*
 * Draws four small particle textures from overlapping radial gradients that fade to transparent.
 * Generate passes one drawing callback per texture to the output, which sets up a canvas in world
 * units with the origin at the centre, so shapes must stay within half the stated size. The
 * irregular puffs take their lobes from a random generator with a fixed seed, and the order of its
 * calls is part of the result: adding or moving a call reshapes the lobes after it.
 */
using System;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// Particle textures: the explosion puff (white fading to transparent, tinted by the particle colour), a smoke
/// puff, a spark glint, and the small puff missiles leave behind.
/// </summary>
internal static class Effects
{
    public static void Generate(ArtOutput output)
    {
        output.World("explosion.png", 1.0f, 1.0f, "explosion particle: soft round fireball puff, white to transparent (tint it)",
            "`explosionEffect`", c => Puff(c, 0.46f, 101, 7, 1f));
        output.World("smoke.png", 0.6f, 0.6f, "smoke puff: lumpy soft grey-white puff", "explosion smoke particle",
            DrawSmoke);
        output.World("spark.png", 0.3f, 0.3f, "spark: white four-point glint with a soft glow (tint it)",
            "explosion spark particle", DrawSpark);
        // With no lobes only the central disc is drawn, with a radius of 0.085 in a half-width of
        // 0.12, and the seed has no effect.
        output.World("missile_trail.png", 0.24f, 0.24f, "trail puff: small soft white puff left behind a missile (tint it)",
            "missile trail particle", c => Puff(c, 0.1f, 7, 0, 0.85f));
    }

    /// <summary>A soft puff: a radial falloff with a few offset lobes so the edge is not a perfect circle.</summary>
    private static void Puff(SKCanvas c, float radius, uint seed, int lobes, float alpha)
    {
        var rng = new Rng(seed);
        DrawLobe(c, 0, 0, radius * 0.85f, alpha);
        for (int i = 0; i < lobes; i++)
        {
            // Each lobe starts from its own equal slice of the circle and is then shifted at
            // random. With zero lobes the loop is skipped, so the division is never reached.
            float a = (i + rng.Next() * 0.6f) / lobes * 2 * MathF.PI;
            // A lobe's farthest reach is 0.4 + 0.6 = 1 times the radius, so the explosion's 0.46
            // stays inside its half-width of 0.5.
            float d = radius * rng.Range(0.28f, 0.4f);
            DrawLobe(c, d * MathF.Cos(a), d * MathF.Sin(a), radius * rng.Range(0.45f, 0.6f), alpha * 0.55f);
        }
    }

    private static void DrawLobe(SKCanvas c, float x, float y, float r, float alpha)
    {
        using SKPaint paint = Ink.Fill(SKColors.White);
        // The gradient reaches zero alpha exactly at the circle's radius, so no hard edge shows.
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
            // The first lobe fills the centre. The others reach at most 0.11 + 0.16 × 1.1 = 0.286,
            // just inside the half-width of 0.3.
            float d = i == 0 ? 0 : rng.Range(0.06f, 0.11f);
            float r = rng.Range(0.12f, 0.16f);
            using SKPaint lobe = Ink.Fill(grey);
            float x = d * MathF.Cos(a), y = d * MathF.Sin(a);
            // Moving the gradient's centre up and left makes each lobe look lit from that side.
            lobe.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.2f, y - r * 0.3f), r * 1.1f,
                new[] { Ink.Alpha(Palette.White, 0.85f), Ink.Alpha(grey, 0.6f), Ink.Alpha(grey, 0) },
                new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(x, y, r * 1.1f, lobe);
        }
    }

    private static void DrawSpark(SKCanvas c)
    {
        using SKPaint glow = Ink.Fill(SKColors.White);
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), 0.14f,
            new[] { Ink.Alpha(SKColors.White, 0.8f), Ink.Alpha(SKColors.White, 0) }, SKShaderTileMode.Clamp);
        c.DrawCircle(0, 0, 0.14f, glow);
        using SKPath glint = Shapes.Star(0, 0, 0.135f, 0.025f, 0.004f, 4, 0);
        using SKPaint white = Ink.Fill(SKColors.White);
        c.DrawPath(glint, white);
    }
}
