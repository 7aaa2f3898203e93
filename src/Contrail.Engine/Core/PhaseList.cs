using System;

namespace Contrail.Engine;

/// <summary>
/// The behaviours of one per-frame hook in creation order, each with a flag, kept as the behaviour is started,
/// enabled, disabled, put to sleep or destroyed, that says whether the hook is called now. A pass reads the flags,
/// which lie together, and touches only the behaviours it calls: hidden pooled copies and idle effects cost a byte
/// each, not a visit to an object somewhere in memory. A behaviour is found by halving its creation order in an
/// array of its own, so the behaviours carry nothing for the lists.
/// </summary>
internal sealed class PhaseList
{
    private Behaviour[] _items = new Behaviour[256];
    private int[] _orders = new int[256];
    private bool[] _callable = new bool[256];
    private int _count;

    public int Count => _count;

    public Behaviour this[int index] => _items[index];

    public bool IsCallable(int index) => _callable[index];

    /// <summary>Adds a behaviour made after every one in the list.</summary>
    public void Add(Behaviour b) => InsertAt(_count, b);

    /// <summary>Adds a behaviour in its place by creation order (a copy built late in a place taken earlier).</summary>
    public void Insert(Behaviour b) => InsertAt(LowerBound(b._order), b);

    /// <summary>Sets whether the hook is called now; a behaviour the list does not hold is left alone.</summary>
    public void Set(Behaviour b, bool callable)
    {
        int at = LowerBound(b._order);
        if (at < _count && _orders[at] == b._order && _items[at] == b) _callable[at] = callable;
    }

    public void RemoveDestroyed()
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var b = _items[i];
            if (b._destroyed) continue;
            _items[kept] = b;
            _orders[kept] = _orders[i];
            _callable[kept] = _callable[i];
            kept++;
        }
        Array.Clear(_items, kept, _count - kept);
        _count = kept;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    private void InsertAt(int at, Behaviour b)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _orders, _count * 2);
            Array.Resize(ref _callable, _count * 2);
        }
        int after = _count - at;
        Array.Copy(_items, at, _items, at + 1, after);
        Array.Copy(_orders, at, _orders, at + 1, after);
        Array.Copy(_callable, at, _callable, at + 1, after);
        _items[at] = b;
        _orders[at] = b._order;
        _callable[at] = false;
        _count++;
    }

    private int LowerBound(int order)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_orders[mid] < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
