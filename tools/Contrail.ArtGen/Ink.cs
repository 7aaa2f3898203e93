using System;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// The shared look: every part is filled with a top-lit gradient and outlined in a darker shade of its own colour,
/// the whole silhouette gets a thicker contour, and a soft white gloss sits on the upper half.
/// </summary>
internal static class Ink
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>Mixes towards white by t (0..1).</summary>
    public static SKColor Light(SKColor c, float t) => Mix(c, SKColors.White, t);

    /// <summary>Mixes towards a deep blue-black by t (0..1); deep blue keeps shadows cool on a sky background.</summary>
    public static SKColor Dark(SKColor c, float t) => Mix(c, new SKColor(20, 24, 60), t);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        byte L(byte x, byte y) => (byte)MathF.Round(x + (y - x) * t);
        return new SKColor(L(a.Red, b.Red), L(a.Green, b.Green), L(a.Blue, b.Blue), L(a.Alpha, b.Alpha));
    }

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)MathF.Round(255 * a));

    public static SKPaint Fill(SKColor color) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width, SKStrokeCap cap = SKStrokeCap.Round) =>
        new()
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            Color = color,
            StrokeWidth = width,
            StrokeCap = cap,
            StrokeJoin = SKStrokeJoin.Round,
        };

    /// <summary>A fill lit from the top of the bounds: a lighter shade above, the base colour below.</summary>
    public static SKPaint TopLit(SKColor color, SKRect bounds, float light = 0.35f)
    {
        var paint = Fill(color);
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(bounds.MidX, bounds.Top), new SKPoint(bounds.MidX, bounds.Bottom),
            new[] { Light(color, light), color, Dark(color, 0.12f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        return paint;
    }

    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer)
    {
        var paint = Fill(inner);
        paint.Shader = SKShader.CreateRadialGradient(centre, radius, new[] { inner, outer }, SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>Fills a part with the top-lit gradient of its colour and outlines it in a darker shade.</summary>
    public static void Part(SKCanvas canvas, SKPath path, SKColor color, float outline, float light = 0.35f)
    {
        using SKPaint fill = TopLit(color, path.Bounds, light);
        canvas.DrawPath(path, fill);
        if (outline > 0)
            Outline(canvas, path, color, outline);
    }

    /// <summary>The outline of a part in the darker shade of its colour (again, after decorating the part).</summary>
    public static void Outline(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using SKPaint line = Stroke(Dark(color, 0.55f), width);
        canvas.DrawPath(path, line);
    }

    public static void Flat(SKCanvas canvas, SKPath path, SKColor color)
    {
        using SKPaint fill = Fill(color);
        canvas.DrawPath(path, fill);
    }

    /// <summary>The thick outer contour of several parts together, drawn before the parts themselves.</summary>
    public static void Contour(SKCanvas canvas, SKColor color, float width, params SKPath[] parts)
    {
        using SKPath union = Shapes.Union(parts);
        using SKPaint line = Stroke(color, width * 2f);
        canvas.DrawPath(union, line);
    }

    /// <summary>A white sheen over the upper part of a shape, clipped to it.</summary>
    public static void Gloss(SKCanvas canvas, SKPath shape, float strength = 0.45f, float coverage = 0.5f)
    {
        SKRect b = shape.Bounds;
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        using SKPaint paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(
            new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Top + b.Height * coverage),
            new[] { Alpha(SKColors.White, strength), Alpha(SKColors.White, 0) }, SKShaderTileMode.Clamp);
        canvas.DrawRect(b, paint);
        canvas.Restore();
    }

    /// <summary>A small oval glint, the highlight that makes a part read as shiny.</summary>
    public static void Glint(SKCanvas canvas, float x, float y, float rx, float ry, float alpha = 0.8f, float degrees = 0)
    {
        using SKPaint paint = Fill(Alpha(SKColors.White, alpha));
        canvas.Save();
        canvas.Translate(x, y);
        canvas.RotateDegrees(degrees);
        canvas.DrawOval(0, 0, rx, ry, paint);
        canvas.Restore();
    }

    public static SKPaint Blurred(SKColor color, float sigma)
    {
        var paint = Fill(color);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    /// <summary>An exhaust flame pointing -x from (x, y): a coloured glow around a white-hot core.</summary>
    public static void Flame(SKCanvas canvas, float x, float y, float length, float halfWidth, SKColor color)
    {
        using SKPath outer = Shapes.Build(b =>
        {
            b.MoveTo(x + length * 0.1f, y - halfWidth);
            b.CubicTo(x - length * 0.4f, y - halfWidth, x - length * 0.8f, y - halfWidth * 0.3f, x - length, y);
            b.CubicTo(x - length * 0.8f, y + halfWidth * 0.3f, x - length * 0.4f, y + halfWidth, x + length * 0.1f, y + halfWidth);
            b.Close();
        });
        using SKPaint glow = Blurred(Alpha(color, 0.9f), halfWidth * 0.25f);
        canvas.DrawPath(outer, glow);
        using SKPaint core = Blurred(Alpha(SKColors.White, 0.95f), halfWidth * 0.15f);
        canvas.DrawOval(x - length * 0.2f, y, length * 0.32f, halfWidth * 0.5f, core);
    }
}
