/*
 * Draws the interface pictures by handing `ArtOutput` a name, a size, two texts for the resource
 * list and a callback that paints on a canvas. The callbacks work in reference pixels with the
 * origin at the picture's centre and y growing downwards, so a picture 140 wide runs from -70 to
 * 70. Each paints from back to front: contours are stroked first, and the fills above them hide
 * the inner half of the stroke. Canvas moves without a Save and Restore around them last until the
 * end of that picture, and some steps count on that.
 */
using System;
using SkiaSharp;

namespace Contrail.ArtGen;

/// <summary>
/// The menu and HUD pictures in reference pixels of the 720 × 1280 canvas: the title, round glossy buttons with a
/// darker lip, 9-slice backgrounds, the countdown ring, small icons, the joystick and the ad popup's frame.
/// Labels are drawn by the game; only the title carries text.
/// </summary>
internal static class Ui
{
    /// <summary>
    /// The sizes passed to `Bar` must match those given for the picture, because the bar works out
    /// its edges from them. The border widths in the texts are only words for the list: changing a
    /// corner radius means checking them by hand.
    /// </summary>
    public static void Generate(ArtOutput output)
    {
        output.Ui("ui_title.png", 480, 140, "title logo \"Contrail\" with a contrail swoosh and a little plane",
            "`titleImg`", c => DrawTitle(c, output.Typeface));

        Round(output, "ui_button_play.png", "play button: green, white play triangle", "`playImg`", Palette.Green, UiIcons.Play);
        Round(output, "ui_button_home.png", "home button: blue, white house", "`homeImg`", Palette.Blue, UiIcons.Home);
        Round(output, "ui_button_restart.png", "restart button: orange, white circular arrow", "`retryImg`", Palette.Orange, UiIcons.Restart);
        Round(output, "ui_button_rate.png", "rate button: pink, white heart", "`rateImg`", Palette.Pink, UiIcons.Heart);
        Round(output, "ui_button_more_stars.png", "more-stars button: gold, white star with a green plus badge",
            "`moreStarImg`", Palette.Gold, UiIcons.Star, PlusBadge);
        Round(output, "ui_button_revive.png", "revive button: red, white heart with a play triangle (watch a video)",
            "revive button", Palette.Red, UiIcons.Revive);
        Round(output, "ui_sound_on.png", "sound-on icon: teal, speaker with sound waves", "`soundOnImg`", Palette.Teal, UiIcons.SoundOn);
        Round(output, "ui_sound_off.png", "sound-off icon: grey, speaker with a cross", "`soundOffImg`", Palette.Grey, UiIcons.SoundOff);

        output.Ui("ui_button_buy.png", 260, 96, "buy/select button background: green rounded bar with a lip; 9-slice, borders 40 px",
            "`buyBtnBG`", c => Bar(c, 260, 96, Palette.Green));
        output.Ui("ui_panel.png", 240, 240, "panel background: opaque white with a cool tint, rounded; 9-slice, borders 48 px",
            "`mainMenuBg`, shop, game-over and revive panels", DrawPanel);
        output.Ui("ui_tip_bar.png", 120, 48, "tip bar: opaque navy pill with a light rim; 9-slice, borders 24 px",
            "the tip line's background", DrawTipBar);
        output.Ui("ui_countdown_ring.png", 220, 220, "revive countdown ring: full orange-gold ring (shown with radial fill)",
            "revive countdown image", c => Ring(c, true));
        output.Ui("ui_countdown_track.png", 220, 220, "faint ring behind the countdown ring", "revive countdown background",
            c => Ring(c, false));
        output.Ui("ui_star_icon.png", 64, 64, "star icon for the HUD, the shop price and the star balance",
            "`starImg`", c => Pickups.DrawStar(c, 29, 2f));
        output.Ui("ui_clock.png", 64, 64, "clock icon for the time survived", "`gameOverTimeImg`", DrawClock);
        output.Ui("ui_lock.png", 96, 96, "padlock over a locked plane in the shop", "shop item lock", DrawLock);
        output.Ui("ui_arrow_right.png", 80, 80, "carousel arrow pointing right: white, navy contour", "shop carousel",
            c => DrawArrow(c, false));
        output.Ui("ui_arrow_left.png", 80, 80, "carousel arrow pointing left (mirror of the right one)", "shop carousel",
            c => DrawArrow(c, true));
        output.Ui("ui_joystick_base.png", 240, 240, "joystick base: translucent white disc with direction marks",
            "on-screen joystick", DrawJoystickBase);
        output.Ui("ui_joystick_knob.png", 110, 110, "joystick knob: glossy white knob with a blue ring", "on-screen joystick",
            DrawJoystickKnob);
        output.Ui("ui_ad_frame.png", 480, 360, "ad popup box: white rounded box to be tinted (0.2, 0.2, 0.2); 9-slice, borders 40 px",
            "simulated ad popup \"Box\"", DrawAdFrame);
        output.Ui("ui_ad_button.png", 200, 80, "ad popup button: white rounded button with a lip, to be tinted; 9-slice, borders 24 px",
            "simulated ad popup buttons", c => Bar(c, 200, 80, Palette.White, tintable: true));
    }

    /// <summary>
    /// The icon is a factory rather than a path, so the path is made, used and disposed within the
    /// drawing callback.
    /// </summary>
    private static void Round(ArtOutput output, string name, string shows, string field, SKColor color,
        Func<SKPath> icon, Action<SKCanvas>? extra = null)
    {
        output.Ui(name, 140, 140, shows, field, c =>
        {
            RoundButton(c, color);
            using SKPath path = icon();
            Emblem(c, path, color);
            // Runs last, on top of the pictogram and in the frame that `RoundButton` has shifted,
            // so its coordinates count from the centre of the face.
            extra?.Invoke(c);
        });
    }

    /// <summary>A glossy disc with a white rim on a darker lip, shifted up so the whole reads centred.</summary>
    private static void RoundButton(SKCanvas c, SKColor color)
    {
        const float r = 60, lip = 7;
        // Face and lip together reach from -60 to 67, so moving up by 3.5 makes that -63.5 to
        // 63.5. The move is not undone here: the emblem and the extra drawing need it to stay
        // centred on the face.
        c.Translate(0, -lip / 2);
        using SKPath top = Shapes.Circle(0, 0, r);
        using SKPath under = Shapes.Circle(0, lip, r);
        using SKPath both = Shapes.Union(top, under);
        using SKPaint contour = Ink.Stroke(Ink.Dark(color, 0.62f), 4);
        // Half of the 4 px stroke lies outside the discs and stays visible, which takes the
        // picture to 65.5 of its 70 px.
        c.DrawPath(both, contour);
        using SKPaint lipPaint = Ink.Fill(Ink.Dark(color, 0.35f));
        c.DrawPath(under, lipPaint);
        using SKPaint rim = Ink.Fill(Ink.Light(color, 0.75f));
        // A full disc, of which the face drawn next, with radius 54, leaves a 6 px ring.
        c.DrawPath(top, rim);
        using SKPath face = Shapes.Circle(0, 0, r - 6);
        using SKPaint fill = Ink.Fill(color);
        // The gradient spans the radius of the whole disc, not the face, so the face begins
        // slightly past the lightest shade. The shader replaces the paint's colour.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -r), new SKPoint(0, r),
            new[] { Ink.Light(color, 0.35f), color, Ink.Dark(color, 0.12f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(face, fill);
        using SKPath sheen = Shapes.Oval(0, -r * 0.48f, r * 0.72f, r * 0.36f);
        using SKPaint gloss = Ink.Fill(Ink.Alpha(SKColors.White, 0.28f));
        c.DrawPath(sheen, gloss);
    }

    /// <summary>A white pictogram with a soft drop below it in the button's dark shade.</summary>
    private static void Emblem(SKCanvas c, SKPath shape, SKColor button)
    {
        // The shift applies to the drop only; after Restore the white shape is drawn at the true
        // centre.
        c.Save();
        c.Translate(0, 4);
        using SKPaint drop = Ink.Fill(Ink.Alpha(Ink.Dark(button, 0.5f), 0.55f));
        c.DrawPath(shape, drop);
        c.Restore();
        using SKPaint white = Ink.Fill(SKColors.White);
        c.DrawPath(shape, white);
    }

    /// <summary>
    /// Sits at the upper right, partly outside the button's disc: its centre is about 48 px out and
    /// its contour reaches 67, past the radius of 60.
    /// </summary>
    private static void PlusBadge(SKCanvas c)
    {
        using SKPaint contour = Ink.Fill(Ink.Dark(Palette.Green, 0.6f));
        c.DrawCircle(34, -34, 19, contour);
        using SKPath badge = Shapes.Circle(34, -34, 16);
        // An outline of 0 makes `Part` skip its own line; the disc of radius 19 beneath already
        // shows as a 3 px contour around the badge of 16.
        Ink.Part(c, badge, Palette.Green, 0);
        using SKPath plus = Shapes.Plus(34, -34, 20, 7);
        using SKPaint white = Ink.Fill(SKColors.White);
        c.DrawPath(plus, white);
    }

    /// <summary>A rounded bar with a lip, 9-slice friendly: the corners stay inside the stated borders.</summary>
    private static void Bar(SKCanvas c, float w, float h, SKColor color, bool tintable = false)
    {
        // For 260 × 96 the lip is 8.64 and the radius 28.8. With the 3 px margin the corners end
        // 31.8 px from the edge, within the stated border of 40, so only straight parts are
        // stretched in width.
        float lip = h * 0.09f, r = h * 0.3f;
        // The face stops one lip short of the bottom margin, so the lower shape, moved down by the
        // lip, ends exactly 3 px from the edge and leaves room for the 2 px of visible contour.
        float l = -w / 2 + 3, t = -h / 2 + 3, rt = w / 2 - 3, b = h / 2 - 3 - lip;
        using SKPath top = Shapes.RoundRect(l, t, rt, b, r);
        using SKPath under = Shapes.RoundRect(l, t + lip, rt, b + lip, r);
        // A tintable bar uses neutral greys, so that the tint alone gives the hue while the lip
        // stays darker than the face.
        SKColor dark = tintable ? Ink.Hex("#BDBDBD") : Ink.Dark(color, 0.35f);
        // The contour is a shade of the bar's own colour, so a bar meant for tinting goes without
        // it.
        if (!tintable)
        {
            using SKPath both = Shapes.Union(top, under);
            using SKPaint contour = Ink.Stroke(Ink.Dark(color, 0.62f), 4);
            c.DrawPath(both, contour);
        }
        using SKPaint lipPaint = Ink.Fill(dark);
        c.DrawPath(under, lipPaint);
        using SKPaint fill = Ink.Fill(color);
        SKColor light = tintable ? Palette.White : Ink.Light(color, 0.35f);
        SKColor low = tintable ? Ink.Hex("#E6E6E6") : Ink.Dark(color, 0.08f);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, t), new SKPoint(0, b),
            new[] { light, color, low }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(top, fill);
        using SKPath sheen = Shapes.RoundRect(l + r * 0.5f, t + 4, rt - r * 0.5f, t + (b - t) * 0.42f, r * 0.5f);
        using SKPaint gloss = Ink.Fill(Ink.Alpha(SKColors.White, tintable ? 0.5f : 0.25f));
        c.DrawPath(sheen, gloss);
    }

    /// <summary>
    /// The card ends 4 px inside the picture and its radius is 36, so the corners take 40 px of the
    /// 48 px border.
    /// </summary>
    private static void DrawPanel(SKCanvas c)
    {
        using SKPath panel = Shapes.RoundRect(-116, -116, 116, 116, 36);
        // Opaque: what flies behind a card must not read through its numbers and buttons.
        using SKPaint fill = Ink.Fill(Ink.Hex("#EEF4FA"));
        c.DrawPath(panel, fill);
        using SKPaint rim = Ink.Stroke(SKColors.White, 5);
        c.DrawPath(panel, rim);
        using SKPath edge = Shapes.RoundRect(-118.5f, -118.5f, 118.5f, 118.5f, 38.5f);
        using SKPaint line = Ink.Stroke(Ink.Alpha(Palette.Navy, 0.25f), 1.5f);
        // The line follows the outer edge of the 5 px rim, 2.5 px outside the card. Its radius
        // grows by the same 2.5, which keeps both curves around one centre; change them together.
        c.DrawPath(edge, line);
    }

    // Opaque, so whatever flies under it never shows through the words.
    private static void DrawTipBar(SKCanvas c)
    {
        using SKPath bar = Shapes.RoundRect(-58, -22, 58, 22, 22);
        using SKPaint fill = Ink.TopLit(Palette.Navy, bar.Bounds, 0.18f);
        // The radius of 22 is half the bar's height, which makes the ends half circles. They
        // finish 24 px from the edge, exactly at the border, and the two borders fill the height
        // of 48, so the bar can stretch in width only.
        c.DrawPath(bar, fill);
        using SKPaint rim = Ink.Stroke(Ink.Alpha(SKColors.White, 0.55f), 2);
        c.DrawPath(bar, rim);
    }

    /// <summary>
    /// Both versions cover the same band, from 80 to 108 px out, so the bright ring lies exactly
    /// over the faint one when the pictures share a centre.
    /// </summary>
    private static void Ring(SKCanvas c, bool bright)
    {
        const float r = 94, thickness = 20;
        if (!bright)
        {
            using SKPaint track = Ink.Stroke(Ink.Alpha(SKColors.White, 0.45f), thickness + 8, SKStrokeCap.Butt);
            c.DrawCircle(0, 0, r, track);
            using SKPaint edge = Ink.Stroke(Ink.Alpha(Palette.Navy, 0.2f), 2);
            // The two thin lines hug the track without overlapping it: the outer covers 108 to
            // 110, which is the picture's edge, and the inner 78 to 80.
            c.DrawCircle(0, 0, r + thickness / 2 + 5, edge);
            c.DrawCircle(0, 0, r - thickness / 2 - 5, edge);
            return;
        }
        using SKPaint contour = Ink.Stroke(Ink.Dark(Palette.Orange, 0.5f), thickness + 8, SKStrokeCap.Butt);
        c.DrawCircle(0, 0, r, contour);
        using SKPaint ring = Ink.Stroke(Palette.Gold, thickness, SKStrokeCap.Butt);
        // Without positions the three colours are spread evenly: yellow at the top, gold in the
        // middle, orange at the bottom. Parts of the ring beyond ±94 keep the end colours.
        ring.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -r), new SKPoint(0, r),
            new[] { Palette.Yellow, Palette.Gold, Palette.Orange }, null, SKShaderTileMode.Clamp);
        c.DrawCircle(0, 0, r, ring);
        using SKPaint shine = Ink.Stroke(Ink.Alpha(SKColors.White, 0.55f), 4, SKStrokeCap.Butt);
        c.DrawCircle(0, 0, r + thickness / 2 - 5, shine);
    }

    private static void DrawClock(SKCanvas c)
    {
        using SKPaint contour = Ink.Fill(Ink.Dark(Palette.Blue, 0.55f));
        c.DrawCircle(0, 0, 29, contour);
        using SKPaint rim = Ink.TopLit(Palette.Blue, new SKRect(-27, -27, 27, 27));
        // The bounds for the gradient are given by hand because the circle is drawn directly, with
        // no path to ask for them.
        c.DrawCircle(0, 0, 26.5f, rim);
        using SKPaint face = Ink.Fill(SKColors.White);
        c.DrawCircle(0, 0, 20, face);
        using SKPaint ticks = Ink.Stroke(Ink.Dark(Palette.Blue, 0.4f), 3);
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns put the ticks at 3, 6, 9 and 12. Their round caps add 1.5 px, so they
            // end at 19.5, just inside the white face of 20.
            float a = i * MathF.PI / 2;
            c.DrawLine(15 * MathF.Cos(a), 15 * MathF.Sin(a), 18 * MathF.Cos(a), 18 * MathF.Sin(a), ticks);
        }
        using SKPaint hands = Ink.Stroke(Palette.Navy, 4);
        // Negative y is up, so this hand points to 12 and the shorter one a little below 3. The
        // hub comes last to cover the joint.
        c.DrawLine(0, 0, 0, -13, hands);
        c.DrawLine(0, 0, 9, 4, hands);
        using SKPaint hub = Ink.Fill(Palette.Red);
        c.DrawCircle(0, 0, 3.5f, hub);
    }

    private static void DrawLock(SKCanvas c)
    {
        SKColor gold = Palette.Gold;
        using SKPath shackle = Shapes.ArcBand(0, -10, 20, 10, 180, 180);
        using SKPath legs = Shapes.Union(Shapes.RoundRect(-25, -12, -15, 6, 3), Shapes.RoundRect(15, -12, 25, 6, 3));
        using SKPath hoop = Shapes.Union(shackle, legs);
        using SKPath body = Shapes.RoundRect(-33, -2, 33, 40, 10);
        using SKPaint contour = Ink.Stroke(Ink.Dark(gold, 0.7f), 8);
        // Both contours go down before either fill. The hoop's fill then covers the body's contour
        // where the legs enter it, so no dark line cuts across them, and the body's fill hides the
        // leg ends, which reach 8 px below its top.
        c.DrawPath(hoop, contour);
        c.DrawPath(body, contour);
        Ink.Part(c, hoop, Palette.Grey, 0, 0.5f);
        Ink.Part(c, body, gold, 0, 0.45f);
        Ink.Gloss(c, body, 0.45f, 0.45f);
        using SKPath hole = Shapes.Union(Shapes.Circle(0, 14, 7), Shapes.Rounded(2, Shapes.Pts(-4, 16, 4, 16, 6, 30, -6, 30)));
        using SKPaint dark = Ink.Fill(Ink.Dark(gold, 0.75f));
        // The round hole and the flared slot overlap from 16 to 21, so their union is one keyhole
        // without a gap.
        c.DrawPath(hole, dark);
    }

    private static void DrawArrow(SKCanvas c, bool left)
    {
        // Mirrors everything that follows. The drop's offset and the gradient run straight down,
        // so the light falls the same way on both arrows.
        if (left)
            c.Scale(-1, 1);
        using SKPath arrow = UiIcons.ArrowRight();
        c.Save();
        c.Translate(0, 4);
        using SKPaint drop = Ink.Stroke(Ink.Alpha(Palette.Navy, 0.35f), 10);
        c.DrawPath(arrow, drop);
        c.Restore();
        using SKPaint contour = Ink.Stroke(Palette.Navy, 9);
        // Half of this stroke stays visible around the white fill, a contour of 4.5 px.
        c.DrawPath(arrow, contour);
        using SKPaint fill = Ink.Fill(SKColors.White);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -28), new SKPoint(0, 28),
            new[] { SKColors.White, Ink.Hex("#DDEFFF") }, null, SKShaderTileMode.Clamp);
        c.DrawPath(arrow, fill);
    }

    private static void DrawJoystickBase(SKCanvas c)
    {
        using SKPaint disc = Ink.Fill(Ink.Alpha(SKColors.White, 0.22f));
        c.DrawCircle(0, 0, 114, disc);
        using SKPaint ring = Ink.Stroke(Ink.Alpha(SKColors.White, 0.75f), 6);
        // The ring covers 109 to 115 and the navy edge 115 to 117, so the two translucent strokes
        // meet without mixing.
        c.DrawCircle(0, 0, 112, ring);
        using SKPaint edge = Ink.Stroke(Ink.Alpha(Palette.Navy, 0.25f), 2);
        c.DrawCircle(0, 0, 116, edge);
        using SKPaint inner = Ink.Stroke(Ink.Alpha(SKColors.White, 0.35f), 3);
        c.DrawCircle(0, 0, 62, inner);
        using SKPaint mark = Ink.Fill(Ink.Alpha(SKColors.White, 0.8f));
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            // Every turn starts from the unrotated canvas, so the angles are 0, 90, 180 and 270,
            // and the tip that lies at +x points right, down, left and up.
            c.RotateDegrees(i * 90);
            using SKPath tri = Shapes.Rounded(3, Shapes.Pts(98, 0, 84, -11, 84, 11));
            c.DrawPath(tri, mark);
            c.Restore();
        }
    }

    private static void DrawJoystickKnob(SKCanvas c)
    {
        using SKPaint shadow = Ink.Blurred(Ink.Alpha(Palette.Navy, 0.3f), 3);
        // Moved down by 4, the blurred disc shows only below the knob, whose contour of radius 50
        // covers the rest.
        c.DrawCircle(0, 4, 49, shadow);
        using SKPaint contour = Ink.Fill(Ink.Dark(Palette.Blue, 0.5f));
        c.DrawCircle(0, 0, 50, contour);
        using SKPaint rim = Ink.TopLit(Palette.Blue, new SKRect(-47, -47, 47, 47));
        // The white face of 38 leaves a 9 px band of this blue disc, inside a 3 px dark contour.
        c.DrawCircle(0, 0, 47, rim);
        using SKPath face = Shapes.Circle(0, 0, 38);
        using SKPaint fill = Ink.Fill(SKColors.White);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -38), new SKPoint(0, 38),
            new[] { SKColors.White, Ink.Hex("#D9ECFF") }, null, SKShaderTileMode.Clamp);
        c.DrawPath(face, fill);
        Ink.Glint(c, -12, -20, 14, 7, 0.9f, -20);
    }

    private static void DrawAdFrame(SKCanvas c)
    {
        using SKPath box = Shapes.RoundRect(-238, -178, 238, 178, 28);
        using SKPaint fill = Ink.Fill(SKColors.White);
        c.DrawPath(box, fill);
        using SKPath inner = Shapes.RoundRect(-230, -170, 230, 170, 22);
        using SKPaint line = Ink.Stroke(Ink.Hex("#C4C4C4"), 3);
        c.DrawPath(inner, line);
    }

    /// <summary>
    /// "Contrail" in the game's font: gold letters with a white rim and a navy contour, and a white contrail that
    /// swoops under the word up to a little red plane.
    /// </summary>
    private static void DrawTitle(SKCanvas c, SKTypeface typeface)
    {
        const string word = "Contrail";
        using var font = new SKFont(typeface, 100) { Edging = SKFontEdging.Antialias, Subpixel = true };
        float width = font.MeasureText(word, out SKRect bounds);
        // Text width grows in proportion to the font size, so one measurement at 100 gives the
        // size for a word 360 px wide: a width of 450 would give 80.
        float size = 100 * 360 / width;
        font.Size = size;
        // The first bounds belong to size 100; the placement below needs those of the final size.
        width = font.MeasureText(word, out bounds);
        // The word is centred and then moved 34 px left, to about -214 to 146, which leaves room
        // for the plane. Bounds count from the baseline, so subtracting `MidY` puts the middle of
        // the letters at y = -8.
        float x0 = -width / 2 - 34, baseline = -bounds.MidY - 8;
        using SKPath text = font.GetTextPath(word, new SKPoint(x0, baseline));

        // The contrail: a ribbon along a curve from under the word up to the plane's tail, widening towards it.
        var start = new SKPoint(-222, 46);
        var bend1 = new SKPoint(-60, 66);
        var bend2 = new SKPoint(110, 56);
        var end = new SKPoint(168, 8);
        const int steps = 64;
        var upper = new SKPoint[steps];
        var lower = new SKPoint[steps];
        for (int i = 0; i < steps; i++)
        {
            // Dividing by steps - 1 makes the last point reach t = 1, the end of the curve.
            float t = i / (steps - 1f);
            SKPoint p = Bezier(start, bend1, bend2, end, t);
            SKPoint q = Bezier(start, bend1, bend2, end, MathF.Min(1, t + 0.01f));
            SKPoint r = Bezier(start, bend1, bend2, end, MathF.Max(0, t - 0.01f));
            // The direction comes from two points slightly before and after t. At the ends one of
            // them is clamped, but the other still differs, so the length is not zero.
            float dx = q.X - r.X, dy = q.Y - r.Y, len = MathF.Sqrt(dx * dx + dy * dy);
            // Half the width grows from 2 to 11 px. The exponent below 1 widens the ribbon early:
            // at t = 0.5 it is already about 7.9.
            float half = 2f + 9f * MathF.Pow(t, 0.6f);
            // The two edges lie at right angles to the direction. As y grows downwards, `upper`
            // holds the edge below the curve on screen and `lower` the one above it.
            upper[i] = new SKPoint(p.X - dy / len * half, p.Y + dx / len * half);
            // Filled from the back, so that the outline can run out along one edge and return
            // along the other without crossing itself.
            lower[steps - 1 - i] = new SKPoint(p.X + dy / len * half, p.Y - dx / len * half);
        }
        using SKPath trail = Shapes.Build(b =>
        {
            // Left open so that the lines that follow continue the same contour: the first joins
            // the two edges at the plane's end, and Close joins them at the thin end.
            b.AddPoly(upper, false);
            foreach (SKPoint p in lower)
                b.LineTo(p);
            b.Close();
        });
        using SKPaint trailEdge = Ink.Stroke(Ink.Alpha(Palette.Navy, 0.55f), 5);
        // Skia multiplies a shader by the paint's alpha, so the edge settles at about 0.55 × 0.6 =
        // 0.33, reached 35 % of the way along and held from there.
        trailEdge.Shader = SKShader.CreateLinearGradient(start, end,
            new[] { Ink.Alpha(Palette.Navy, 0.1f), Ink.Alpha(Palette.Navy, 0.6f) }, new[] { 0f, 0.35f }, SKShaderTileMode.Clamp);
        c.DrawPath(trail, trailEdge);
        using SKPaint trailFill = Ink.Fill(SKColors.White);
        trailFill.Shader = SKShader.CreateLinearGradient(start, end,
            new[] { Ink.Alpha(SKColors.White, 0.35f), SKColors.White }, new[] { 0f, 0.3f }, SKShaderTileMode.Clamp);
        c.DrawPath(trail, trailFill);

        c.Save();
        c.Translate(0, 7);
        using SKPaint dropStroke = Ink.Stroke(Ink.Alpha(Palette.Navy, 0.35f), 20);
        c.DrawPath(text, dropStroke);
        c.Restore();
        using SKPaint contour = Ink.Stroke(Palette.Navy, 20);
        // The wider stroke must come first: 10 px of navy lie outside the letters, and the white
        // rim then covers the inner 4.5.
        c.DrawPath(text, contour);
        using SKPaint rim = Ink.Stroke(SKColors.White, 9);
        c.DrawPath(text, rim);
        using SKPaint fill = Ink.Fill(Palette.Gold);
        SKRect tb = text.Bounds;
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, tb.Top), new SKPoint(0, tb.Bottom),
            new[] { Palette.Yellow, Palette.Gold, Palette.Orange }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(text, fill);
        Ink.Gloss(c, text, 0.55f, 0.45f);

        c.Save();
        // Points are scaled first, then turned, then moved, the reverse of the calls. The turn of
        // -40° lifts the nose, which points along +x, to the upper right; the trail's end then
        // lies about 38 px behind the plane's centre.
        c.Translate(196, -18);
        c.RotateDegrees(-40);
        c.Scale(78);
        Planes.DrawSkipper(c);
        c.Restore();
    }

    /// <summary>
    /// A cubic curve: the four weights sum to 1, so t = 0 gives a and t = 1 gives d. For the
    /// title's trail, t = 0.5 weighs the points 0.125, 0.375, 0.375 and 0.125, which gives (12,
    /// 52.5).
    /// </summary>
    private static SKPoint Bezier(SKPoint a, SKPoint b, SKPoint c, SKPoint d, float t)
    {
        float u = 1 - t;
        float w0 = u * u * u, w1 = 3 * u * u * t, w2 = 3 * u * t * t, w3 = t * t * t;
        return new SKPoint(w0 * a.X + w1 * b.X + w2 * c.X + w3 * d.X, w0 * a.Y + w1 * b.Y + w2 * c.Y + w3 * d.Y);
    }
}
