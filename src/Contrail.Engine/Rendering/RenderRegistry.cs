using System;
using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>
/// The renderers and cameras that are enabled on active objects, kept as they come and go so a frame never searches
/// the world. The drawing order is kept up to date, not sorted again: one that goes leaves a hole, those that come
/// wait in a short list, and the next frame sorts only the newcomers and merges them in with one pass that also
/// closes the holes.
/// </summary>
internal static class RenderRegistry
{
    private static List<Renderer> s_renderers = new(512);
    private static List<Renderer> s_merged = new(512);
    private const int ArrivedCapacity = 64;
    private static readonly List<Renderer> s_arrived = new(ArrivedCapacity);
    private static readonly List<Camera> s_cameras = new(4);
    private static readonly Comparison<Renderer> s_drawOrder = CompareDrawOrder;
    private static bool s_hasHoles;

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
        // Without a window nothing asks for the order: merged here once the list is full, it never grows and never
        // holds on to renderers of objects long gone.
        if (s_arrived.Count == ArrivedCapacity) Merge();
        s_arrived.Add(r);
    }

    /// <summary>How many renderers wait to be merged into the drawing order.</summary>
    internal static int waitingCount => s_arrived.Count;

    public static void Remove(Renderer r)
    {
        if (!r._registered) return;
        r._registered = false;
        int i = r._renderIndex;
        if (i < 0) return;
        s_renderers[i] = null!;
        r._renderIndex = -1;
        s_hasHoles = true;
    }

    /// <summary>Every registered renderer in drawing order.</summary>
    public static List<Renderer> InDrawOrder()
    {
        if (s_arrived.Count > 0 || s_hasHoles) Merge();
        return s_renderers;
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

        var merged = s_merged;
        merged.Clear();
        int a = 0;
        for (int i = 0; i < s_renderers.Count; i++)
        {
            var r = s_renderers[i];
            if (r is null) continue;
            while (a < s_arrived.Count && CompareDrawOrder(s_arrived[a], r) < 0) Place(merged, s_arrived[a++]);
            Place(merged, r);
        }
        while (a < s_arrived.Count) Place(merged, s_arrived[a++]);
        s_arrived.Clear();

        s_merged = s_renderers;
        s_merged.Clear();
        s_renderers = merged;
        s_hasHoles = false;
    }

    private static void Place(List<Renderer> into, Renderer r)
    {
        r._renderIndex = into.Count;
        into.Add(r);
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
        foreach (var r in s_renderers)
        {
            if (r is null) continue;
            r._registered = false;
            r._renderIndex = -1;
        }
        foreach (var r in s_arrived)
        {
            r._registered = false;
            r._arriving = false;
        }
        s_renderers.Clear();
        s_arrived.Clear();
        s_hasHoles = false;
        s_cameras.Clear();
        camerasVersion++;
    }

    private static int CompareDrawOrder(Renderer a, Renderer b)
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a._order.CompareTo(b._order);
    }
}
