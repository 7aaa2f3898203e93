using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Contrail.Engine;

/// <summary>
/// Finds the touching pairs of one step and tells which of them are new. The usual case, colliders of similar sizes
/// packed in an area, takes a plain grid whose cells are at least as large as nearly every collider: each collider
/// sits in the one cell of its lower corner, so its partners lie in that cell and the eight around it. Scattered
/// colliders, or sizes too mixed for one cell size, take a spatial hash in which a collider sits in every cell it
/// covers. All storage is kept between steps and only grows, so a steady step allocates nothing.
/// </summary>
internal sealed class ContactFinder
{
    // A collider covering more cells than this is tested against every other one: cheaper than walking the cells.
    private const int MaxCellsPerCollider = 64;

    // The grid lets this many colliders be larger than its cells; each of them walks the cells it covers.
    private const int MaxCoarse = 32;

    // The grid is used while its cells number at most this many per collider (or this few in all).
    private const int DenseCellsPerEntry = 16;
    private const int MinDenseCells = 4096;

    // Cell sizes are powers of two, so scaling a coordinate to cells is exact and neighbours are found without fail.
    private const int MinExponent = -20;
    private const int MaxExponent = 20;

    private ColliderShape[] _shapes = new ColliderShape[256];
    private readonly List<int> _large = new(8);
    private readonly List<int> _coarse = new(8);

    // How many colliders need cells of each size (2 to the exponent) to fit in one cell plus its neighbours.
    private readonly int[] _exponentCounts = new int[MaxExponent - MinExponent + 1];

    // The grid's colliders as their shapes are made, then sorted by cell, and where each cell's run of them starts
    // (it ends where the next cell's starts).
    private GridEntry[] _unsorted = new GridEntry[256];
    private GridEntry[] _sorted = new GridEntry[256];
    private int[] _cellStarts = new int[1024];

    // The grid's pairs whose boxes overlap, gathered before any is considered.
    private ShapePair[] _pairs = new ShapePair[256];

    // The hash's entries, chained per cell; each keeps its collider's first cell and box so most pairs are skipped without reading the shape.
    private Entry[] _entries = new Entry[512];

    // Cells, open addressing; a slot belongs to this step only when its stamp is the current one.
    private Slot[] _slots = new Slot[1024];
    private int _stamp;

    private int _contactCount;

    // This step's colliders, by the index their shapes have.
    private List<Collider2D?> _colliders = null!;

    // The grid's cell exponent in the last step, guessed for this one so the shapes are sorted into cells as they are
    // made; NoGrid when the last step took the hash.
    private const int NoGrid = int.MinValue;
    private int _gridExponent = NoGrid;
    private int _fine;
    private int _gx0, _gy0, _gx1, _gy1;

    private float _invCell = 1f;

    public int ContactCount => _contactCount;

    public float CellSize => 1f / _invCell;

    /// <summary>Whether the last step took the grid rather than the hash.</summary>
    public bool UsedGrid => _gridExponent != NoGrid;

    public void Clear()
    {
        _contactCount = 0;
        _large.Clear();
        _coarse.Clear();
        _gridExponent = NoGrid;
    }

    /// <summary>Fills <paramref name="entered"/> with the pairs that touch now and did not after the last step.</summary>
    public void Find(List<Collider2D?> colliders, List<TriggerContact> entered)
    {
        int n = colliders.Count;
        _colliders = colliders;
        if (_shapes.Length < n) _shapes = new ColliderShape[Math.Max(n, _shapes.Length * 2)];
        if (_unsorted.Length < n) _unsorted = new GridEntry[Math.Max(n, _unsorted.Length * 2)];
        var shapes = _shapes;
        var counts = _exponentCounts;
        Array.Clear(counts);

        int guess = _gridExponent;
        if (guess != NoGrid) BeginGrid(guess);
        int exponentSum = 0, sized = 0;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i]!;
            ref var s = ref shapes[i];
            c.ComputeShape(ref s);
            var body = c.attachedRigidbody;
            s.bodyIndex = body is not null && body.isActiveAndEnabled ? body._physicsIndex : -1;
            s.isTrigger = c.isTrigger;
            s.contactId = c._contactId;
            c._contacts.BeginStep();
            if (!s.valid) continue;
            // The extent's power of two, read from its bits: floor and ceiling (a finite extent has a normal or zero exponent field).
            int bits = BitConverter.SingleToInt32Bits(s.extent);
            int floor = Math.Min(Math.Max(((bits >> 23) & 0xFF) - 127, MinExponent), MaxExponent);
            int ceiling = Math.Min(floor + ((bits & 0x7FFFFF) != 0 ? 1 : 0), MaxExponent);
            if (bits > 0)
            {
                exponentSum += floor;
                sized++;
            }
            counts[ceiling - MinExponent]++;
            if (guess != NoGrid) SortForGrid(i, ref s);
        }

        // About twice the typical size (by the mean exponent, so one huge shape cannot coarsen the cells).
        int typical = sized == 0 ? 0 : Math.Clamp((int)MathF.Round(exponentSum / (float)sized) + 1, MinExponent, MaxExponent);

        _contactCount = 0;
        int exponent = GridExponent(typical);
        if (exponent != NoGrid && exponent != guess)
        {
            BeginGrid(exponent);
            for (int i = 0; i < n; i++)
                if (shapes[i].valid) SortForGrid(i, ref shapes[i]);
        }
        _gridExponent = exponent != NoGrid && GridFits() ? exponent : NoGrid;
        if (_gridExponent != NoGrid) FindInGrid(entered);
        else FindInHash(n, typical, entered);

        for (int k = 0; k < _large.Count; k++)
        {
            int i = _large[k];
            for (int j = 0; j < n; j++)
            {
                if (j == i || !shapes[j].valid || (shapes[j].large && j < i)) continue;
                if (ShapeTests.BoundsOverlap(shapes[i], shapes[j])) Consider(i, j, entered);
            }
        }
        _colliders = null!;
    }

    // The smallest cells that all but a few colliders fit, each within two cells a side; NoGrid when sizes are so
    // mixed that such cells would hold crowds of small colliders.
    private int GridExponent(int typical)
    {
        var counts = _exponentCounts;
        int exponent = MinExponent, above = 0;
        for (int e = MaxExponent; e >= MinExponent; e--)
        {
            above += counts[e - MinExponent];
            if (above > MaxCoarse)
            {
                exponent = e;
                break;
            }
        }
        return exponent > typical + 2 ? NoGrid : exponent;
    }

    private void BeginGrid(int exponent)
    {
        _invCell = MathF.ScaleB(1f, -exponent);
        _fine = 0;
        _gx0 = _gy0 = int.MaxValue;
        _gx1 = _gy1 = int.MinValue;
        _large.Clear();
        _coarse.Clear();
    }

    // Puts a valid shape in the grid's lists: in the cell of its lower corner if it fits one cell and its neighbours,
    // else among the coarse ones (that walk the cells they cover) or the large ones (tested against every collider).
    private void SortForGrid(int i, ref ColliderShape s)
    {
        SetCells(ref s);
        s.large = false;
        if (s.cellX1 - s.cellX0 > 1 || s.cellY1 - s.cellY0 > 1)
        {
            // Its partners' corners lie in the cells it covers and one cell below and to the left of them.
            long walk = ((long)s.cellX1 - s.cellX0 + 2) * ((long)s.cellY1 - s.cellY0 + 2);
            s.large = walk > MaxCellsPerCollider;
            (s.large ? _large : _coarse).Add(i);
            return;
        }
        _unsorted[_fine++] = new GridEntry { shape = i, cell = s.cellX0, row = s.cellY0, min = s.min, max = s.max };
        _gx0 = Math.Min(_gx0, s.cellX0);
        _gy0 = Math.Min(_gy0, s.cellY0);
        _gx1 = Math.Max(_gx1, s.cellX0);
        _gy1 = Math.Max(_gy1, s.cellY0);
    }

    // Few enough coarse colliders, and cells not too many for the colliders they hold (one empty column either side
    // and one empty row above, so the neighbours of every cell exist).
    private bool GridFits() =>
        _coarse.Count <= MaxCoarse
        && (_fine == 0 || GridWidth * ((long)_gy1 - _gy0 + 2) <= Math.Max(MinDenseCells, (long)_fine * DenseCellsPerEntry));

    private long GridWidth => (long)_gx1 - _gx0 + 3;

    private void FindInGrid(List<TriggerContact> entered)
    {
        if (_fine > 0)
        {
            int width = (int)GridWidth;
            SortIntoCells(width, width * (_gy1 - _gy0 + 2));
            FindPairsInCells(width, entered);
            for (int k = 0; k < _coarse.Count; k++) FindAroundCoarse(_coarse[k], width, entered);
        }
        var shapes = _shapes;
        for (int k = 0; k < _coarse.Count; k++)
        {
            for (int m = k + 1; m < _coarse.Count; m++)
                if (ShapeTests.BoundsOverlap(shapes[_coarse[k]], shapes[_coarse[m]])) Consider(_coarse[k], _coarse[m], entered);
        }
    }

    // A counting sort of the grid's colliders by cell.
    private void SortIntoCells(int width, int cells)
    {
        int fine = _fine, gx0 = _gx0, gy0 = _gy0;
        if (_sorted.Length < fine) _sorted = new GridEntry[Math.Max(fine, _sorted.Length * 2)];
        if (_cellStarts.Length < cells + 1) _cellStarts = new int[Math.Max(cells + 1, _cellStarts.Length * 2)];
        var starts = _cellStarts;
        var unsorted = _unsorted;
        Array.Clear(starts, 0, cells + 1);
        for (int k = 0; k < fine; k++)
        {
            ref var entry = ref unsorted[k];
            entry.cell = (entry.row - gy0) * width + entry.cell - gx0 + 1;
            starts[entry.cell]++;
        }
        // Each cell's end, then filled backwards so every count ends at its cell's start.
        int sum = 0;
        for (int c = 0; c < cells; c++)
        {
            sum += starts[c];
            starts[c] = sum;
        }
        starts[cells] = sum;
        var sorted = _sorted;
        for (int k = fine - 1; k >= 0; k--)
        {
            ref var entry = ref unsorted[k];
            sorted[--starts[entry.cell]] = entry;
        }
    }

    // Each pair once: a collider meets the rest of its own cell and the cell to its right, then the three above.
    // Boxes that overlap are only noted here, without a branch on the outcome, and considered in a second pass: the
    // outcome is a coin toss that a branch would mispredict half the time.
    private void FindPairsInCells(int width, List<TriggerContact> entered)
    {
        var sorted = _sorted;
        var starts = _cellStarts;
        var pairs = _pairs;
        int count = 0;
        for (int p = 0, fine = _fine; p < fine; p++)
        {
            ref var a = ref sorted[p];
            int cell = a.cell;
            // Both runs as one loop: the rest of this row's run, then the run above.
            int rowEnd = starts[cell + 2], above = starts[cell + width - 1];
            int inRow = rowEnd - p - 1, all = inRow + starts[cell + width + 2] - above;
            if (pairs.Length - count < all) pairs = GrowPairs(count + all);
            for (int k = 0; k < all; k++)
            {
                int q = k < inRow ? p + 1 + k : above + k - inRow;
                pairs[count] = new ShapePair(a.shape, sorted[q].shape);
                count += Overlaps(a, sorted[q]) ? 1 : 0;
            }
        }
        ConsiderPairs(count, entered);
    }

    // Apart from the scan, so the scan's loop keeps its values in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ConsiderPairs(int count, List<TriggerContact> entered)
    {
        var pairs = _pairs;
        for (int k = 0; k < count; k++) Consider(pairs[k].first, pairs[k].second, entered);
    }

    private ShapePair[] GrowPairs(int needed)
    {
        var grown = new ShapePair[Math.Max(needed, _pairs.Length * 2)];
        Array.Copy(_pairs, grown, _pairs.Length);
        return _pairs = grown;
    }

    // A collider larger than the cells meets the grid's colliders whose corners lie in the cells it covers, or one
    // cell below or to the left of them.
    private void FindAroundCoarse(int index, int width, List<TriggerContact> entered)
    {
        var sorted = _sorted;
        var starts = _cellStarts;
        ref var s = ref _shapes[index];
        int x0 = Math.Max(s.cellX0 - 1, _gx0), x1 = Math.Min(s.cellX1, _gx1);
        if (x1 < x0) return;
        for (int cy = Math.Max(s.cellY0 - 1, _gy0), y1 = Math.Min(s.cellY1, _gy1); cy <= y1; cy++)
        {
            int row = (cy - _gy0) * width - _gx0 + 1;
            for (int q = starts[row + x0], end = starts[row + x1 + 1]; q < end; q++)
            {
                ref var b = ref sorted[q];
                if (ShapeTests.BoxesOverlap(s.min, s.max, b.min, b.max)) Consider(index, b.shape, entered);
            }
        }
    }

    private static bool Overlaps(in GridEntry a, in GridEntry b) => ShapeTests.BoxesOverlap(a.min, a.max, b.min, b.max);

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

    // Two shapes whose boxes overlap: a contact if one is a trigger, a body moves one of them (not both), and they touch.
    private void Consider(int i, int j, List<TriggerContact> entered)
    {
        ref var a = ref _shapes[i];
        ref var b = ref _shapes[j];
        if (!a.isTrigger && !b.isTrigger) return;
        if (a.bodyIndex == b.bodyIndex) return;
        if (!ShapeTests.Overlap(a, b)) return;

        _contactCount++;
        // A pair is kept by its side with the lower contact id only: one collider to visit per contact.
        bool aKeeps = a.contactId < b.contactId;
        var first = _colliders[i]!;
        var second = _colliders[j]!;
        ref var contacts = ref (aKeeps ? first : second)._contacts;
        uint other = aKeeps ? b.contactId : a.contactId;
        if (!contacts.TouchedBefore(other)) entered.Add(new TriggerContact(first, second));
        contacts.Add(other);
    }

    // The cells of the box's corners, all four at once (the corners and the cells lie side by side in the record);
    // clamped so that far-out shapes still give sane cell numbers.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SetCells(ref ColliderShape s)
    {
        var box = Vector128.LoadUnsafe(ref Unsafe.As<Vector2, float>(ref s.min)) * _invCell;
        var cells = Vector128.ConvertToInt32Native(Vector128.Min(Vector128.Max(Vector128.Floor(box), s_minCell), s_maxCell));
        cells.StoreUnsafe(ref s.cellX0);
    }

    private static readonly Vector128<float> s_minCell = Vector128.Create(-1e9f);
    private static readonly Vector128<float> s_maxCell = Vector128.Create(1e9f);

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

    // Whole quarters of a cache line, so an entry is copied in two plain moves.
    [StructLayout(LayoutKind.Sequential, Size = 32)]
    private struct GridEntry
    {
        public int shape;

        // The cell's column until the grid's origin is known, then its index in the grid.
        public int cell;
        public int row;
        public Vector2 min;
        public Vector2 max;
    }

    private readonly record struct ShapePair(int first, int second);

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
