/*
 * Draws the player's planes as layered vector paths in world units, nose along +x and mirrored
 * about the x axis. Generate walks the All table and registers one picture per entry, with the
 * entry's Draw method as the callback. Each Draw method builds its main paths first, passes them
 * together to Ink.Contour for the dark silhouette, and then paints the parts from the lowest layer
 * to the highest. The private helpers supply fuselages, canopies, propellers and trim; Stripes and
 * Band must run after the part they decorate has been painted, because they paint over it and then
 * redraw its outline.
 */
using System;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// The player's planes, seen from above with the nose along +x, 1.0 × 0.8 units. Each has its own silhouette so
/// the shop carousel reads even as dark silhouettes of locked planes.
/// </summary>
internal static class Planes
{
    /// <summary>
    /// Width passed to Ink.Contour for the silhouette behind a whole plane, in world units.
    /// </summary>
    private const float Contour = 0.02f;
    /// <summary>
    /// Outline width of single parts, also in world units; small details use a fraction of it, such
    /// as Line * 0.6f for the wing stars.
    /// </summary>
    private const float Line = 0.012f;

    /// <summary>
    /// The position in this table is the plane's identity: it becomes the number in the file name
    /// and in the listed game field. Inserting or reordering entries therefore renames pictures,
    /// while appending leaves the existing ones alone. ScenePreview looks up plane_0.png by name.
    /// </summary>
    public static readonly (string Name, string Description, Action<SKCanvas> Draw)[] All =
    {
        ("Skipper", "classic red propeller plane with white stripes", DrawSkipper),
        ("Swift", "swept-wing jet, white body and blue wings", DrawSwift),
        ("Meadow", "green and yellow biplane with an open cockpit", DrawMeadow),
        ("Arrowhead", "purple delta-wing jet with orange canards", DrawArrowhead),
        ("Golden Ace", "golden twin-boom ace with two propellers and red trim", DrawGoldenAce),
    };

    public static void Generate(ArtOutput output)
    {
        for (int i = 0; i < All.Length; i++)
        {
            var (name, description, draw) = All[i];
            // A size of 1.0 by 0.8 limits the drawing to |x| up to 0.5 and |y| up to 0.4, contour
            // included. Arrowhead's nose at 0.48, for example, leaves 0.02 units in front of it.
            output.World($"plane_{i}.png", 1.0f, 0.8f, $"plane {i} \"{name}\": {description}; nose +x",
                $"plane template {i}; `carSprite` of `cars[{i}]`", draw);
        }
    }

    /// <summary>
    /// Layers run wing, tail, body, canopy, spinner, propeller, so the body hides the wing and tail
    /// roots and the propeller blurs over the spinner.
    /// </summary>
    public static void DrawSkipper(SKCanvas c)
    {
        SKColor red = Palette.Red;
        using SKPath wing = Shapes.Rounded(0.05f, Shapes.MirrorY(Shapes.Pts(0.16f, -0.05f, 0.10f, -0.37f, -0.04f, -0.37f, -0.08f, -0.05f)));
        using SKPath tail = Shapes.Rounded(0.03f, Shapes.MirrorY(Shapes.Pts(-0.29f, -0.03f, -0.34f, -0.16f, -0.42f, -0.16f, -0.43f, -0.03f)));
        using SKPath body = Body(0.39f, -0.45f, 0.085f, 0.12f, 0.03f, 0.9f);
        using SKPath spinner = Shapes.Oval(0.405f, 0, 0.035f, 0.03f);
        // One call takes the parts together and comes before them, so the dark shade stays behind
        // the plane instead of cutting across the joints.
        Ink.Contour(c, Ink.Dark(red, 0.7f), Contour, wing, tail, body, spinner);

        Ink.Part(c, wing, red, Line);
        Stripes(c, wing, red, Palette.White, 0.27f, 0.045f);
        Ink.Part(c, tail, red, Line);
        Ink.Part(c, body, Ink.Light(red, 0.1f), Line);
        // The colour given here must match the one the body was painted with, since Band uses it
        // to redraw the outline.
        Band(c, body, Ink.Light(red, 0.1f), Palette.White, -0.30f, 0.04f);
        Ink.Gloss(c, body, 0.4f);
        Canopy(c, 0.0f, 0, 0.085f, 0.052f);
        Ink.Part(c, spinner, Palette.Yellow, Line);
        Propeller(c, 0.43f, 0, 0.2f);
    }

    public static void DrawSwift(SKCanvas c)
    {
        SKColor blue = Palette.Blue;
        SKColor white = Ink.Hex("#EEF3FA");
        using SKPath wing = Shapes.Rounded(0.035f, Shapes.MirrorY(Shapes.Pts(0.16f, -0.04f, -0.14f, -0.37f, -0.25f, -0.37f, -0.20f, -0.04f)));
        using SKPath tail = Shapes.Rounded(0.025f, Shapes.MirrorY(Shapes.Pts(-0.25f, -0.03f, -0.37f, -0.17f, -0.43f, -0.17f, -0.41f, -0.03f)));
        using SKPath body = Body(0.47f, -0.41f, 0.075f, 0.02f, 0.05f, 0.12f);
        Ink.Contour(c, Ink.Dark(blue, 0.7f), Contour, wing, tail, body);
        // Painted before the body, whose rounded tail reaches about x = -0.436 and so covers the
        // front end of the flame.
        Ink.Flame(c, -0.43f, 0, 0.075f, 0.04f, Palette.Orange);

        Ink.Part(c, wing, blue, Line);
        Stripes(c, wing, blue, Palette.White, 0.31f, 0.03f);
        Ink.Part(c, tail, blue, Line);
        Ink.Part(c, body, white, Line);
        c.Save();
        // Keeps the plain rectangles inside the fuselage: the nose patch runs to x = 0.5 although
        // the nose ends at 0.47, and the clip gives it the rounded tip.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (SKPaint stripe = Ink.Fill(blue))
            c.DrawRect(new SKRect(0.34f, -0.1f, 0.5f, 0.1f), stripe);
        using (SKPaint spine = Ink.Fill(Ink.Alpha(blue, 0.9f)))
            c.DrawRect(new SKRect(-0.42f, -0.012f, 0.12f, 0.012f), spine);
        c.Restore();
        // The nose patch and the spine cover the inner part of the outline, so it is drawn again
        // once the clip is gone.
        Ink.Outline(c, body, white, Line);
        Ink.Gloss(c, body, 0.5f);
        Canopy(c, 0.2f, 0, 0.1f, 0.042f);
    }

    public static void DrawMeadow(SKCanvas c)
    {
        SKColor green = Palette.Green;
        SKColor yellow = Palette.Yellow;
        using SKPath lower = Shapes.RoundRect(-0.11f, -0.33f, 0.05f, 0.33f, 0.05f);
        using SKPath upper = Shapes.RoundRect(0.0f, -0.375f, 0.18f, 0.375f, 0.065f);
        using SKPath tail = Shapes.Rounded(0.04f, Shapes.MirrorY(Shapes.Pts(-0.29f, -0.03f, -0.31f, -0.16f, -0.42f, -0.16f, -0.43f, -0.03f)));
        using SKPath body = Body(0.35f, -0.45f, 0.09f, 0.12f, 0.03f, 1.0f);
        using SKPath cowl = Shapes.Circle(0.33f, 0, 0.072f);
        // The cowl belongs in this call although it is painted much later; left out, the
        // silhouette would have a gap around the nose.
        Ink.Contour(c, Ink.Dark(green, 0.7f), Contour, lower, upper, tail, body, cowl);

        // The lower wing goes under the body and the upper wing over it, which is what makes the
        // plane read as a biplane from above. The orange mix sets the lower one apart.
        Ink.Part(c, lower, Ink.Mix(yellow, Palette.Orange, 0.55f), Line);
        Ink.Part(c, tail, yellow, Line);
        Ink.Part(c, body, green, Line);
        Band(c, body, green, yellow, -0.33f, 0.035f);
        Ink.Gloss(c, body, 0.35f);
        Ink.Part(c, upper, yellow, Line);
        Stripes(c, upper, yellow, green, 0.26f, 0.04f);
        Ink.Gloss(c, upper, 0.35f);
        foreach (float y in new[] { -0.29f, 0.29f })
        {
            using SKPath strut = Shapes.Circle(0.09f, y, 0.016f);
            // A line width of 0 is passed for these small dots, unlike the other parts.
            Ink.Part(c, strut, Ink.Dark(green, 0.3f), 0);
        }

        // Open cockpit behind the wing, with the pilot's head and goggles.
        using SKPath pit = Shapes.Oval(-0.09f, 0, 0.06f, 0.05f);
        // The pit spans x from -0.15 to -0.03, just clear of the upper wing, whose rear edge is at
        // 0.
        Ink.Part(c, pit, Ink.Hex("#6B4426"), Line);
        using SKPath head = Shapes.Circle(-0.085f, 0, 0.033f);
        Ink.Part(c, head, Ink.Hex("#8C5A3C"), Line * 0.7f);
        // The line is a chord of the head circle 0.02 ahead of its centre: with radius 0.033 the
        // half-chord is about 0.026, so the goggles end at the edge of the head.
        using (SKPaint goggles = Ink.Stroke(Palette.Glass, 0.014f))
            c.DrawLine(-0.065f, -0.026f, -0.065f, 0.026f, goggles);

        // Comes after the upper wing and the body so that the steel circle caps the nose, with the
        // ring and the spinner on top of it.
        Ink.Part(c, cowl, Palette.Steel, Line);
        using (SKPaint ring = Ink.Stroke(Ink.Light(Palette.Steel, 0.4f), 0.01f))
            c.DrawCircle(0.33f, 0, 0.048f, ring);
        using SKPath spinner = Shapes.Circle(0.35f, 0, 0.03f);
        Ink.Part(c, spinner, Palette.Red, Line * 0.8f);
        Propeller(c, 0.405f, 0, 0.2f);
    }

    public static void DrawArrowhead(SKCanvas c)
    {
        SKColor purple = Palette.Purple;
        SKColor orange = Palette.Orange;
        using SKPath wing = Shapes.Rounded(0.035f, Shapes.MirrorY(Shapes.Pts(0.30f, -0.035f, -0.27f, -0.37f, -0.36f, -0.37f, -0.34f, -0.035f)));
        using SKPath canard = Shapes.Rounded(0.02f, Shapes.MirrorY(Shapes.Pts(0.27f, -0.04f, 0.17f, -0.17f, 0.12f, -0.17f, 0.14f, -0.04f)));
        using SKPath body = Body(0.48f, -0.40f, 0.065f, 0.05f, 0.055f, 0.1f);
        Ink.Contour(c, Ink.Dark(purple, 0.7f), Contour, wing, canard, body);
        // Two flames at y = -0.028 and 0.028, painted ahead of the body so that it overlaps their
        // front ends.
        Ink.Flame(c, -0.42f, -0.028f, 0.07f, 0.026f, Palette.Cyan);
        Ink.Flame(c, -0.42f, 0.028f, 0.07f, 0.026f, Palette.Cyan);

        Ink.Part(c, wing, purple, Line);
        c.Save();
        // The thick orange lines run roughly along the leading edges, and the clip cuts off what
        // falls outside the wing. About half of the 0.075 stroke remains as a band.
        c.ClipPath(wing, SKClipOperation.Intersect, true);
        using (SKPaint edge = Ink.Stroke(orange, 0.075f))
        {
            c.DrawLine(0.33f, 0, -0.3f, -0.385f, edge);
            c.DrawLine(0.33f, 0, -0.3f, 0.385f, edge);
        }
        c.Restore();
        // The orange band covers the outline along the leading edges, so the outline has to be
        // restored.
        Ink.Outline(c, wing, purple, Line);
        Ink.Part(c, canard, orange, Line);
        Ink.Part(c, body, Ink.Hex("#F1ECFA"), Line);
        Ink.Gloss(c, body, 0.5f);
        Canopy(c, 0.22f, 0, 0.09f, 0.038f);
    }

    public static void DrawGoldenAce(SKCanvas c)
    {
        SKColor gold = Palette.Gold;
        SKColor red = Palette.Red;
        using SKPath wing = Shapes.RoundRect(-0.03f, -0.38f, 0.13f, 0.38f, 0.06f);
        using SKPath tail = Shapes.RoundRect(-0.44f, -0.2f, -0.35f, 0.2f, 0.035f);
        using SKPath boomTop = Boom(-0.15f);
        using SKPath boomBottom = Boom(0.15f);
        using SKPath pod = Body(0.33f, -0.14f, 0.07f, 0.1f, 0.035f, 0.7f);
        // The two booms built above serve this call alone; the loop below builds its own, so the
        // offsets of 0.15 must agree in both places and in the Propeller calls.
        Ink.Contour(c, Ink.Dark(gold, 0.7f), Contour, wing, tail, boomTop, boomBottom, pod);

        Ink.Part(c, tail, gold, Line);
        Stripes(c, tail, gold, red, 0.13f, 0.035f);
        Ink.Part(c, wing, gold, Line);
        Stripes(c, wing, gold, red, 0.3f, 0.035f);
        // Cones and booms are painted after the wing, so the booms lie on top of it.
        foreach (float y in new[] { -0.15f, 0.15f })
        {
            using SKPath boom = Boom(y);
            Ink.Part(c, boom, gold, Line);
            Ink.Gloss(c, boom, 0.45f);
            using SKPath cone = Shapes.Oval(0.315f, y, 0.03f, 0.026f);
            Ink.Part(c, cone, red, Line * 0.8f);
        }
        Ink.Part(c, pod, Ink.Light(gold, 0.15f), Line);
        Ink.Gloss(c, pod, 0.5f);
        Canopy(c, 0.12f, 0, 0.08f, 0.045f);
        foreach (float y in new[] { -0.27f, 0.27f })
        {
            using SKPath star = Shapes.Star(0.05f, y, 0.05f, 0.022f, 0.006f, 5, 0);
            Ink.Part(c, star, Palette.White, Line * 0.6f, 0.1f);
        }
        // With a radius of 0.13 around y = 0.15 the discs start 0.02 from the centre line, so the
        // two propellers do not touch.
        Propeller(c, 0.34f, -0.15f, 0.13f);
        Propeller(c, 0.34f, 0.15f, 0.13f);
    }

    /// <summary>A smooth fuselage from the nose at +x to the tail, widest at <paramref name="widestX"/>.</summary>
    private static SKPath Body(float nose, float tail, float halfWidth, float widestX, float tailHalf, float bluntness) =>
        Shapes.Build(b =>
        {
            // The outline runs from the nose along the -y side to the tail and back along the +y
            // side with the same numbers mirrored, so an edit to one half must be repeated in the
            // other.
            float w = halfWidth;
            b.MoveTo(nose, 0);
            // The first control point sets the nose shape: a bluntness near 1 gives a round nose,
            // 0.1 a sharp one. The second lies at full width, which keeps the curve level at the
            // widest point, so it joins the next one without a kink.
            b.CubicTo(nose, -w * bluntness, widestX + (nose - widestX) * 0.45f, -w, widestX, -w);
            b.CubicTo(widestX - (widestX - tail) * 0.5f, -w, tail + 0.03f, -tailHalf, tail, -tailHalf);
            // Rounds off the tail. A cubic reaches three quarters of the way to its control
            // points, so with tail -0.45 and tailHalf 0.03 the body ends near x = -0.466, a little
            // behind the tail value.
            b.CubicTo(tail - tailHalf * 0.7f, -tailHalf, tail - tailHalf * 0.7f, tailHalf, tail, tailHalf);
            b.CubicTo(tail + 0.03f, tailHalf, widestX - (widestX - tail) * 0.5f, w, widestX, w);
            b.CubicTo(widestX + (nose - widestX) * 0.45f, w, nose, w * bluntness, nose, 0);
            b.Close();
        });

    /// <summary>
    /// Builds a slim fuselage on the centre line and shifts it sideways. The untranslated path is
    /// disposed on return; the caller owns the returned one and disposes it.
    /// </summary>
    private static SKPath Boom(float y)
    {
        using SKPath body = Body(0.32f, -0.42f, 0.045f, 0.12f, 0.025f, 0.8f);
        return Shapes.Transformed(body, SKMatrix.CreateTranslation(0, y));
    }

    /// <summary>A glassy canopy: sky-blue gradient, dark rim and a bright glint.</summary>
    private static void Canopy(SKCanvas c, float x, float y, float rx, float ry)
    {
        using SKPath glass = Shapes.Oval(x, y, rx, ry);
        using SKPaint fill = Ink.Fill(Palette.Glass);
        // Null positions spread the three colours evenly, with the light one at the -y edge
        // whatever the size of the canopy.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(x, y - ry), new SKPoint(x, y + ry),
            new[] { Ink.Light(Palette.Glass, 0.6f), Palette.Glass, Ink.Dark(Palette.Glass, 0.35f) }, null, SKShaderTileMode.Clamp);
        c.DrawPath(glass, fill);
        using SKPaint rim = Ink.Stroke(Ink.Dark(Palette.Glass, 0.75f), Line);
        c.DrawPath(glass, rim);
        Ink.Glint(c, x + rx * 0.25f, y - ry * 0.35f, rx * 0.45f, ry * 0.22f, 0.85f);
    }

    /// <summary>A spinning propeller: a translucent disc with two blurred blades.</summary>
    private static void Propeller(SKCanvas c, float x, float y, float radius)
    {
        using SKPaint disc = Ink.Fill(Ink.Alpha(Palette.White, 0.45f));
        c.DrawOval(x, y, 0.016f, radius, disc);
        using SKPaint rim = Ink.Stroke(Ink.Alpha(Palette.Navy, 0.35f), 0.006f);
        c.DrawOval(x, y, 0.016f, radius, rim);
        using SKPaint blade = Ink.Fill(Ink.Alpha(Palette.Navy, 0.55f));
        // Each blade runs from 0.13 to 0.97 of the radius, leaving a gap at the hub and staying
        // inside the disc. For a radius of 0.2 that is 0.026 to 0.194.
        c.DrawOval(x, y - radius * 0.55f, 0.012f, radius * 0.42f, blade);
        c.DrawOval(x, y + radius * 0.55f, 0.012f, radius * 0.42f, blade);
    }

    /// <summary>Bands across a wing near both tips, at |y| = <paramref name="atY"/>.</summary>
    private static void Stripes(SKCanvas c, SKPath wing, SKColor wingColor, SKColor color, float atY, float width)
    {
        c.Save();
        // The rectangles span x from -1 to 1, well beyond any plane, and the clip trims them to
        // the shape of the wing.
        c.ClipPath(wing, SKClipOperation.Intersect, true);
        using SKPaint paint = Ink.Fill(color);
        // With atY 0.27 and width 0.045 the bands cover |y| from 0.2475 to 0.2925.
        c.DrawRect(new SKRect(-1, -atY - width / 2, 1, -atY + width / 2), paint);
        c.DrawRect(new SKRect(-1, atY - width / 2, 1, atY + width / 2), paint);
        c.Restore();
        Ink.Outline(c, wing, wingColor, Line);
    }

    /// <summary>A band around a fuselage at <paramref name="atX"/>.</summary>
    private static void Band(SKCanvas c, SKPath body, SKColor bodyColor, SKColor color, float atX, float width)
    {
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using SKPaint paint = Ink.Fill(color);
        c.DrawRect(new SKRect(atX - width / 2, -1, atX + width / 2, 1), paint);
        c.Restore();
        // Done after the Restore, because the clip would cut off the outer half of the stroke.
        Ink.Outline(c, body, bodyColor, Line);
    }
}
