using System;
using System.Numerics;

namespace Contrail.Engine.UI;

/// <summary>A picture (or a solid rectangle without one) filling its rectangle, optionally revealed as a clockwise sector or sliced in nine.</summary>
public sealed class Image : Graphic
{
    /// <summary>Texture pixels per canvas unit of a sprite at 100 pixels per unit: a sliced border of a picture drawn at twice its shown size shows at half its texture size.</summary>
    public const float referencePixelsPerUnit = 100f;

    private float _fillAmount = 1f;
    private float _pixelsPerUnitMultiplier = 1f;

    /// <summary>How the picture fills the rectangle.</summary>
    public enum Type
    {
        /// <summary>The whole picture, stretched over the rectangle.</summary>
        Simple,

        /// <summary>A share of the picture, by <see cref="fillMethod"/> and <see cref="fillAmount"/>.</summary>
        Filled,

        /// <summary>Nine parts by the sprite's border: the corners keep their size, the edges and the middle stretch (a sprite without a border draws as <see cref="Simple"/>).</summary>
        Sliced,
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

    /// <summary>Divides the sliced border's size: 2 draws the corners at half their size.</summary>
    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Texture pixels per canvas unit of the sliced border: the sprite's pixels per unit over <see cref="referencePixelsPerUnit"/>, times <see cref="pixelsPerUnitMultiplier"/>.</summary>
    public float pixelsPerUnit => (sprite?.pixelsPerUnit ?? referencePixelsPerUnit) / referencePixelsPerUnit * _pixelsPerUnitMultiplier;

    /// <summary>Keeps the picture's proportions inside the rectangle, around the pivot (not for sliced pictures, which fill it).</summary>
    public bool preserveAspect { get; set; }

    internal override void AddCommands(DrawList list, in UINode node, bool pixelPerfect)
    {
        var tint = color * _tint;
        if (tint.a <= 0f || ClippedAway(node)) return;
        bool radial = type == Type.Filled;
        if (radial && _fillAmount <= 0f) return;
        bool sliced = type == Type.Sliced && sprite is not null && sprite.border != Vector4.Zero;

        var size = node.rect.size;
        if (preserveAspect && type != Type.Sliced && sprite is not null && sprite.texture.height > 0 && size.Y > 0f)
        {
            float pictureAspect = sprite.texture.width / (float)sprite.texture.height;
            if (size.X / size.Y > pictureAspect) size.X = size.Y * pictureAspect;
            else size.Y = size.X / pictureAspect;
        }
        var command = Placed(radial ? DrawKind.RadialImage : DrawKind.Image, node, size, rectTransform.pivot, pixelPerfect);
        command.texture = sprite?.texture;
        command.color = tint;
        command.fillAmount = radial ? _fillAmount : 1f;
        if (sliced)
        {
            command.textureBorder = sprite!.border;
            command.sliceBorder = ScreenBorder(sprite.border, node.toScreen, command.size);
        }
        list.screen.Add(command);
    }

    // The border in screen pixels, shrunk along an axis whose two sides would not fit the rectangle, so they never overlap.
    private Vector4 ScreenBorder(Vector4 border, in Matrix3x2 toScreen, Vector2 pixels)
    {
        float perUnit = pixelsPerUnit;
        float scaleX = MathF.Sqrt(toScreen.M11 * toScreen.M11 + toScreen.M12 * toScreen.M12) / perUnit;
        float scaleY = MathF.Sqrt(toScreen.M21 * toScreen.M21 + toScreen.M22 * toScreen.M22) / perUnit;
        float left = border.X * scaleX, right = border.Z * scaleX;
        float bottom = border.Y * scaleY, top = border.W * scaleY;
        Fit(ref left, ref right, MathF.Abs(pixels.X));
        Fit(ref bottom, ref top, MathF.Abs(pixels.Y));
        return new Vector4(left, bottom, right, top);
    }

    private static void Fit(ref float a, ref float b, float length)
    {
        float sum = a + b;
        if (!(sum > length)) return;
        float scale = length / sum;
        a *= scale;
        b *= scale;
    }
}
