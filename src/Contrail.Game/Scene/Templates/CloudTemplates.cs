using Contrail.Engine;

namespace Contrail.Game;

/// <summary>The four background clouds, drawn behind everything; each copy picks its own picture at random at its first frame.</summary>
internal static class CloudTemplates
{
    public static Prefab[] Build(ManageVariables vars) =>
    [
        Cloud("cloud0", vars.cloud1),
        Cloud("cloud1", vars.cloud2),
        Cloud("cloud2", vars.cloud3),
        Cloud("cloud3", vars.cloud4),
    ];

    private static Prefab Cloud(string name, Sprite? picture) => new(name, root =>
    {
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.sprite = picture;
        renderer.sortingOrder = ArenaSorting.Clouds;
        renderer.color = new Color(1f, 1f, 1f, 0.9f);
        root.AddComponent<P_CloudController>();
    });
}
