/*
 * Builds outlines as Skia paths in y-down coordinates, ready to be filled, stroked or combined.
 * Curved shapes draw through Build, which lends a builder to a callback and hands back the
 * finished path; polygon shapes make a point array and pass it through Rounded to AddRounded.
 * Compound shapes make temporary pieces, merge them with Union and dispose of the pieces. No state
 * is shared, and each returned path is a new object that its caller must dispose.
 */
using System;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>Path builders shared by the families: rounded polygons, stars, hearts, icons.</summary>
internal static class Shapes
{
    /// <summary>
    /// Detach moves the finished path out of the builder, so the path outlives the builder disposed
    /// here.
    /// </summary>
    public static SKPath Build(Action<SKPathBuilder> build)
    {
        using var builder = new SKPathBuilder();
        build(builder);
        return builder.Detach();
    }

    public static SKPath Circle(float x, float y, float r) => Build(b => b.AddCircle(x, y, r, SKPathDirection.Clockwise));

    public static SKPath Oval(float x, float y, float rx, float ry) =>
        Build(b => b.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry), SKPathDirection.Clockwise));

    public static SKPath RoundRect(float left, float top, float right, float bottom, float r) =>
        Build(b => b.AddRoundRect(new SKRect(left, top, right, bottom), r, r, SKPathDirection.Clockwise));

    /// <summary>A polygon whose corners are rounded with tangent arcs of the given radius.</summary>
    public static SKPath Rounded(float radius, params SKPoint[] points) => Build(b => AddRounded(b, radius, points));

    /// <summary>
    /// Needs at least one point, as p[n - 1] fails on an empty array. A right-angled corner takes
    /// one radius off both its edges, so a 10-unit square with radius 2 keeps 6 straight units per
    /// side.
    /// </summary>
    public static void AddRounded(SKPathBuilder b, float radius, SKPoint[] p)
    {
        int n = p.Length;
        // Starting halfway along the closing edge lets p[0] be rounded too; a start on the corner
        // itself would leave its arc no incoming edge.
        SKPoint start = Mid(p[n - 1], p[0]);
        b.MoveTo(start);
        // ArcTo draws a line to the tangent point before p[i], then the arc. The modulo aims the
        // last corner at p[0], and Close adds the remaining half edge.
        for (int i = 0; i < n; i++)
            b.ArcTo(p[i], p[(i + 1) % n], radius);
        b.Close();
    }

    /// <summary>Points given as flat x, y pairs.</summary>
    public static SKPoint[] Pts(params float[] xy)
    {
        // Integer division drops an unpaired last value: 5 numbers give 2 points.
        var points = new SKPoint[xy.Length / 2];
        for (int i = 0; i < points.Length; i++)
            points[i] = new SKPoint(xy[2 * i], xy[2 * i + 1]);
        return points;
    }

    /// <summary>The points mirrored across the x axis, in reverse order, so that a half outline becomes a whole one.</summary>
    public static SKPoint[] MirrorY(SKPoint[] half)
    {
        // For 3 input points, slots 0, 1, 2 hold the originals and 5, 4, 3 their mirrors, so the
        // outline goes out on one side and returns on the other. A point with Y = 0 appears twice.
        var all = new SKPoint[half.Length * 2];
        for (int i = 0; i < half.Length; i++)
        {
            all[i] = half[i];
            all[half.Length * 2 - 1 - i] = new SKPoint(half[i].X, -half[i].Y);
        }
        return all;
    }

    public static SKPath Star(float x, float y, float outer, float inner, float rounding, int points = 5, float degrees = -90)
    {
        var p = new SKPoint[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            // With 5 points the step is 180 / 5 = 36 degrees, so tips (even i) lie 72 degrees
            // apart with an inner corner midway. The default -90 puts the first tip at the top.
            float a = (degrees + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new SKPoint(x + r * MathF.Cos(a), y + r * MathF.Sin(a));
        }
        return Rounded(rounding, p);
    }

    /// <summary>A heart of the given width centred on (x, y).</summary>
    public static SKPath Heart(float x, float y, float w) => Build(b =>
    {
        // The control points beside the widest points share their x, so the curves stand vertical
        // there and the heart is exactly w wide. With w = 100 the notch lies 27.5 above y and the
        // tip 47.5 below.
        float s = w / 2f;
        b.MoveTo(x, y + s * 0.95f);
        b.CubicTo(x - s * 0.3f, y + s * 0.65f, x - s * 1.0f, y + s * 0.25f, x - s * 1.0f, y - s * 0.3f);
        b.CubicTo(x - s * 1.0f, y - s * 0.85f, x - s * 0.35f, y - s * 1.05f, x, y - s * 0.55f);
        b.CubicTo(x + s * 0.35f, y - s * 1.05f, x + s * 1.0f, y - s * 0.85f, x + s * 1.0f, y - s * 0.3f);
        b.CubicTo(x + s * 1.0f, y + s * 0.25f, x + s * 0.3f, y + s * 0.65f, x, y + s * 0.95f);
        b.Close();
    });

    /// <summary>A lightning bolt of the given height centred on (x, y).</summary>
    public static SKPath Bolt(float x, float y, float h)
    {
        // For h = 100, s is 50 and the corner radius 3; rounding trims the sharp bottom tip, so
        // the bolt ends slightly short of y + s.
        float s = h / 2f;
        return Rounded(s * 0.06f, Pts(
            x - 0.08f * s, y - 1.0f * s,
            x + 0.5f * s, y - 1.0f * s,
            x + 0.14f * s, y - 0.22f * s,
            x + 0.6f * s, y - 0.22f * s,
            x - 0.36f * s, y + 1.0f * s,
            x - 0.1f * s, y + 0.12f * s,
            x - 0.56f * s, y + 0.12f * s));
    }

    /// <summary>A heraldic shield of the given height centred on (x, y).</summary>
    public static SKPath Shield(float x, float y, float h) => Build(b =>
    {
        // The left curves repeat the right ones mirrored and in reverse order, so a change to one
        // side needs its twin on the other.
        float s = h / 2f;
        b.MoveTo(x, y - s);
        b.CubicTo(x + 0.35f * s, y - 0.78f * s, x + 0.62f * s, y - 0.75f * s, x + 0.82f * s, y - 0.78f * s);
        b.CubicTo(x + 0.86f * s, y + 0.05f * s, x + 0.6f * s, y + 0.7f * s, x, y + s);
        b.CubicTo(x - 0.6f * s, y + 0.7f * s, x - 0.86f * s, y + 0.05f * s, x - 0.82f * s, y - 0.78f * s);
        b.CubicTo(x - 0.62f * s, y - 0.75f * s, x - 0.35f * s, y - 0.78f * s, x, y - s);
        b.Close();
    });

    /// <summary>A play triangle pointing +x, its visual centre on (x, y).</summary>
    public static SKPath Play(float x, float y, float h, float rounding)
    {
        float s = h / 2f;
        return Rounded(rounding, Pts(x - 0.7f * s, y - s, x + 1.0f * s, y, x - 0.7f * s, y + s));
    }

    public static SKPath Plus(float x, float y, float size, float thickness)
    {
        // Merging the two bars removes the crossing edges, which a stroke would otherwise show.
        float a = size / 2f, t = thickness / 2f;
        using SKPath h = RoundRect(x - a, y - t, x + a, y + t, t * 0.6f);
        using SKPath v = RoundRect(x - t, y - a, x + t, y + a, t * 0.6f);
        return Union(h, v);
    }

    /// <summary>A thick arc with round ends, as a filled outline; angles in degrees, clockwise from +x.</summary>
    public static SKPath ArcBand(float x, float y, float radius, float thickness, float startDegrees, float sweepDegrees)
    {
        float ro = radius + thickness / 2, ri = radius - thickness / 2;
        using SKPath band = Build(b =>
        {
            b.ArcTo(new SKRect(x - ro, y - ro, x + ro, y + ro), startDegrees, sweepDegrees, true);
            // The inner arc runs backwards and joins the outer one with a line, so the two enclose
            // a band.
            b.ArcTo(new SKRect(x - ri, y - ri, x + ri, y + ri), startDegrees + sweepDegrees, -sweepDegrees, false);
            b.Close();
        });
        float a0 = startDegrees * MathF.PI / 180, a1 = (startDegrees + sweepDegrees) * MathF.PI / 180;
        using SKPath cap0 = Circle(x + radius * MathF.Cos(a0), y + radius * MathF.Sin(a0), thickness / 2);
        using SKPath cap1 = Circle(x + radius * MathF.Cos(a1), y + radius * MathF.Sin(a1), thickness / 2);
        return Union(band, cap0, cap1);
    }

    /// <summary>A rounded bar from one point to another, as a filled outline.</summary>
    public static SKPath Bar(float x0, float y0, float x1, float y1, float thickness)
    {
        // The two ends must differ, because the normal is divided by len. From (0, 0) to (10, 0)
        // with thickness 4 the normal is (0, 2).
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        float nx = -dy / len * thickness / 2, ny = dx / len * thickness / 2;
        using SKPath body = Build(b => b.AddPoly(Pts(x0 + nx, y0 + ny, x1 + nx, y1 + ny, x1 - nx, y1 - ny, x0 - nx, y0 - ny), true));
        using SKPath cap0 = Circle(x0, y0, thickness / 2);
        using SKPath cap1 = Circle(x1, y1, thickness / 2);
        return Union(body, cap0, cap1);
    }

    public static SKPath Union(params SKPath[] parts)
    {
        // Starting from an empty path means the result is never one of the caller's parts, and no
        // parts give an empty path.
        SKPath result = Build(_ => { });
        foreach (SKPath part in parts)
        {
            SKPath next = result.Op(part, SKPathOp.Union) ?? throw new InvalidOperationException("path union failed");
            result.Dispose();
            result = next;
        }
        return result;
    }

    public static SKPath Difference(SKPath a, SKPath b) =>
        a.Op(b, SKPathOp.Difference) ?? throw new InvalidOperationException("path difference failed");

    public static SKPath Transformed(SKPath path, SKMatrix matrix)
    {
        // Transform changes a path in place, so it works on a copy and leaves the caller's path as
        // it was.
        var copy = new SKPath(path);
        copy.Transform(in matrix);
        return copy;
    }

    private static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);
}
