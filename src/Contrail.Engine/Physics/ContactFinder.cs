using System;
using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>
/// Finds the touching pairs of one step with a spatial hash over a uniform grid, and tells which of them are new.
/// All storage is kept between steps and only grows, so a steady step allocates nothing.
/// </summary>
internal sealed class ContactFinder
{
    // A collider covering more cells than this is tested against every other one: cheaper than filling the grid.
    private const int MaxCellsPerCollider = 64;

    private ColliderShape[] _shapes = new ColliderShape[256];
    private readonly List<int> _large = new(8);

    // Grid entries, chained per cell; each keeps its collider's first cell so most pairs are skipped without reading the shape.
    private Entry[] _entries = new Entry[512];

    // Cells, open addressing; a slot belongs to this step only when its stamp is the current one.
    private Slot[] _slots = new Slot[1024];
    private int _stamp;

    // The pairs touching after the last step, and the set being filled by this one; swapped at the end.
    private HashSet<long> _touching = new(256);
    private HashSet<long> _filling = new(256);

    private float _invCell = 1f;

    public int ContactCount => _touching.Count;

    public float CellSize => 1f / _invCell;

    public bool IsTouching(uint a, uint b) => _touching.Contains(Key(a, b));

    public void Clear()
    {
        _touching.Clear();
        _filling.Clear();
        _large.Clear();
        Array.Clear(_shapes);
    }

    /// <summary>Fills <paramref name="entered"/> with the pairs that touch now and did not after the last step.</summary>
    public void Find(List<Collider2D?> colliders, List<TriggerContact> entered)
    {
        int n = colliders.Count;
        if (_shapes.Length < n) _shapes = new ColliderShape[Math.Max(n, _shapes.Length * 2)];
        var shapes = _shapes;

        int exponentSum = 0, sized = 0;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i]!;
            ref var s = ref shapes[i];
            s.collider = c;
            c.ComputeShape(ref s);
            var body = c.attachedRigidbody;
            s.body = body is not null && body.isActiveAndEnabled ? body : null;
            s.isTrigger = c.isTrigger;
            s.contactId = c._contactId;
            if (!s.valid) continue;
            float extent = MathF.Max(s.max.X - s.min.X, s.max.Y - s.min.Y);
            if (extent > 0f)
            {
                exponentSum += Math.Clamp(MathF.ILogB(extent), -30, 30);
                sized++;
            }
        }

        // Cells about twice the typical size (by the mean exponent, so one huge shape cannot coarsen the grid).
        int exponent = sized == 0 ? 0 : (int)MathF.Round(exponentSum / (float)sized) + 1;
        _invCell = MathF.ScaleB(1f, -Math.Clamp(exponent, -20, 20));

        long entries = 0;
        _large.Clear();
        for (int i = 0; i < n; i++)
        {
            ref var s = ref shapes[i];
            if (!s.valid) continue;
            s.cellX0 = Cell(s.min.X);
            s.cellY0 = Cell(s.min.Y);
            s.cellX1 = Cell(s.max.X);
            s.cellY1 = Cell(s.max.Y);
            long span = ((long)s.cellX1 - s.cellX0 + 1) * ((long)s.cellY1 - s.cellY0 + 1);
            s.large = span > MaxCellsPerCollider;
            if (s.large) _large.Add(i);
            else entries += span;
        }
        Prepare((int)entries);

        _filling.Clear();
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
                        // A pair sharing several cells is tested only in the first of them.
                        if (Math.Max(s.cellX0, entry.cellX0) == cx && Math.Max(s.cellY0, entry.cellY0) == cy)
                            Consider(ref shapes[entry.shape], ref s, entered);
                        e = entry.next;
                    }
                    _entries[entryCount] = new Entry { shape = i, next = slot.head, cellX0 = s.cellX0, cellY0 = s.cellY0 };
                    slot.head = entryCount++;
                }
            }
        }

        for (int k = 0; k < _large.Count; k++)
        {
            int i = _large[k];
            for (int j = 0; j < n; j++)
            {
                if (j == i || !shapes[j].valid || (shapes[j].large && j < i)) continue;
                Consider(ref shapes[i], ref shapes[j], entered);
            }
        }

        (_touching, _filling) = (_filling, _touching);

        // Drop references to this step's objects so destroyed ones can be collected.
        for (int i = 0; i < n; i++)
        {
            shapes[i].collider = null!;
            shapes[i].body = null;
        }
    }

    private void Consider(ref ColliderShape a, ref ColliderShape b, List<TriggerContact> entered)
    {
        if (!a.isTrigger && !b.isTrigger) return;
        if (a.body is null)
        {
            if (b.body is null) return;
        }
        else if (ReferenceEquals(a.body, b.body)) return;
        if (!ShapeTests.BoundsOverlap(a, b) || !ShapeTests.Overlap(a, b)) return;

        long key = Key(a.contactId, b.contactId);
        _filling.Add(key);
        if (!_touching.Contains(key)) entered.Add(new TriggerContact(a.collider, b.collider));
    }

    private static long Key(uint a, uint b) => a < b ? (long)a << 32 | b : (long)b << 32 | a;

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * _invCell), -1e9f, 1e9f);

    private void Prepare(int entries)
    {
        if (_entries.Length < entries) _entries = new Entry[Math.Max(entries, _entries.Length * 2)];
        if (_slots.Length < entries * 2)
        {
            _slots = new Slot[(int)Math.Min(1L << 30, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(entries * 2)))];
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
    }

    private struct Slot
    {
        public long key;
        public int head;
        public int stamp;
    }
}
