using System;
using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>The renderers and cameras that are enabled on active objects, kept as they come and go so a frame never searches the world.</summary>
internal static class RenderRegistry
{
    private static readonly List<Renderer> s_renderers = new(512);
    private static readonly List<Camera> s_cameras = new(4);
    private static readonly Comparison<Renderer> s_drawOrder = CompareDrawOrder;
    private static bool s_unsorted;

    /// <summary>Changes whenever a camera comes or goes, so a cached main camera knows when to look again.</summary>
    public static int camerasVersion { get; private set; }

    public static List<Camera> cameras => s_cameras;

    public static void Add(Renderer r)
    {
        if (r._renderIndex >= 0) return;
        r._renderIndex = s_renderers.Count;
        s_renderers.Add(r);
        s_unsorted = true;
    }

    public static void Remove(Renderer r)
    {
        int i = r._renderIndex;
        if (i < 0) return;
        int last = s_renderers.Count - 1;
        var moved = s_renderers[last];
        s_renderers[i] = moved;
        moved._renderIndex = i;
        s_renderers.RemoveAt(last);
        r._renderIndex = -1;
        s_unsorted = true;
    }

    public static void MarkUnsorted() => s_unsorted = true;

    /// <summary>Every registered renderer in drawing order.</summary>
    public static List<Renderer> InDrawOrder()
    {
        if (s_unsorted)
        {
            s_renderers.Sort(s_drawOrder);
            for (int i = 0; i < s_renderers.Count; i++) s_renderers[i]._renderIndex = i;
            s_unsorted = false;
        }
        return s_renderers;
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
        foreach (var r in s_renderers) r._renderIndex = -1;
        s_renderers.Clear();
        s_cameras.Clear();
        camerasVersion++;
        s_unsorted = false;
    }

    private static int CompareDrawOrder(Renderer a, Renderer b)
    {
        int c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a._order.CompareTo(b._order);
    }
}
