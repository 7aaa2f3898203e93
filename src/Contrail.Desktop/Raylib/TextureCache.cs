using System;
using System.Collections.Generic;
using Contrail.Engine;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// Uploads engine textures from their encoded bytes (premultiplied, mipmapped, filtered) and keeps the result in the
/// texture's handle; unloads them all when the window closes. A texture named to <see cref="Prepare"/> is decoded on a
/// worker thread and uploaded between frames, so the frame that first shows it does nothing for it.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly List<Engine.Texture2D> _loaded = new(64);
    private readonly PreparedWork<Engine.Texture2D, Raylib_cs.Image> _prepared = new(static t => DecodeForUpload(t.encoded.Span), static image => Rl.UnloadImage(image));

    /// <summary>Starts decoding <paramref name="texture"/> off the frame; from any thread.</summary>
    public void Prepare(Engine.Texture2D texture)
    {
        if (texture.backendHandle is GpuTexture handle && handle.owner == this) return;
        _prepared.Start(texture);
    }

    /// <summary>Uploads one texture decoded ahead, if one is waiting; false when none is.</summary>
    public bool UploadPrepared()
    {
        if (!_prepared.TryTakeDone(out var texture, out var image)) return false;
        if (texture.backendHandle is GpuTexture handle && handle.owner == this) Rl.UnloadImage(image);
        else Upload(texture, image);
        return true;
    }

    /// <summary>The GPU texture of <paramref name="texture"/>, uploading it now if needed; false when it cannot be drawn.</summary>
    public bool TryGet(Engine.Texture2D texture, out Raylib_cs.Texture2D gpu)
    {
        if (texture.backendHandle is not GpuTexture handle || handle.owner != this)
            handle = Upload(texture, _prepared.TryTake(texture, out var image) ? image : DecodeForUpload(texture.encoded.Span));
        gpu = handle.texture;
        return handle.valid;
    }

    /// <summary>Frees every texture uploaded and clears their handles, so a later window uploads them again.</summary>
    public void Dispose()
    {
        _prepared.Dispose();
        foreach (var texture in _loaded)
        {
            if (texture.backendHandle is GpuTexture { valid: true } handle && handle.owner == this) Rl.UnloadTexture(handle.texture);
            texture.backendHandle = null;
        }
        _loaded.Clear();
    }

    private GpuTexture Upload(Engine.Texture2D texture, Raylib_cs.Image image)
    {
        GpuTexture handle;
        if (image.Data == null)
        {
            Debug.LogError($"The picture \"{texture.name}\" cannot be decoded; it is not drawn.");
            handle = new GpuTexture(this, default, valid: false);
        }
        else
        {
            var gpu = Rl.LoadTextureFromImage(image);
            Rl.UnloadImage(image);
            Rl.SetTextureFilter(gpu, Raylib_cs.TextureFilter.Trilinear);
            Rl.SetTextureWrap(gpu, Raylib_cs.TextureWrap.Clamp);
            handle = new GpuTexture(this, gpu, valid: gpu.Id != 0);
            if (!handle.valid) Debug.LogError($"The picture \"{texture.name}\" cannot be uploaded; it is not drawn.");
        }
        texture.backendHandle = handle;
        _loaded.Add(texture);
        return handle;
    }

    /// <summary>The picture's pixels ready to upload (premultiplied, mipmapped); no pixels when it cannot be decoded. Touches no GL state.</summary>
    private static Raylib_cs.Image DecodeForUpload(ReadOnlySpan<byte> encoded)
    {
        var image = Decode(encoded);
        if (image.Data == null) return image;
        // Premultiplied pixels keep soft edges free of dark fringes under filtering and mipmapping.
        Rl.ImageAlphaPremultiply(&image);
        // Mipmaps made on the CPU: a software GL compiles code for its first mipmap pass, over 100 ms at start.
        Rl.ImageMipmaps(&image);
        return image;
    }

    /// <summary>The PNG's pixels as stored; no pixels when it is not one.</summary>
    internal static Raylib_cs.Image Decode(ReadOnlySpan<byte> encoded)
    {
        if (encoded.Length == 0) return default;
        ReadOnlySpan<byte> fileType = ".png\0"u8;
        fixed (byte* type = fileType)
        fixed (byte* data = encoded)
            return Rl.LoadImageFromMemory((sbyte*)type, data, encoded.Length);
    }
}
