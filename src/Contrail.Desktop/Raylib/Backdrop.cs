using System;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// What the window shows around the play area: a still night-blue gradient, darker at the top, with the play area
/// lifted off it by a soft shadow and a hairline edge, so the margins read as a frame and never as more sky.
/// </summary>
internal static class Backdrop
{
    public static readonly Color Top = new(18, 26, 46, 255);
    public static readonly Color Bottom = new(38, 52, 84, 255);
    private static readonly Color Edge = new(255, 255, 255, 40);
    private const int ShadowSteps = 6;

    /// <summary>Paints the whole surface; the play area is drawn over it afterwards.</summary>
    public static void Draw(int surfaceWidth, int surfaceHeight, PlayArea area)
    {
        Rl.ClearBackground(Top);
        if (area.width >= surfaceWidth && area.height >= surfaceHeight) return;
        Rl.DrawRectangleGradientV(0, 0, surfaceWidth, surfaceHeight, Top, Bottom);
        int spread = Math.Max(Math.Max(surfaceWidth, surfaceHeight) / 120, 2);
        for (int i = ShadowSteps; i >= 1; i--)
        {
            int grow = spread * i;
            var shade = new Color(0, 0, 0, (int)(90 / ShadowSteps));
            Rl.DrawRectangle(area.x - grow, area.y - grow + spread, area.width + 2 * grow, area.height + 2 * grow, shade);
        }
        Rl.DrawRectangleLinesEx(new Rectangle(area.x - 1, area.y - 1, area.width + 2, area.height + 2), 1f, Edge);
    }
}
