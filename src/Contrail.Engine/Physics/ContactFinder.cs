using System;
using System.Collections.Generic;
using System.Numerics;

namespace Contrail.Engine;

/// <summary>
/// Finds the touching pairs of one step with a spatial hash over a uniform grid, and tells which of them are new.
/// All storage is kept between steps and only grows, so a steady step allocates nothing.
/// </summary>
internal sealed class ContactFinder
{
    // A collider covering more cells than this is tested against every other one: cheaper than filling the grid.
    private const int MaxCellsPerCollider = 64;

    // The plain grid is used while its cells number at most this many per entry (or this few in all).
    private const int DenseCellsPerEntry = 16;
    private const int MinDenseCells = 4096;

    private ColliderShape[] _shapes = new ColliderShape[256];
    private readonly List<int> _large = new(8);

    // Grid entries, chained per cell in the hash or sorted by cell in the plain grid; each keeps its collider's first cell and box so most pairs are skipped without reading the shape.
    private Entry[] _entries = new Entry[512];

    // Cells, open addressing; a slot belongs to this step only when its stamp is the current one.
    private Slot[] _slots = new Slot[1024];

    // The plain grid: where each cell's run of sorted entries starts (the run ends where the next cell's starts).
    private int[] _cellStarts = new int[1024];
    private int _stamp;

    private int _contactCount;

    private float _invCell = 1f;

    public int ContactCount => _contactCount;

    public float CellSize => 1f / _invCell;

    public void Clear()
    {
        _contactCount = 0;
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
            c._contacts.BeginStep();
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
        int gx0 = int.MaxValue, gy0 = int.MaxValue, gx1 = int.MinValue, gy1 = int.MinValue;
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
            if (s.large)
            {
                _large.Add(i);
                continue;
            }
            entries += span;
            gx0 = Math.Min(gx0, s.cellX0);
            gy0 = Math.Min(gy0, s.cellY0);
            gx1 = Math.Max(gx1, s.cellX1);
            gy1 = Math.Max(gy1, s.cellY1);
        }

        _contactCount = 0;
        if (entries > 0)
        {
            // Colliders packed in an area (the usual case) get a plain array of cells over it; scattered ones, a hash.
            long area = ((long)gx1 - gx0 + 1) * ((long)gy1 - gy0 + 1);
            if (area <= Math.Max(MinDenseCells, entries * DenseCellsPerEntry))
                FindInGrid(n, (int)entries, gx0, gy0, gx1 - gx0 + 1, (int)area, entered);
            else
                FindInHash(n, (int)entries, entered);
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

        // Drop references to this step's objects so destroyed ones can be collected.
        for (int i = 0; i < n; i++)
        {
            shapes[i].collider = null!;
            shapes[i].body = null;
        }
    }

    private void FindInHash(int n, int entries, List<TriggerContact> entered)
    {
        Prepare(entries);
        var shapes = _shapes;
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
                            Consider(ref shapes[entry.shape], ref s, entered);
                        e = entry.next;
                    }
                    _entries[entryCount] = new Entry { shape = i, next = slot.head, cellX0 = s.cellX0, cellY0 = s.cellY0, min = s.min, max = s.max };
                    slot.head = entryCount++;
                }
            }
        }
    }

    // Entries sorted by cell (a counting sort), so each cell's colliders lie side by side and a pair is tested
    // from memory already at hand.
    private void FindInGrid(int n, int entries, int gx0, int gy0, int width, int cells, List<TriggerContact> entered)
    {
        if (_entries.Length < entries) _entries = new Entry[Math.Max(entries, _entries.Length * 2)];
        if (_cellStarts.Length < cells + 1) _cellStarts = new int[Math.Max(cells + 1, _cellStarts.Length * 2)];
        var starts = _cellStarts;
        Array.Clear(starts, 0, cells + 1);
        var shapes = _shapes;
        for (int i = 0; i < n; i++)
        {
            ref var s = ref shapes[i];
            if (!s.valid || s.large) continue;
            for (int cy = s.cellY0; cy <= s.cellY1; cy++)
            {
                int row = (cy - gy0) * width - gx0;
                for (int cx = s.cellX0; cx <= s.cellX1; cx++) starts[row + cx]++;
            }
        }
        // Each cell's end, then filled backwards so every count ends at its cell's start.
        int sum = 0;
        for (int c = 0; c < cells; c++)
        {
            sum += starts[c];
            starts[c] = sum;
        }
        starts[cells] = sum;
        var sorted = _entries;
        for (int i = 0; i < n; i++)
        {
            ref var s = ref shapes[i];
            if (!s.valid || s.large) continue;
            for (int cy = s.cellY0; cy <= s.cellY1; cy++)
            {
                int row = (cy - gy0) * width - gx0;
                for (int cx = s.cellX0; cx <= s.cellX1; cx++)
                    sorted[--starts[row + cx]] = new Entry { shape = i, cellX0 = s.cellX0, cellY0 = s.cellY0, min = s.min, max = s.max };
            }
        }

        for (int c = 0; c < cells; c++)
        {
            int end = starts[c + 1];
            int start = starts[c];
            if (end - start < 2) continue;
            int cx = gx0 + c % width, cy = gy0 + c / width;
            for (int p = start; p < end - 1; p++)
            {
                ref var a = ref sorted[p];
                for (int q = p + 1; q < end; q++)
                {
                    ref var b = ref sorted[q];
                    // A pair sharing several cells is tested only in the first of them.
                    if (Math.Max(a.cellX0, b.cellX0) == cx && Math.Max(a.cellY0, b.cellY0) == cy
                        && a.min.X <= b.max.X && b.min.X <= a.max.X && a.min.Y <= b.max.Y && b.min.Y <= a.max.Y)
                        Consider(ref shapes[a.shape], ref shapes[b.shape], entered);
                }
            }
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

        _contactCount++;
        ref var contacts = ref a.collider._contacts;
        if (!contacts.TouchedBefore(b.contactId)) entered.Add(new TriggerContact(a.collider, b.collider));
        contacts.Add(b.contactId);
        b.collider._contacts.Add(a.contactId);
    }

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
