/*
 * Composes a still of the game from pictures already held by ArtOutput, so it must run after the
 * generators that make them. Draw paints from back to front: sky, clouds, pickups, missiles with
 * their trails, the explosion, the plane and its shield, indicators and finally the HUD. World,
 * Trail and Tinted take positions in world units with the origin in the middle of the window and y
 * upwards, while Ui takes reference pixels from the top left with y downwards. Both kinds are
 * converted to window pixels just before drawing.
 */
using System;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// A mock frame of play in a 540 × 900 window, composed from the generated pictures, to judge sizes and
/// readability together: clouds, the plane in its shield, missiles, stars, a pick-up, indicators and the HUD.
/// </summary>
internal static class ScenePreview
{
    public const int Width = 540;
    public const int Height = 900;

    // The view shows 3 units either side and 5 above and below: 90 window pixels per unit at this size.
    private const float PixelsPerUnit = 90f;
    /// <summary>
    /// Window pixels per reference pixel: 900 / 1280 is about 0.703, so a HUD position of y = 1090
    /// lands near 766.
    /// </summary>
    private const float UiScale = Height / 1280f;

    /// <summary>
    /// Left and top place the window on the target canvas. The clip keeps clouds and signs near the
    /// border from spilling out, and the Restore at the end undoes both.
    /// </summary>
    public static void Draw(SKCanvas c, ArtOutput output, float left, float top)
    {
        c.Save();
        c.Translate(left, top);
        c.ClipRect(new SKRect(0, 0, Width, Height));
        using SKPaint sky = Ink.Fill(Palette.Sky);
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
            new[] { Ink.Light(Palette.Sky, 0.1f), Ink.Light(Palette.Sky, 0.3f) }, null, SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, Width, Height, sky);

        World(c, output, "cloud_2.png", -1.6f, 3.3f, 0);
        World(c, output, "cloud_0.png", 2.3f, -1.2f, 0);
        World(c, output, "cloud_3.png", -0.8f, -4.1f, 0);

        World(c, output, "star.png", -1.3f, 1.7f, 0);
        World(c, output, "star.png", 1.1f, -2.4f, 0);
        World(c, output, "pickup_speed.png", -2.0f, -0.6f, 0);

        // Painted before its missile so that the missile covers the nearest puffs; both calls need
        // the same position and heading.
        Trail(c, output, 2.1f, 2.4f, 220);
        World(c, output, "missile_medium.png", 2.1f, 2.4f, 220);
        Trail(c, output, -1.6f, -3.0f, 40);
        World(c, output, "missile_fast.png", -1.6f, -3.0f, 40);

        Explosion(c, output, 2.0f, -0.2f);

        World(c, output, "plane_0.png", 0, 0, 30);
        // Drawn after the plane, at the same spot, because the bubble is translucent and encloses
        // it.
        World(c, output, "shield.png", 0, 0, 0);

        World(c, output, "sign_enemy.png", 2.7f, 0.9f, 0);
        World(c, output, "sign_star.png", 0.6f, 4.7f, 0);
        World(c, output, "sign_pickup.png", -2.7f, -2.2f, 0);

        using var font = new SKFont(output.Typeface, 46 * UiScale);
        Ui(c, output, "ui_star_icon.png", 64, 70);
        // Label expects window pixels, unlike Ui, so the reference position is scaled here.
        Label(c, font, "12", 108 * UiScale, 86 * UiScale);
        Ui(c, output, "ui_clock.png", 560, 70);
        Label(c, font, "37", 604 * UiScale, 86 * UiScale);
        Ui(c, output, "ui_joystick_base.png", 360, 1090);
        Ui(c, output, "ui_joystick_knob.png", 395, 1065);
        c.Restore();
    }

    private static void World(SKCanvas c, ArtOutput output, string name, float x, float y, float headingDegrees)
    {
        SKImage image = Find(output, name);
        float scale = PixelsPerUnit / ArtOutput.PixelsPerUnit;
        c.Save();
        // World y points up and canvas y down, hence the minus. The point (2.1, 2.4) becomes 270 +
        // 189 = 459 and 450 - 216 = 234.
        c.Translate(Width / 2f + x * PixelsPerUnit, Height / 2f - y * PixelsPerUnit);
        // Headings run anticlockwise from +x while Skia turns clockwise, so the sign is flipped.
        c.RotateDegrees(-headingDegrees);
        c.Scale(scale);
        // Drawing from minus half the size puts the picture's centre on the translated point, so
        // it also turns about its centre. Mipmaps keep the reduced picture smooth.
        c.DrawImage(image, -image.Width / 2f, -image.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        c.Restore();
    }

    private static void Ui(SKCanvas c, ArtOutput output, string name, float x, float y)
    {
        SKImage image = Find(output, name);
        c.Save();
        c.Translate(x * UiScale, y * UiScale);
        // Pictures of the HUD are stored enlarged by ArtOutput.UiScale, which is divided out
        // before the window's own scale applies.
        c.Scale(UiScale / ArtOutput.UiScale);
        c.DrawImage(image, -image.Width / 2f, -image.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        c.Restore();
    }

    private static void Trail(SKCanvas c, ArtOutput output, float x, float y, float headingDegrees)
    {
        SKImage puff = Find(output, "missile_trail.png");
        float a = headingDegrees * MathF.PI / 180;
        // Six puffs step backwards along the heading, from 0.41 to 1.21 units behind the given
        // point. They grow from 1.2 to 2.2 times their size and fade from 6/7 to 1/7 opacity.
        for (int i = 1; i <= 6; i++)
        {
            float d = 0.25f + i * 0.16f;
            float px = Width / 2f + (x - MathF.Cos(a) * d) * PixelsPerUnit;
            float py = Height / 2f - (y - MathF.Sin(a) * d) * PixelsPerUnit;
            float s = PixelsPerUnit / ArtOutput.PixelsPerUnit * (1 + i * 0.2f);
            using var paint = new SKPaint { Color = Ink.Alpha(SKColors.White, 1 - i / 7f) };
            c.Save();
            c.Translate(px, py);
            c.Scale(s);
            c.DrawImage(puff, -puff.Width / 2f, -puff.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear), paint);
            c.Restore();
        }
    }

    /// <summary>A few tinted puffs and sparks, as the particle effect would show them mid-burst.</summary>
    private static void Explosion(SKCanvas c, ArtOutput output, float x, float y)
    {
        SKImage puff = Find(output, "explosion.png");
        SKImage spark = Find(output, "spark.png");
        // The fixed seed repeats the same burst on each run. Positions depend on the order of
        // calls, so an extra draw from rng moves whatever follows it.
        var rng = new Rng(5);
        SKColor[] tints = { Ink.Hex("#FF5A1F"), Palette.Orange, Palette.Gold, Palette.Yellow, Ink.Hex("#FFF6C0") };
        for (int i = 0; i < tints.Length; i++)
        {
            // Puffs shrink from 0.9 to 0.38 as the tints go from deep orange to pale yellow, so
            // the later, brighter ones leave a rim of the earlier ones visible.
            float s = 0.9f - i * 0.13f;
            Tinted(c, puff, tints[i], x + rng.Signed() * 0.15f, y + rng.Signed() * 0.15f, s);
        }
        for (int i = 0; i < 6; i++)
            Tinted(c, spark, Palette.Yellow, x + rng.Signed() * 0.7f, y + rng.Signed() * 0.7f, 0.8f);
    }

    private static void Tinted(SKCanvas c, SKImage image, SKColor tint, float x, float y, float scale)
    {
        // Modulate multiplies the picture by the tint: white turns into the tint itself, darker
        // greys into darker shades, and transparent pixels stay transparent.
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate) };
        c.Save();
        c.Translate(Width / 2f + x * PixelsPerUnit, Height / 2f - y * PixelsPerUnit);
        c.Scale(PixelsPerUnit / ArtOutput.PixelsPerUnit * scale);
        c.DrawImage(image, -image.Width / 2f, -image.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear), paint);
        c.Restore();
    }

    /// <summary>
    /// The position is the left end of the text's baseline, in window pixels. The white fill hides
    /// the inner half of the 5 pixel stroke, leaving a navy edge of 2.5 pixels.
    /// </summary>
    private static void Label(SKCanvas c, SKFont font, string text, float x, float y)
    {
        using SKPath path = font.GetTextPath(text, new SKPoint(x, y));
        using SKPaint outline = Ink.Stroke(Palette.Navy, 5);
        c.DrawPath(path, outline);
        using SKPaint fill = Ink.Fill(SKColors.White);
        c.DrawPath(path, fill);
    }

    /// <summary>
    /// Matches the file name exactly, including case, and throws when nothing fits, so a renamed
    /// picture stops the run. The image still belongs to the output, so callers must not dispose
    /// it.
    /// </summary>
    private static SKImage Find(ArtOutput output, string name)
    {
        foreach (PictureEntry p in output.Pictures)
        {
            if (p.File == name)
                return p.Image;
        }
        throw new InvalidOperationException("no picture named " + name);
    }
}
