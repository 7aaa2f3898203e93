namespace Contrail.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below it to its own rectangle (its screen-aligned box).</summary>
public sealed class RectMask2D : UIBehaviour
{
}
