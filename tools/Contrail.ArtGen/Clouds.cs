using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// Four soft background clouds, 2 to 4 units wide: heaps of overlapping puffs, white on top with a faint blue
/// underside, slightly blurred so they sit behind the crisp outlined objects.
/// </summary>
internal static class Clouds
{
    // Peak: where along the cloud its highest puff sits (0 left, 1 right); twin clouds have two tops.
    private static readonly (float Width, float Height, uint Seed, int Puffs, float Peak, bool Twin)[] Kinds =
    {
        (2.0f, 1.0f, 11, 5, 0.45f, false),
        (2.6f, 1.1f, 23, 7, 0.5f, true),
        (3.2f, 1.4f, 37, 8, 0.65f, false),
        (4.0f, 1.5f, 51, 11, 0.5f, true),
    };

    public static void Generate(ArtOutput output)
    {
        for (int i = 0; i < Kinds.Length; i++)
        {
            var (w, h, seed, puffs, peak, twin) = Kinds[i];
            string shape = twin ? "two tops" : "one top";
            output.World($"cloud_{i}.png", w, h, $"background cloud {i}: soft white heap of {puffs} puffs, {shape}",
                $"`cloud{i + 1}`", c => Draw(c, w, h, seed, puffs, peak, twin));
        }
    }

    private static void Draw(SKCanvas c, float width, float height, uint seed, int puffs, float peak, bool twin)
    {
        var rng = new Rng(seed);
        const float margin = 0.06f;
        float halfW = width / 2 - margin, halfH = height / 2 - margin;
        float bottom = halfH;

        using SKPath shape = Shapes.Build(b =>
        {
            // A flat-bottomed capsule, a round puff at each end, and puffs between that rise towards the middle.
            float baseH = halfH * 0.7f;
            b.AddRoundRect(new SKRect(-halfW, bottom - baseH, halfW, bottom), baseH / 2, baseH / 2, SKPathDirection.Clockwise);
            float endR = halfH * 0.5f;
            b.AddCircle(-halfW + endR, bottom - endR, endR, SKPathDirection.Clockwise);
            b.AddCircle(halfW - endR, bottom - endR, endR, SKPathDirection.Clockwise);
            for (int i = 0; i < puffs; i++)
            {
                float t = (i + 0.5f) / puffs;
                float x = -halfW * 0.72f + halfW * 1.44f * t + rng.Signed() * halfW * 0.04f;
                float hump = twin ? System.MathF.Max(Hump(t, 0.3f, 0.3f), Hump(t, 0.7f, 0.3f) * 0.8f) : Hump(t, peak, System.MathF.Max(peak, 1 - peak));
                float r = halfH * (0.5f + 0.42f * hump) * rng.Range(0.85f, 1.1f);
                float y = bottom - r * 0.95f - hump * halfH * 0.35f;
                y = System.MathF.Max(-halfH + r, System.MathF.Min(y, bottom - r));
                b.AddCircle(x, y, r, SKPathDirection.Clockwise);
            }
        });
        using SKPath cloud = Shapes.Union(shape);
        SKRect bounds = cloud.Bounds;

        // A cool, slightly darker underside gives the heap volume without an outline.
        using SKPaint body = Ink.Blurred(Palette.White, 0.01f);
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom),
            new[] { Palette.White, Palette.White, Ink.Hex("#D5EAFA") }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(cloud, body);
        c.Save();
        c.ClipPath(cloud, SKClipOperation.Intersect, true);
        using SKPaint rim = Ink.Blurred(Ink.Alpha(Ink.Hex("#B8D9F2"), 0.55f), 0.03f);
        c.DrawRect(new SKRect(bounds.Left, bottom - halfH * 0.12f, bounds.Right, bottom + halfH), rim);
        c.Restore();
    }

    /// <summary>1 at <paramref name="peak"/>, falling to 0 at <paramref name="width"/> from it.</summary>
    private static float Hump(float t, float peak, float width)
    {
        float d = (t - peak) / width;
        return System.MathF.Max(0, 1 - d * d);
    }
}
