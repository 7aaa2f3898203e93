namespace Contrail.Engine.UI;

/// <summary>Receives InitializePotentialDrag events from the event system.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>When a press begins that may become a drag of this element; it may clear the drag threshold.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
