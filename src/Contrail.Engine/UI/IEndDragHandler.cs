namespace Contrail.Engine.UI;

/// <summary>Receives EndDrag events from the event system.</summary>
public interface IEndDragHandler
{
    /// <summary>When the pointer dragging this element is released.</summary>
    void OnEndDrag(PointerEventData eventData);
}
