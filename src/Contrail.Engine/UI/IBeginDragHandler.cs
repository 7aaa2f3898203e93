namespace Contrail.Engine.UI;

/// <summary>Receives BeginDrag events from the event system.</summary>
public interface IBeginDragHandler
{
    /// <summary>When a press on this element has moved far enough to be a drag.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
