namespace Contrail.Engine;

/// <summary>Which way up the screen is held.</summary>
public enum ScreenOrientation
{
    /// <summary>Upright, taller than wide.</summary>
    Portrait = 1,

    /// <summary>Upside down, taller than wide.</summary>
    PortraitUpsideDown = 2,

    /// <summary>Wider than tall, turned to the left.</summary>
    LandscapeLeft = 3,

    /// <summary>Wider than tall, turned to the right.</summary>
    LandscapeRight = 4,
}
