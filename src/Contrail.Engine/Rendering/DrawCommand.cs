using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// One thing to draw. World commands are in world units, y up, placed by the frame's camera; screen commands are in
/// screen pixels from the top-left corner, y down, and already scaled by their canvas.
/// </summary>
public struct DrawCommand
{
    /// <summary>What kind of thing this is.</summary>
    public DrawKind kind;

    /// <summary>The picture; null draws a solid rectangle of <see cref="color"/>.</summary>
    public Texture2D? texture;

    /// <summary>Where the pivot lies: world units for world commands, pixels for screen commands.</summary>
    public Vector2 position;

    /// <summary>Full size: world units for world commands, pixels for screen commands.</summary>
    public Vector2 size;

    /// <summary>The pivot as a fraction of the size, from the bottom left (world) or the top left (screen).</summary>
    public Vector2 pivot;

    /// <summary>Rotation about the pivot in degrees, counter-clockwise as seen on screen.</summary>
    public float rotation;

    /// <summary>Tint and opacity.</summary>
    public Color color;

    /// <summary>Mirror the picture left to right inside its rectangle (the pivot is already mirrored).</summary>
    public bool flipX;

    /// <summary>Mirror the picture top to bottom inside its rectangle (the pivot is already mirrored).</summary>
    public bool flipY;

    /// <summary>For <see cref="DrawKind.RadialImage"/>: the filled share of the circle, 0..1, clockwise from the top.</summary>
    public float fillAmount;

    /// <summary>
    /// For <see cref="DrawKind.Image"/>: a nine-slice border on screen (left, bottom, right, top in pixels, already fitted
    /// inside <see cref="size"/>). When any side is positive the picture is drawn in nine parts: the corners keep this
    /// size, the edges stretch along one axis, the middle along both.
    /// </summary>
    public Vector4 sliceBorder;

    /// <summary>The texture's own border (left, bottom, right, top in texture pixels) that <see cref="sliceBorder"/> shows.</summary>
    public Vector4 textureBorder;

    /// <summary>For <see cref="DrawKind.Text"/>: the text, its font and size in pixels, its alignment in the rectangle given by position (top left) and size.</summary>
    public string? text;

    /// <summary>The font of a text command.</summary>
    public Font? font;

    /// <summary>The font size of a text command, in pixels.</summary>
    public float fontSize;

    /// <summary>Where a text command's lines sit in its rectangle.</summary>
    public TextAnchor alignment;

    /// <summary>For <see cref="DrawKind.Strip"/>: the ribbon, valid until the next frame's draw list is built.</summary>
    public StripMesh? strip;

    /// <summary>For screen commands: clip to this rectangle (x, y, width, height in pixels) when width is positive.</summary>
    public Vector4 clip;
}
