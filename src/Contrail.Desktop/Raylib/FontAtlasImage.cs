using System.Collections.Generic;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

/// <summary>One font size rasterised on the CPU (premultiplied, mipmapped) with its glyphs' places, ready to upload from any thread's work.</summary>
internal sealed class FontAtlasImage(int rasterSize, Raylib_cs.Image image, Dictionary<int, GlyphSlot> slots)
{
    /// <summary>The raylib font size the glyphs were rasterised at.</summary>
    public int rasterSize { get; } = rasterSize;

    /// <summary>The pixels, owned by this object until uploaded or freed.</summary>
    public Raylib_cs.Image image { get; } = image;

    /// <summary>Where each code point's glyph is.</summary>
    public Dictionary<int, GlyphSlot> slots { get; } = slots;

    /// <summary>Frees the pixels of an image that is not uploaded.</summary>
    public static void Free(FontAtlasImage? atlas)
    {
        if (atlas is not null) Rl.UnloadImage(atlas.image);
    }
}
