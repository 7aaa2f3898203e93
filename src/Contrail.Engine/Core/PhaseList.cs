using System;

namespace Contrail.Engine;

/// <summary>
/// The behaviours of one per-frame hook in creation order, each with a flag, kept as the behaviour is started,
/// enabled, disabled, put to sleep or destroyed, that says whether the hook is called now. A pass reads the flags,
/// which lie together, and touches only the behaviours it calls: hidden pooled copies and idle effects cost a byte
/// each, not a visit to an object somewhere in memory.
/// </summary>
internal sealed class PhaseList(Phases phase)
{
    private Behaviour[] _items = new Behaviour[256];
    private bool[] _callable = new bool[256];
    private int _count;

    public int Count => _count;

    public Behaviour this[int index] => _items[index];

    public bool IsCallable(int index) => _callable[index];

    public void Add(Behaviour b)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _callable, _count * 2);
        }
        SlotOf(b) = _count;
        _items[_count] = b;
        _callable[_count] = false;
        _count++;
    }

    /// <summary>Sets whether the hook is called now; a behaviour already taken out of the list is not in it to set.</summary>
    public void Set(Behaviour b, bool callable)
    {
        int slot = SlotOf(b);
        if (slot >= 0) _callable[slot] = callable;
    }

    public void RemoveDestroyed()
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var b = _items[i];
            if (b._destroyed)
            {
                SlotOf(b) = -1;
                continue;
            }
            SlotOf(b) = kept;
            _items[kept] = b;
            _callable[kept] = _callable[i];
            kept++;
        }
        Array.Clear(_items, kept, _count - kept);
        _count = kept;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) SlotOf(_items[i]) = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    private ref int SlotOf(Behaviour b)
    {
        switch (phase)
        {
            case Phases.Update: return ref b._updateSlot;
            case Phases.FixedUpdate: return ref b._fixedUpdateSlot;
            default: return ref b._lateUpdateSlot;
        }
    }
}
