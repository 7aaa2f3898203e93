using System;

namespace Contrail.Engine.UI;

/// <summary>
/// A list of listeners called in the order they were added. A listener that throws is logged and the rest still run;
/// listeners added or removed while it runs take effect from the next call.
/// </summary>
public sealed class UIEvent
{
    // One listener, the usual case, needs no array; more are kept in an array that is replaced, never changed.
    private Action? _single;
    private Action[] _listeners = [];

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (_single is null && _listeners.Length == 0)
        {
            _single = call;
            return;
        }
        var current = _single is { } one ? [one] : _listeners;
        var next = new Action[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = call;
        _single = null;
        _listeners = next;
    }

    /// <summary>Removes the last added copy of a listener, if present.</summary>
    public void RemoveListener(Action call)
    {
        if (_single is not null)
        {
            if (_single == call) _single = null;
            return;
        }
        int at = Array.LastIndexOf(_listeners, call);
        if (at < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, at);
        Array.Copy(_listeners, at + 1, next, at, next.Length - at);
        _listeners = next;
    }

    /// <summary>Calls every listener.</summary>
    public void Invoke()
    {
        // What is held now is what runs, even if a listener edits the list.
        var single = _single;
        var listeners = _listeners;
        if (single is not null)
        {
            Call(single);
            return;
        }
        for (int i = 0; i < listeners.Length; i++) Call(listeners[i]);
    }

    private static void Call(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
