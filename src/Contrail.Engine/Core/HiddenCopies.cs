using System;
using System.Collections.Generic;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// Knows which objects of a pool's list are hidden (not active in the scene), told by the objects themselves as they
/// are shown, hidden or destroyed, so the lowest hidden one is found in constant time instead of by a scan. An
/// object belongs to at most one of these.
/// </summary>
public sealed class HiddenCopies
{
    private readonly List<GameObject> _objects = new(8);
    // One bit per object, set while it is hidden; a summary bit per word of them, set while that word has any.
    private ulong[] _hidden = new ulong[1];
    private ulong[] _summary = new ulong[1];
    private int _hiddenCount;

    /// <summary>How many objects the list holds.</summary>
    public int Count => _objects.Count;

    /// <summary>How many of them are hidden now.</summary>
    public int HiddenCount => _hiddenCount;

    /// <summary>Makes room for <paramref name="capacity"/> objects at once, so filling that many grows nothing.</summary>
    public void EnsureCapacity(int capacity)
    {
        _objects.EnsureCapacity(capacity);
        // Powers of two, as growing one at a time makes them.
        int words = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, (capacity + 63) >> 6));
        if (words > _hidden.Length) Array.Resize(ref _hidden, words);
        if ((words + 63) >> 6 > _summary.Length) Array.Resize(ref _summary, (words + 63) >> 6);
    }

    /// <summary>Empties the list for another pool: the objects it held stop reporting here.</summary>
    public void Clear()
    {
        foreach (var go in _objects) go._pool = null;
        _objects.Clear();
        Array.Clear(_hidden);
        Array.Clear(_summary);
        _hiddenCount = 0;
    }

    /// <summary>Appends an object, which from now on reports its state here.</summary>
    public void Add(GameObject go)
    {
        if (go._pool is not null) throw new InvalidOperationException(go.name + " already belongs to a pool.");
        int slot = _objects.Count;
        _objects.Add(go);
        go._pool = this;
        go._poolSlot = slot;
        if (slot >> 6 >= _hidden.Length)
        {
            Array.Resize(ref _hidden, _hidden.Length * 2);
            if (_hidden.Length >> 6 > _summary.Length) Array.Resize(ref _summary, _summary.Length * 2);
        }
        if (!go.activeInHierarchy) Set(slot, true);
    }

    /// <summary>The hidden object with the lowest position in the list, or null when every one is shown.</summary>
    public GameObject? FirstHidden()
    {
        var summary = _summary;
        for (int s = 0; s < summary.Length; s++)
        {
            if (summary[s] == 0) continue;
            int word = (s << 6) + BitOperations.TrailingZeroCount(summary[s]);
            return _objects[(word << 6) + BitOperations.TrailingZeroCount(_hidden[word])];
        }
        return null;
    }

    // Called by the engine as the object's state in the scene changes.
    internal void Set(int slot, bool hidden)
    {
        int word = slot >> 6;
        ulong bit = 1UL << (slot & 63);
        bool was = (_hidden[word] & bit) != 0;
        if (was == hidden) return;
        if (hidden)
        {
            _hidden[word] |= bit;
            _summary[word >> 6] |= 1UL << (word & 63);
            _hiddenCount++;
        }
        else
        {
            _hidden[word] &= ~bit;
            if (_hidden[word] == 0) _summary[word >> 6] &= ~(1UL << (word & 63));
            _hiddenCount--;
        }
    }
}
