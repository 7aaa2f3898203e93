using Contrail.Engine;

namespace Contrail.Game;

/// <summary>The white ribbons behind the plane and the missiles: they narrow to nothing and fade out along their length.</summary>
internal static class Trails
{
    /// <summary>Adds a ribbon to <paramref name="root"/> that lasts <paramref name="time"/> seconds and starts <paramref name="startWidth"/> wide at <paramref name="startAlpha"/>.</summary>
    public static TrailRenderer Add(GameObject root, float time, float startWidth, float startAlpha, Texture2D? texture = null)
    {
        var trail = root.AddComponent<TrailRenderer>();
        trail.texture = texture;
        trail.time = time;
        trail.startWidth = startWidth;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 1f, 1f, startAlpha);
        trail.endColor = new Color(1f, 1f, 1f, 0f);
        trail.sortingOrder = ArenaSorting.Trails;
        return trail;
    }
}
