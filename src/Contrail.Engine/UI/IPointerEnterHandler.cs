namespace Contrail.Engine.UI;

/// <summary>Receives PointerEnter events from the event system.</summary>
public interface IPointerEnterHandler
{
    /// <summary>When the pointer comes over this element or one of its children.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
