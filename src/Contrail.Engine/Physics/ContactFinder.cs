using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Contrail.Engine;

/// <summary>
/// Finds the touching pairs of one step and tells which of them are new. The usual case, colliders of similar sizes
/// packed in an area, takes a plain grid whose cells are at least as large as nearly every collider: each collider
/// sits in the one cell of its lower corner, so its partners lie in that cell and the eight around it. Scattered
/// colliders, or sizes too mixed for one cell size, take a spatial hash in which a collider sits in every cell it
/// covers. All storage is kept between steps and only grows, so a steady step allocates nothing.
/// </summary>
/// <remarks>
/// Split by concern: this file makes the step's shapes and chooses the cells; the grid is in
/// <c>ContactFinder.Grid.cs</c>, the hash in <c>ContactFinder.Hash.cs</c>, and what a pair of overlapping boxes
/// becomes (a contact, new or not) in <c>ContactFinder.Pairs.cs</c>.
/// </remarks>
internal sealed partial class ContactFinder
{
    // A collider covering more cells than this is tested against every other one: cheaper than walking the cells.
    private const int MaxCellsPerCollider = 64;

    // Cell sizes are powers of two, so scaling a coordinate to cells is exact and neighbours are found without fail.
    private const int MinExponent = -20;
    private const int MaxExponent = 20;

    private ColliderShape[] _shapes = new ColliderShape[256];
    private readonly List<int> _large = new(8);
    private readonly List<int> _coarse = new(8);

    // How many colliders need cells of each size (2 to the exponent) to fit in one cell plus its neighbours.
    private readonly int[] _exponentCounts = new int[MaxExponent - MinExponent + 1];

    // The grid's cell exponent in the last step, guessed for this one so the shapes are sorted into cells as they are
    // made; NoGrid when the last step took the hash.
    private const int NoGrid = int.MinValue;
    private int _gridExponent = NoGrid;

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
            int floor = Math.Clamp(MathF.ILogB(s.extent), MinExponent, MaxExponent);
            int ceiling = Math.Min(floor + (HasBitsBelowLeadingOne(s.extent) ? 1 : 0), MaxExponent);
            if (s.extent > 0f)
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

        FindAroundLarge(n, entered);
        _colliders = null!;
    }

    // Not a power of two: the extent needs the cell size above its own exponent. Read from the significand, so a
    // value below the smallest normal float counts as one too, as it always has.
    private static bool HasBitsBelowLeadingOne(float x) => (BitConverter.SingleToInt32Bits(x) & 0x7FFFFF) != 0;

    // The cells of the box's corners, all four at once: the record keeps min and max side by side, and the four cell
    // numbers likewise (a test holds the layout to that).
    // Clamped so that far-out shapes still give sane cell numbers.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SetCells(ref ColliderShape s)
    {
        var box = Vector128.LoadUnsafe(ref Unsafe.As<Vector2, float>(ref s.min)) * _invCell;
        var cells = Vector128.ConvertToInt32Native(Vector128.Min(Vector128.Max(Vector128.Floor(box), s_minCell), s_maxCell));
        cells.StoreUnsafe(ref s.cellX0);
    }

    private static readonly Vector128<float> s_minCell = Vector128.Create(-1e9f);
    private static readonly Vector128<float> s_maxCell = Vector128.Create(1e9f);
}
