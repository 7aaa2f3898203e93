namespace Contrail.Engine.UI;

/// <summary>Receives PointerUp events from the event system.</summary>
public interface IPointerUpHandler
{
    /// <summary>When the pointer that went down over this element is released, wherever it is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
