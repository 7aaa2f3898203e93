namespace Contrail.Engine.UI;

/// <summary>Receives PointerDown events from the event system.</summary>
public interface IPointerDownHandler
{
    /// <summary>When the primary pointer goes down over this element.</summary>
    void OnPointerDown(PointerEventData eventData);
}
