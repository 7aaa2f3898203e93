using System.Numerics;

namespace Contrail.Engine;

/// <summary>A picture placed in the world: a texture, how many of its pixels make one world unit, and its pivot (0..1 of its size, from the bottom left).</summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite over the whole texture; <paramref name="border"/> is its 9-slice border (left, bottom, right, top in texture pixels).</summary>
    public Sprite(Texture2D texture, float pixelsPerUnit = 100f, Vector2? pivot = null, string? name = null, Vector4 border = default)
    {
        this.texture = texture;
        this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.name = name ?? texture.name;
        this.border = FitBorder(border, texture.width, texture.height);
    }

    /// <summary>The sprite's name (its resource name).</summary>
    public string name { get; }

    /// <summary>The picture.</summary>
    public Texture2D texture { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float pixelsPerUnit { get; }

    /// <summary>The point the sprite turns about, as a fraction of its size from the bottom left.</summary>
    public Vector2 pivot { get; }

    /// <summary>The 9-slice border in texture pixels: left, bottom, right, top (zero when the picture is not sliced).</summary>
    public Vector4 border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(texture.width / pixelsPerUnit, texture.height / pixelsPerUnit);

    /// <summary>A sprite over the whole texture, 100 pixels per unit, pivot at its centre, named like the texture.</summary>
    public static Sprite Create(Texture2D texture) => new(texture);

    /// <summary>A sprite over a PNG file's picture (a resource loader); a file that is not a well-formed PNG answers null.</summary>
    public static Sprite? FromPng(string name, byte[] bytes) =>
        Texture2D.FromPng(name, bytes) is { } texture ? new Sprite(texture) : null;

    // Borders that overlap would give the middle slices a negative size, which draws them mirrored.
    private static Vector4 FitBorder(Vector4 border, int width, int height)
    {
        float left = NonNegative(border.X), bottom = NonNegative(border.Y), right = NonNegative(border.Z), top = NonNegative(border.W);
        Fit(ref left, ref right, width);
        Fit(ref bottom, ref top, height);
        return new Vector4(left, bottom, right, top);
    }

    private static void Fit(ref float a, ref float b, int length)
    {
        float sum = a + b;
        if (sum <= length) return;
        float scale = length / sum;
        a *= scale;
        b *= scale;
    }

    private static float NonNegative(float v) => v > 0f && float.IsFinite(v) ? v : 0f;
}
