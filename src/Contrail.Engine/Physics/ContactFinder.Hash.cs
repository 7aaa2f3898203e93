using System;
using System.Collections.Generic;
using System.Numerics;

namespace Contrail.Engine;

// The spatial hash, for scattered colliders or sizes too mixed for one cell size: a collider in every cell it covers.
internal sealed partial class ContactFinder
{
    // The hash's entries, chained per cell; each keeps its collider's first cell and box so most pairs are skipped without reading the shape.
    private Entry[] _entries = new Entry[512];

    // Cells, open addressing; a slot belongs to this step only when its stamp is the current one.
    private Slot[] _slots = new Slot[1024];
    private int _stamp;

    private void FindInHash(int n, int typical, List<TriggerContact> entered)
    {
        _invCell = MathF.ScaleB(1f, -typical);
        var shapes = _shapes;
        long entries = 0;
        _large.Clear();
        _coarse.Clear();
        for (int i = 0; i < n; i++)
        {
            ref var s = ref shapes[i];
            if (!s.valid) continue;
            SetCells(ref s);
            long span = ((long)s.cellX1 - s.cellX0 + 1) * ((long)s.cellY1 - s.cellY0 + 1);
            s.large = span > MaxCellsPerCollider;
            if (s.large) _large.Add(i);
            else entries += span;
        }
        if (entries == 0) return;

        Prepare((int)entries);
        int entryCount = 0;
        for (int i = 0; i < n; i++)
        {
            ref var s = ref shapes[i];
            if (!s.valid || s.large) continue;
            for (int cy = s.cellY0; cy <= s.cellY1; cy++)
            {
                for (int cx = s.cellX0; cx <= s.cellX1; cx++)
                {
                    ref var slot = ref FindSlot(cx, cy);
                    for (int e = slot.head; e >= 0;)
                    {
                        ref var entry = ref _entries[e];
                        // A pair sharing several cells is tested only in the first of them; the entry's own copy of
                        // the box turns most pairs away without reading the other shape.
                        if (Math.Max(s.cellX0, entry.cellX0) == cx && Math.Max(s.cellY0, entry.cellY0) == cy
                            && entry.min.X <= s.max.X && s.min.X <= entry.max.X && entry.min.Y <= s.max.Y && s.min.Y <= entry.max.Y)
                            Consider(entry.shape, i, entered);
                        e = entry.next;
                    }
                    _entries[entryCount] = new Entry { shape = i, next = slot.head, cellX0 = s.cellX0, cellY0 = s.cellY0, min = s.min, max = s.max };
                    slot.head = entryCount++;
                }
            }
        }
    }

    private void Prepare(int entries)
    {
        if (_entries.Length < entries) _entries = new Entry[Math.Max(entries, _entries.Length * 2)];
        if (_slots.Length < entries * 2)
        {
            _slots = new Slot[(int)Math.Min(1L << 30, BitOperations.RoundUpToPowerOf2((uint)(entries * 2)))];
            _stamp = 0;
        }
        if (_stamp == int.MaxValue)
        {
            Array.Clear(_slots);
            _stamp = 0;
        }
        _stamp++;
    }

    private ref Slot FindSlot(int x, int y)
    {
        long key = (long)x << 32 | (uint)y;
        uint h = (uint)x * 0x9E3779B1u ^ (uint)y * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        var slots = _slots;
        int mask = slots.Length - 1;
        int i = (int)(h & (uint)mask);
        while (true)
        {
            ref var slot = ref slots[i];
            if (slot.stamp != _stamp)
            {
                slot.stamp = _stamp;
                slot.key = key;
                slot.head = -1;
                return ref slot;
            }
            if (slot.key == key) return ref slot;
            i = (i + 1) & mask;
        }
    }

    private struct Entry
    {
        public int shape;
        public int next;
        public int cellX0;
        public int cellY0;
        public Vector2 min;
        public Vector2 max;
    }

    private struct Slot
    {
        public long key;
        public int head;
        public int stamp;
    }
}
