/*
 * Builds recipes for what the plane collects: `Star` and `PickUp` each hand `Prefab` a lambda that
 * tags the root, then adds a picture and a trigger circle through the shared helpers, and a
 * controller last.
 */
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>The star and the two pick-ups: a picture and a trigger circle the plane collects by contact.</summary>
internal static class CollectibleTemplates
{
    public const float StarRadius = 0.25f;
    public const float PickUpRadius = 0.3f;

    public static Prefab Star(ManageVariables vars) => new("point", root =>
    {
        root.tag = ArenaTags.Score;
        AddPicture(root, vars.starSprite);
        AddTrigger(root, StarRadius);
        root.AddComponent<P_PointController>();
    });

    /// <summary>
    /// Both pick-ups get the same radius and controller, so apart from name and picture only the
    /// caller's tag tells speed from shield.
    /// </summary>
    public static Prefab PickUp(string name, string tag, Sprite? picture) => new(name, root =>
    {
        root.tag = tag;
        AddPicture(root, picture);
        AddTrigger(root, PickUpRadius);
        root.AddComponent<P_PickUpController>();
    });

    private static void AddPicture(GameObject root, Sprite? picture)
    {
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.sprite = picture;
        renderer.sortingOrder = ArenaSorting.Collectibles;
    }

    private static void AddTrigger(GameObject root, float radius)
    {
        var collider = root.AddComponent<CircleCollider2D>();
        collider.isTrigger = true;
        collider.radius = radius;
    }
}
