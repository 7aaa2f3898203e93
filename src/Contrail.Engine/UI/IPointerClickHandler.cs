namespace Contrail.Engine.UI;

/// <summary>Receives PointerClick events from the event system.</summary>
public interface IPointerClickHandler
{
    /// <summary>When the pointer went down and came up over this same element.</summary>
    void OnPointerClick(PointerEventData eventData);
}
