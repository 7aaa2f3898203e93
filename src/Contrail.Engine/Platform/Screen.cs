using System;

namespace Contrail.Engine;

/// <summary>The size of the game's drawing surface in pixels, as the host reports it.</summary>
public static class Screen
{
    /// <summary>The default size: a portrait phone-like window.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 900;

    /// <summary>The default pixel density, that of a common desktop monitor.</summary>
    public const float DefaultDpi = 96f;

    /// <summary>Width of the drawing surface in pixels.</summary>
    public static int width { get; private set; } = DefaultWidth;

    /// <summary>Height of the drawing surface in pixels.</summary>
    public static int height { get; private set; } = DefaultHeight;

    /// <summary>Pixels per inch of the display.</summary>
    public static float dpi { get; private set; } = DefaultDpi;

    /// <summary>Portrait when the surface is taller than wide, otherwise landscape.</summary>
    public static ScreenOrientation orientation => height > width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>Sets the surface size (the host calls it at start and on every resize; a minimised window keeps its last size).</summary>
    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Screen.width = width;
        Screen.height = height;
    }

    /// <summary>True while the game fills its monitor (the host's borderless full screen).</summary>
    public static bool fullScreen { get; private set; }

    /// <summary>Tells the game whether it fills its monitor; the host calls it whenever that changes.</summary>
    public static void SetFullScreen(bool value) => fullScreen = value;

    /// <summary>Sets the pixel density the host measured.</summary>
    public static void SetDpi(float dpi)
    {
        if (!(dpi > 0f) || float.IsInfinity(dpi)) throw new ArgumentOutOfRangeException(nameof(dpi), dpi, "The density must be a positive number.");
        Screen.dpi = dpi;
    }

    internal static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        dpi = DefaultDpi;
        fullScreen = false;
    }
}
