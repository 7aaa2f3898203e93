namespace Contrail.Engine.UI;

/// <summary>Receives PointerExit events from the event system.</summary>
public interface IPointerExitHandler
{
    /// <summary>When the pointer leaves this element and its children.</summary>
    void OnPointerExit(PointerEventData eventData);
}
