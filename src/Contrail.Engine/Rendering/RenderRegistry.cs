using System;
using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>
/// The renderers and cameras that are enabled on active objects, kept as they come and go so a frame never searches
/// the world. The drawing order is kept up to date, not sorted again: one that goes leaves a hole, those that come
/// wait in a short list, and the next frame sorts only the newcomers and merges them in with one pass that also
/// closes the holes.
/// </summary>
/// <remarks>
/// Each place in the order holds its renderer's sort key beside it, so finding a renderer (by halving) and merging
/// read only this one array: a merge never touches the renderers already in place, which in a big scene are spread
/// over far more memory than the order itself.
/// </remarks>
internal static class RenderRegistry
{
    private static Slot[] s_order = new Slot[512];
    private static Slot[] s_merged = new Slot[512];
    private static int s_count;
    // Without a window nothing asks for the order, so newcomers are merged in once this many wait, or once they
    // number an eighth of those in place: the list stays bounded, and a merge's pass is paid for by the many that
    // came before it, however big the scene.
    private const int MinArrivedLimit = 64;
    private static readonly List<Renderer> s_arrived = new(MinArrivedLimit);
    private static readonly List<Camera> s_cameras = new(4);
    private static readonly Comparison<Renderer> s_drawOrder = CompareDrawOrder;
    private static bool s_hasHoles;

    /// <summary>A place in the drawing order: the renderer (null once it has gone) and the key it was placed by.</summary>
    internal struct Slot
    {
        public Renderer? renderer;
        public long order;
        public int sortingOrder;
    }

    /// <summary>Changes whenever a camera comes or goes, so a cached main camera knows when to look again.</summary>
    public static int camerasVersion { get; private set; }

    public static List<Camera> cameras => s_cameras;

    public static void Add(Renderer r)
    {
        if (r._registered) return;
        r._registered = true;
        // One that left and came back before the next frame is still waiting in the list.
        if (r._arriving) return;
        r._arriving = true;
        if (s_arrived.Count >= arrivedLimit) Merge();
        s_arrived.Add(r);
    }

    /// <summary>How many renderers wait to be merged into the drawing order.</summary>
    internal static int waitingCount => s_arrived.Count;

    /// <summary>How many may wait before they are merged in without a frame asking for the order.</summary>
    internal static int arrivedLimit => Math.Max(MinArrivedLimit, s_count / 8);

    public static void Remove(Renderer r)
    {
        if (!r._registered) return;
        r._registered = false;
        if (!r._placed) return;
        r._placed = false;
        s_order[IndexOf(r)].renderer = null;
        s_hasHoles = true;
    }

    /// <summary>Every registered renderer in drawing order, each place holding one.</summary>
    public static ReadOnlySpan<Slot> InDrawOrder()
    {
        if (s_arrived.Count > 0 || s_hasHoles) Merge();
        return s_order.AsSpan(0, s_count);
    }

    // Keys are unique (creation order breaks ties) and a hole keeps its key, so the order stays searchable.
    private static int IndexOf(Renderer r)
    {
        int lo = 0, hi = s_count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            ref var slot = ref s_order[mid];
            int c = Compare(slot.sortingOrder, slot.order, r);
            if (c == 0) return mid;
            if (c < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        throw new InvalidOperationException("A placed renderer is missing from the drawing order.");
    }

    private static void Merge()
    {
        // Drop those that left again while waiting; the rest sorted among themselves (a handful in a frame).
        int kept = 0;
        for (int i = 0; i < s_arrived.Count; i++)
        {
            var r = s_arrived[i];
            r._arriving = false;
            if (r._registered) s_arrived[kept++] = r;
        }
        s_arrived.RemoveRange(kept, s_arrived.Count - kept);
        if (s_arrived.Count > 1) s_arrived.Sort(s_drawOrder);

        int needed = s_count + s_arrived.Count;
        if (s_merged.Length < needed) s_merged = new Slot[Math.Max(needed, s_merged.Length * 2)];
        var order = s_order;
        var merged = s_merged;
        int m = 0, a = 0;
        for (int i = 0; i < s_count; i++)
        {
            ref var slot = ref order[i];
            if (slot.renderer is null) continue;
            while (a < s_arrived.Count && Compare(slot.sortingOrder, slot.order, s_arrived[a]) > 0) Place(merged, ref m, s_arrived[a++]);
            merged[m++] = slot;
        }
        while (a < s_arrived.Count) Place(merged, ref m, s_arrived[a++]);
        s_arrived.Clear();

        // The old order becomes the next merge's target; what it held is cleared so it keeps no renderer alive.
        Array.Clear(order, 0, s_count);
        s_order = merged;
        s_merged = order;
        s_count = m;
        s_hasHoles = false;
    }

    private static void Place(Slot[] into, ref int at, Renderer r)
    {
        r._placed = true;
        into[at++] = new Slot { renderer = r, order = r._order, sortingOrder = r.sortingOrder };
    }

    public static void AddCamera(Camera camera)
    {
        if (s_cameras.Contains(camera)) return;
        int at = s_cameras.Count;
        while (at > 0 && s_cameras[at - 1]._order > camera._order) at--;
        s_cameras.Insert(at, camera);
        camerasVersion++;
    }

    public static void RemoveCamera(Camera camera)
    {
        if (s_cameras.Remove(camera)) camerasVersion++;
    }

    public static void Reset()
    {
        for (int i = 0; i < s_count; i++)
        {
            var r = s_order[i].renderer;
            if (r is null) continue;
            r._registered = false;
            r._placed = false;
        }
        foreach (var r in s_arrived)
        {
            r._registered = false;
            r._arriving = false;
        }
        Array.Clear(s_order, 0, s_count);
        s_count = 0;
        s_arrived.Clear();
        s_hasHoles = false;
        s_cameras.Clear();
        camerasVersion++;
    }

    // The sign of (sortingOrder, order) against r's key.
    private static int Compare(int sortingOrder, long order, Renderer r)
    {
        int c = sortingOrder.CompareTo(r.sortingOrder);
        return c != 0 ? c : order.CompareTo(r._order);
    }

    private static int CompareDrawOrder(Renderer a, Renderer b) => -Compare(b.sortingOrder, b._order, a);
}
