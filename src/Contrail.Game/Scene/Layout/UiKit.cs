using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>Small builders for the screens: rectangles placed by an anchor, pictures, labels and buttons.</summary>
internal static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A rectangle of <paramref name="size"/> whose centre sits <paramref name="position"/> away from the anchor point of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = NewRect(name, parent);
        Place(rt, anchor, position, size, pivot ?? Centre);
        return rt;
    }

    /// <summary>The root of a template's copy as a rectangle placed like <see cref="Rect"/>.</summary>
    public static RectTransform RootRect(GameObject root, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = root.AddComponent<RectTransform>();
        Place(rt, anchor, position, size, Centre);
        return rt;
    }

    /// <summary>The root of a template's copy as a rectangle covering its whole parent, like <see cref="Fill"/>.</summary>
    public static RectTransform RootFill(GameObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        Stretch(rt);
        return rt;
    }

    private static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    /// <summary>A rectangle covering its whole parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = NewRect(name, parent);
        Stretch(rt);
        return rt;
    }

    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    // Made with its rectangle from the start: a plain transform made only to be replaced is waste at every reload.
    private static RectTransform NewRect(string name, Transform parent)
    {
        var rt = (RectTransform)GameObject.WithTransform<RectTransform>(name).transform;
        rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>A picture that keeps its proportions and lets the pointer through.</summary>
    public static Image Picture(string name, Transform parent, string picture, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Rect(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.sprite = UiStyle.Picture(picture);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>The panel picture sliced over its rectangle, so its rounded corners keep their size, for the cards that the screens' contents sit on.</summary>
    public static Image Card(string name, Transform parent, Vector2 position, Vector2 size) => Card(name, parent, Centre, position, size);

    /// <summary>As <see cref="Card(string, Transform, Vector2, Vector2)"/>, placed from the anchor point of its parent.</summary>
    public static Image Card(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var card = Picture(name, parent, UiStyle.Panel, anchor, position, size);
        card.preserveAspect = false;
        card.type = Image.Type.Sliced;
        return card;
    }

    /// <summary>A flat colour over the whole parent; when it takes the pointer it keeps clicks from what lies behind.</summary>
    public static Image Veil(string name, Transform parent, Color colour, bool blocksPointer)
    {
        var image = Fill(name, parent).gameObject.AddComponent<Image>();
        image.color = colour;
        image.raycastTarget = blocksPointer;
        return image;
    }

    /// <summary>A line of text in the built-in font that lets the pointer through.</summary>
    public static Text Label(string name, Transform parent, string text, int fontSize, Color colour, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(name, parent, anchor, position, size).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = colour;
        label.alignment = alignment;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A line of the game's string table in the built-in font, following the player's language; it lets the pointer through.</summary>
    public static Text Caption(string name, Transform parent, string textKey, int fontSize, Color colour, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Label(name, parent, "", fontSize, colour, anchor, position, size, alignment);
        GameTexts.Show(label, textKey);
        return label;
    }

    /// <summary>A button drawn by a picture, which tints on hover and press.</summary>
    public static Button Button(string name, Transform parent, string picture, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Rect(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        image.sprite = UiStyle.Picture(picture);
        image.preserveAspect = true;
        return image.gameObject.AddComponent<Button>();
    }

    /// <summary>A panel covering the whole parent, with nothing to draw of its own.</summary>
    public static GameObject Panel(string name, Transform parent, bool shown)
    {
        var panel = Fill(name, parent).gameObject;
        panel.SetActive(shown);
        return panel;
    }
}
