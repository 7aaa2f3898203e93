using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>One graphic of a canvas as a frame sees it: its rectangle, where that lies on screen and the clip above it.</summary>
internal struct UINode
{
    public Graphic graphic;

    /// <summary>From the graphic's own units to screen pixels from the bottom left.</summary>
    public Matrix3x2 toScreen;

    /// <summary>The graphic's rectangle in its own units.</summary>
    public Rect rect;

    /// <summary>The clip of the masks above, in screen pixels from the bottom left; only when <see cref="clipped"/>.</summary>
    public Rect clip;

    public bool clipped;
}
