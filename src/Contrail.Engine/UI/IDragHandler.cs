namespace Contrail.Engine.UI;

/// <summary>Receives Drag events from the event system.</summary>
public interface IDragHandler
{
    /// <summary>Each frame the pointer moves during a drag of this element.</summary>
    void OnDrag(PointerEventData eventData);
}
