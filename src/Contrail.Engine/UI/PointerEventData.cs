using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>The primary pointer as the event system hands it to handlers; positions are screen pixels from the bottom left.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 position { get; set; }

    /// <summary>How far the pointer moved since the last frame.</summary>
    public Vector2 delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; set; }

    /// <summary>The object that took the press (it gets the pointer up, and the click if released over it), or null.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object that receives the drag events of this press, or null.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>The object under the pointer that was hit, or null.</summary>
    public GameObject? pointerEnter { get; set; }

    /// <summary>True once the pointer has moved far enough for the press to be a drag.</summary>
    public bool dragging { get; set; }

    /// <summary>Whether a drag only begins after the pointer moved the system's threshold; a handler may clear it when the press begins.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>Whether releasing over the pressed object still counts as a click (false once a drag took over).</summary>
    public bool eligibleForClick { get; set; }
}
