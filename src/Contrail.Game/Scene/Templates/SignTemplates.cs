using Contrail.Engine;

namespace Contrail.Game;

/// <summary>The off-screen indicators, drawn above the arena; the name tells the code which picture to put on.</summary>
internal static class SignTemplates
{
    public static Prefab Build(string name, Sprite? picture) => new(name, root =>
    {
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.sprite = picture;
        renderer.sortingOrder = ArenaSorting.Signs;
        root.AddComponent<P_SignController>();
    });
}
