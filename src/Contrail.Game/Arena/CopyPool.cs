using System.Collections.Generic;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// One pool's copies in list order: those built, which of them are hidden, and after them the stock whose places in
/// creation order were taken when the pool was filled but which are built only when first handed out. A short run
/// needs few of its stock, and a reload would build them all again; built late, a copy still wakes, runs and draws
/// in the order it would have had, and every stock copy counts as free, as a hidden one does.
/// </summary>
internal sealed class CopyPool
{
    // A reload builds a new pool owner as the old one goes: the old one's pools serve the new one.
    private static readonly Stack<CopyPool> s_spare = new(9);

    /// <summary>What a destroyed pool owner keeps: empty, and refusing to grow.</summary>
    public static readonly CopyPool Closed = new() { _closed = true };

    private readonly List<GameObject> _built = [];
    private readonly HiddenCopies _free = new();
    private ReservedCopy[] _stock = [];
    private int _stockTaken, _stockCount;
    private Transform? _owner;
    private bool _closed;

    /// <summary>An empty pool: one a destroyed owner gave back, or a new one.</summary>
    public static CopyPool Rent()
    {
        if (!s_spare.TryPop(out var pool)) return new CopyPool();
        pool._free.Clear();
        pool._built.Clear();
        System.Array.Clear(pool._stock);
        pool._stockTaken = pool._stockCount = 0;
        pool._owner = null;
        return pool;
    }

    /// <summary>Gives <paramref name="pool"/> back for the next owner and leaves the closed one in its place.</summary>
    public static void Return(ref CopyPool pool)
    {
        if (pool == Closed) return;
        s_spare.Push(pool);
        pool = Closed;
    }

    /// <summary>The copies built so far, in list order: every shown copy is among them.</summary>
    public List<GameObject> Built => _built;

    /// <summary>Every copy of the pool in list order, the stock built now: for what reads the whole pool (tests, the report).</summary>
    public List<GameObject> All
    {
        get
        {
            while (_stockTaken < _stockCount) BuildStock();
            return _built;
        }
    }

    /// <summary>How many copies are shown now.</summary>
    public int Shown => _free.Count - _free.HiddenCount;

    /// <summary>Makes room for <paramref name="copies"/> more at once, so filling that many grows nothing.</summary>
    public void Reserve(int copies)
    {
        if (copies <= 0) return;
        _built.EnsureCapacity(_built.Count + copies);
        _free.EnsureCapacity(_built.Count + copies);
        if (_stock.Length < _stockCount + copies) System.Array.Resize(ref _stock, _stockCount + copies);
    }

    /// <summary>Adds one copy of <paramref name="template"/> under <paramref name="owner"/>: built now, or when <paramref name="later"/> only its place is taken now and it is built when needed (at once while the template has never been built).</summary>
    public void Stock(Prefab template, Transform owner, bool later)
    {
        if (!later || !template.TryReserve(out var copy))
        {
            Add(template, owner);
            return;
        }
        if (_stock.Length == _stockCount) System.Array.Resize(ref _stock, _stockCount * 2 + 4);
        _stock[_stockCount++] = copy;
        _owner = owner;
    }

    /// <summary>The hidden copy lowest in the list, building the next stock copy when every built one is shown; null when none is left.</summary>
    public GameObject? Take() => _free.FirstHidden() ?? (_stockTaken < _stockCount ? BuildStock() : null);

    /// <summary>Builds a copy of <paramref name="template"/> under <paramref name="owner"/> now, after the stock before it, and appends it hidden.</summary>
    public GameObject Add(Prefab template, Transform owner)
    {
        if (_closed) throw new System.InvalidOperationException("The pools of a destroyed P_ObjectPooling take no new copies.");
        while (_stockTaken < _stockCount) BuildStock();
        return Append(Object.Instantiate(template, owner));
    }

    private GameObject BuildStock()
    {
        var copy = _stock[_stockTaken].Instantiate(_owner);
        _stock[_stockTaken++] = default;
        return Append(copy);
    }

    private GameObject Append(GameObject copy)
    {
        copy.SetActive(false);
        _built.Add(copy);
        // Free means not shown in the scene, whether the copy itself or a parent is hidden; the lowest index wins.
        _free.Add(copy);
        return copy;
    }
}
