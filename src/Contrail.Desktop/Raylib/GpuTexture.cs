namespace Contrail.Desktop.Raylib;

/// <summary>What the backend keeps in an engine texture's handle: the uploaded texture, or the fact that it failed.</summary>
internal sealed class GpuTexture(TextureCache owner, Raylib_cs.Texture2D texture, bool valid)
{
    /// <summary>The cache (and so the GL context) the texture belongs to.</summary>
    public TextureCache owner { get; } = owner;

    /// <summary>The uploaded texture; meaningless when not <see cref="valid"/>.</summary>
    public Raylib_cs.Texture2D texture { get; } = texture;

    /// <summary>False when the picture could not be decoded; nothing is drawn for it.</summary>
    public bool valid { get; } = valid;
}
