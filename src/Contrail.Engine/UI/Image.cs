using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>A picture (or a solid rectangle without one) filling its rectangle, optionally revealed as a clockwise sector.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>How the picture fills the rectangle.</summary>
    public enum Type
    {
        /// <summary>The whole picture, stretched over the rectangle.</summary>
        Simple,

        /// <summary>A share of the picture, by <see cref="fillMethod"/> and <see cref="fillAmount"/>.</summary>
        Filled,
    }

    /// <summary>How a filled picture is revealed.</summary>
    public enum FillMethod
    {
        /// <summary>A sector of the full circle, clockwise from the top.</summary>
        Radial360,
    }

    /// <summary>The picture; null draws a solid rectangle of the colour.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>How the picture fills the rectangle.</summary>
    public Type type { get; set; } = Type.Simple;

    /// <summary>How a filled picture is revealed.</summary>
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The share shown when filled, 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Keeps the picture's proportions inside the rectangle, around the pivot.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the picture's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.texture.width, sprite.texture.height);
    }

    internal override void AddCommands(DrawList list, in UINode node, bool pixelPerfect)
    {
        var tint = color * _tint;
        if (tint.a <= 0f || ClippedAway(node)) return;
        bool radial = type == Type.Filled;
        if (radial && _fillAmount <= 0f) return;

        var size = node.rect.size;
        if (preserveAspect && sprite is not null && sprite.texture.height > 0 && size.Y > 0f)
        {
            float pictureAspect = sprite.texture.width / (float)sprite.texture.height;
            if (size.X / size.Y > pictureAspect) size.X = size.Y * pictureAspect;
            else size.Y = size.X / pictureAspect;
        }
        var command = Placed(radial ? DrawKind.RadialImage : DrawKind.Image, node, size, rectTransform.pivot, pixelPerfect);
        command.texture = sprite?.texture;
        command.color = tint;
        command.fillAmount = radial ? _fillAmount : 1f;
        list.screen.Add(command);
    }
}
