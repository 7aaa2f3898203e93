using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Contrail.Engine;

// The grid: each collider in the one cell of its lower corner, sorted by cell, so that a cell's colliders lie together.
//
// Cells are numbered row by row from the bottom, w to a row, with one empty column either side and one empty row on
// top, so that every neighbour a collider's cell asks for exists (w = gx1 - gx0 + 3, r = gy1 - gy0):
//
//     row r+1   [(r+1)w] [(r+1)w+1] ... [(r+2)w-1]   always empty
//     ...
//     row 1     [  w   ] [   w+1  ] ... [  2w-1  ]
//     row 0     [  0   ] [    1   ] ... [   w-1  ]   the row of gy0
//                empty    column gx0      empty
//
// _cellStarts[c] is where cell c's run of colliders starts in _sorted; it ends where cell c + 1's starts, so the runs
// of cells side by side in a row make one run. A collider in cell c meets, in two runs:
//
//     [c+w-1] [c+w] [c+w+1]    the three cells above: the second run
//             [ c ] [ c+1 ]    the rest of its own cell and the one to its right: the first run
//
// which is every pair of neighbours once, as the cells below and to the left meet c from their side.
internal sealed partial class ContactFinder
{
    // The grid lets this many colliders be larger than its cells; each of them walks the cells it covers.
    private const int MaxCoarse = 32;

    // The grid is used while its cells number at most this many per collider (or this few in all).
    private const int DenseCellsPerEntry = 16;
    private const int MinDenseCells = 4096;

    // The grid's colliders as their shapes are made, then sorted by cell, and where each cell's run of them starts.
    private GridEntry[] _unsorted = new GridEntry[256];
    private GridEntry[] _sorted = new GridEntry[256];
    private int[] _cellStarts = new int[1024];

    private int _fine;
    // The columns and rows that hold a lower corner.
    private int _gx0, _gy0, _gx1, _gy1;

    private static int RightOf(int cell) => cell + 1;

    private static int AboveLeftOf(int cell, int width) => cell + width - 1;

    private static int AboveRightOf(int cell, int width) => cell + width + 1;

    // The cell's number in the grid (see the drawing above) from its column and row in the world's cells.
    private static int GridCell(int column, int row, int gx0, int gy0, int width) => (row - gy0) * width + column - gx0 + 1;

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

    // Few enough coarse colliders, and cells not too many for the colliders they hold.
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
            entry.cell = GridCell(entry.cell, entry.row, gx0, gy0, width);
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

    // Each pair once, by the two runs the drawing above shows. Boxes that overlap are only noted here, without a
    // branch on the outcome, and considered in a second pass: the outcome is a coin toss that a branch would
    // mispredict half the time.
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
            // Both runs as one loop: the rest of this run, then the run above.
            int rowEnd = starts[RightOf(cell) + 1], above = starts[AboveLeftOf(cell, width)];
            int inRow = rowEnd - p - 1, all = inRow + starts[AboveRightOf(cell, width) + 1] - above;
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
            for (int q = starts[GridCell(x0, cy, _gx0, _gy0, width)], end = starts[GridCell(x1, cy, _gx0, _gy0, width) + 1]; q < end; q++)
            {
                ref var b = ref sorted[q];
                if (ShapeTests.BoxesOverlap(s.min, s.max, b.min, b.max)) Consider(index, b.shape, entered);
            }
        }
    }

    private static bool Overlaps(in GridEntry a, in GridEntry b) => ShapeTests.BoxesOverlap(a.min, a.max, b.min, b.max);

    // Whole quarters of a cache line, so an entry is copied in two plain moves.
    [StructLayout(LayoutKind.Sequential, Size = 32)]
    private struct GridEntry
    {
        public int shape;

        // The cell's column until the grid's origin is known, then its number in the grid.
        public int cell;
        public int row;
        public Vector2 min;
        public Vector2 max;
    }
}
