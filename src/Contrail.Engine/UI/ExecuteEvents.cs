/*
 * Routes pointer events to components by the handler interfaces they implement. FindHandler climbs
 * from the hit object to choose a target, and Execute delivers to that one object without climbing
 * further. The steps are separate so EventSystem can store the object found at press and send it
 * the later drag and release events. No state is kept here between calls.
 */
using System;

namespace Contrail.Engine.UI;

/// <summary>Finds the object that handles a pointer event and sends it to that object's live handlers.</summary>
internal static class ExecuteEvents
{
    /// <summary>The first object from <paramref name="start"/> up through its parents with a live handler of the kind, or null.</summary>
    public static GameObject? FindHandler(GameObject? start, PointerEventKind kind)
    {
        // The start itself is tried first, so a press on a label inside a button yields the button
        // when the label has no handler. A null start skips the loop.
        for (var t = start?.transform; t is not null; t = t.parent)
            if (HasHandler(t.gameObject, kind)) return t.gameObject;
        return null;
    }

    /// <summary>Sends the event to every live handler on the object; a handler that throws is logged and the others still run.</summary>
    public static void Execute(GameObject? target, PointerEventKind kind, PointerEventData data)
    {
        // EventSystem passes a null target when a press found no handler. An inactive object
        // receives nothing, not even Up or Exit.
        if (target is null || !target.activeInHierarchy) return;
        var components = target._components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked just before each send, so a component disabled by an earlier handler misses
            // this same event.
            if (!IsLive(c)) continue;
            try
            {
                Send(c, kind, data);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private static bool HasHandler(GameObject go, PointerEventKind kind)
    {
        if (!go.activeInHierarchy) return false;
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
            if (IsLive(components[i]) && Handles(components[i], kind)) return true;
        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state to test, so only destruction rules
    /// it out.
    /// </summary>
    private static bool IsLive(Component c) => c is Behaviour b ? b.isActiveAndEnabled : !c._destroyed;

    /// <summary>
    /// Must list the same kind and interface pairs as Send; a kind missing here is never found by
    /// FindHandler.
    /// </summary>
    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.Enter => c is IPointerEnterHandler,
        PointerEventKind.Exit => c is IPointerExitHandler,
        PointerEventKind.InitializePotentialDrag => c is IInitializePotentialDragHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        _ => false,
    };

    /// <summary>
    /// Components lacking the interface are passed over by the null-conditional call, so Execute
    /// need not ask Handles first.
    /// </summary>
    private static void Send(Component c, PointerEventKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case PointerEventKind.Down: (c as IPointerDownHandler)?.OnPointerDown(data); break;
            case PointerEventKind.Up: (c as IPointerUpHandler)?.OnPointerUp(data); break;
            case PointerEventKind.Click: (c as IPointerClickHandler)?.OnPointerClick(data); break;
            case PointerEventKind.Enter: (c as IPointerEnterHandler)?.OnPointerEnter(data); break;
            case PointerEventKind.Exit: (c as IPointerExitHandler)?.OnPointerExit(data); break;
            case PointerEventKind.InitializePotentialDrag: (c as IInitializePotentialDragHandler)?.OnInitializePotentialDrag(data); break;
            case PointerEventKind.BeginDrag: (c as IBeginDragHandler)?.OnBeginDrag(data); break;
            case PointerEventKind.Drag: (c as IDragHandler)?.OnDrag(data); break;
            case PointerEventKind.EndDrag: (c as IEndDragHandler)?.OnEndDrag(data); break;
        }
    }
}
