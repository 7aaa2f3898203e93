using System.Collections.Generic;

namespace Contrail.Engine;

// Creation order, and places in it taken for a template's copy that is built only when first needed: that copy then
// runs, draws and touches where it would have if built at once.
internal static partial class World
{
    // Behaviours of copies built in places taken earlier: they join the per-phase lists in creation order before the
    // next Start pass, never while a pass walks them. None of them has started before then.
    private static readonly List<Behaviour> s_lateJoiners = new(16);
    private static int s_nextId;
    private static long s_idsHanded;
    // While a copy is built in a place taken earlier: the ids it was given then, and where they end.
    private static int s_reservedNext, s_reservedEnd, s_reservedDepth;

    /// <summary>Ids handed out so far: how many a template's copy takes is the difference across its build.</summary>
    public static long idsHanded => s_idsHanded;

    /// <summary>True while a copy is built in a place in creation order taken earlier.</summary>
    public static bool buildingReserved => s_reservedDepth > 0;

    public static int NextId()
    {
        s_idsHanded++;
        return s_reservedNext < s_reservedEnd ? s_reservedNext++ : ++s_nextId;
    }

    /// <summary>Takes the next <paramref name="count"/> places in creation order for something built later; answers the first.</summary>
    public static int ReserveIds(int count)
    {
        int first = s_nextId + 1;
        s_nextId += count;
        return first;
    }

    /// <summary>From now until <see cref="EndReserved"/>, what is created takes the ids reserved from <paramref name="first"/> on.</summary>
    public static (int next, int end) BeginReserved(int first, int count)
    {
        var saved = (s_reservedNext, s_reservedEnd);
        s_reservedNext = first;
        s_reservedEnd = first + count;
        s_reservedDepth++;
        return saved;
    }

    public static void EndReserved((int next, int end) saved)
    {
        (s_reservedNext, s_reservedEnd) = saved;
        s_reservedDepth--;
    }

    /// <summary>Where an object of creation order <paramref name="order"/> goes in a list kept in creation order.</summary>
    public static int InsertionPoint<T>(List<T> list, int order) where T : Object
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid]._order < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static void ClearReserved()
    {
        s_lateJoiners.Clear();
        s_nextId = 0;
        s_reservedNext = s_reservedEnd = s_reservedDepth = 0;
    }

    // A copy built in a place taken earlier goes where it would have been; not while the scene unloads, which walks
    // this list by index.
    private static void PlaceInCreationOrder(GameObject go)
    {
        if (s_reservedDepth > 0 && !s_unloading) s_objects.Insert(InsertionPoint(s_objects, go._order), go);
        else s_objects.Add(go);
    }

    // A behaviour of a copy built in a place taken earlier waits to join the call lists (see JoinLate).
    private static bool WaitsToJoinLate(Behaviour b)
    {
        if (s_reservedDepth == 0) return false;
        if (b._phases != Phases.None) s_lateJoiners.Add(b);
        return true;
    }

    private static void JoinLate()
    {
        if (s_lateJoiners.Count == 0) return;
        for (int i = 0; i < s_lateJoiners.Count; i++)
        {
            var b = s_lateJoiners[i];
            if (b._destroyed) continue;
            InsertIntoCallLists(b);
            RefreshCallable(b);
        }
        s_lateJoiners.Clear();
    }

    private static void RemoveDestroyedLateJoiners() => s_lateJoiners.RemoveAll(static b => b._destroyed);
}
