using System;
using Contrail.Engine;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// The part of the window the game plays in, in surface pixels from the top left: the largest rectangle of the
/// camera's portrait shape (3 units across each side to 5 up and down) that fits, centred. The game sees it as its
/// whole screen; what lies around it is the backdrop.
/// </summary>
public readonly record struct PlayArea(int x, int y, int width, int height)
{
    /// <summary>Width over height of the play area: the camera's fixed view.</summary>
    public const float Aspect = Camera.MinHalfWidth / Camera.MinHalfHeight;

    /// <summary>The play area of a surface of the given pixels (at least one pixel each way).</summary>
    public static PlayArea Fit(int surfaceWidth, int surfaceHeight)
    {
        surfaceWidth = Math.Max(surfaceWidth, 1);
        surfaceHeight = Math.Max(surfaceHeight, 1);
        int width = Math.Min(surfaceWidth, Math.Max((int)MathF.Round(surfaceHeight * Aspect), 1));
        int height = Math.Min(surfaceHeight, Math.Max((int)MathF.Round(width / Aspect), 1));
        return new PlayArea((surfaceWidth - width) / 2, (surfaceHeight - height) / 2, width, height);
    }

    /// <summary>Whether a surface point lies inside.</summary>
    public bool Contains(float px, float py) => px >= x && py >= y && px < x + width && py < y + height;
}
