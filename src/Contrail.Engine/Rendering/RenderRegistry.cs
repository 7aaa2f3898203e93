using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>
/// The renderers and cameras that are enabled on active objects, kept as they come and go so a frame never searches
/// the world. Renderers are kept in drawing order as they come and go: one comes in at its place, found by halving,
/// so showing or hiding one never sorts the rest.
/// </summary>
internal static class RenderRegistry
{
    private static readonly List<Renderer> s_renderers = new(512);
    private static readonly List<Camera> s_cameras = new(4);

    /// <summary>Changes whenever a camera comes or goes, so a cached main camera knows when to look again.</summary>
    public static int camerasVersion { get; private set; }

    public static List<Camera> cameras => s_cameras;

    public static void Add(Renderer r)
    {
        if (r._registered) return;
        r._registered = true;
        int at = PlaceOf(r);
        s_renderers.Insert(at < 0 ? ~at : at, r);
    }

    public static void Remove(Renderer r)
    {
        if (!r._registered) return;
        r._registered = false;
        int at = PlaceOf(r);
        if (at >= 0) s_renderers.RemoveAt(at);
    }

    /// <summary>Every registered renderer in drawing order.</summary>
    public static List<Renderer> InDrawOrder() => s_renderers;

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
        foreach (var r in s_renderers) r._registered = false;
        s_renderers.Clear();
        s_cameras.Clear();
        camerasVersion++;
    }

    // Where the renderer sits by its sorting order, then creation; the complement of where it would go when absent.
    private static int PlaceOf(Renderer r)
    {
        int low = 0, high = s_renderers.Count - 1;
        while (low <= high)
        {
            int mid = (low + high) >>> 1;
            var other = s_renderers[mid];
            int c = other.sortingOrder != r.sortingOrder ? other.sortingOrder.CompareTo(r.sortingOrder) : other._order.CompareTo(r._order);
            if (c == 0) return mid;
            if (c < 0) low = mid + 1;
            else high = mid - 1;
        }
        return ~low;
    }
}
