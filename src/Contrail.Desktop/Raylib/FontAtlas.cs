using System;
using System.Collections.Generic;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

/// <summary>One rasterised size of a font: an atlas texture holding the glyphs of the code points in use.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Blank pixels around each glyph, so filtering never bleeds a neighbour in.</summary>
    public const int Padding = 4;

    private readonly Dictionary<int, GlyphSlot> _slots;

    private FontAtlas(int rasterSize, Raylib_cs.Texture2D texture, Dictionary<int, GlyphSlot> slots)
    {
        this.rasterSize = rasterSize;
        this.texture = texture;
        _slots = slots;
    }

    /// <summary>The raylib font size the glyphs were rasterised at (ascender to descender, in pixels).</summary>
    public int rasterSize { get; }

    /// <summary>The atlas texture (premultiplied alpha).</summary>
    public Raylib_cs.Texture2D texture { get; }

    /// <summary>Where the code point's glyph is; false when the atlas does not hold it.</summary>
    public bool TryGetSlot(int codePoint, out GlyphSlot slot) => _slots.TryGetValue(codePoint, out slot);

    /// <summary>Rasterises and uploads <paramref name="codePoints"/> of the font file at <paramref name="rasterSize"/>; null when raylib cannot.</summary>
    public static FontAtlas? Build(ReadOnlySpan<byte> file, int rasterSize, IReadOnlyList<int> codePoints) =>
        Upload(Rasterise(file, rasterSize, codePoints));

    /// <summary>The CPU half of <see cref="Build"/>, which touches no GL state and so may run on any thread.</summary>
    public static FontAtlasImage? Rasterise(ReadOnlySpan<byte> file, int rasterSize, IReadOnlyList<int> codePoints)
    {
        if (codePoints.Count == 0) return null;
        var points = new int[codePoints.Count];
        for (int i = 0; i < points.Length; i++) points[i] = codePoints[i];
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = points)
            glyphs = Rl.LoadFontData(data, file.Length, rasterSize, wanted, points.Length, Raylib_cs.FontType.Default);
        if (glyphs == null) return null;

        Raylib_cs.Rectangle* rectangles = null;
        var image = Rl.GenImageFontAtlas(glyphs, &rectangles, points.Length, rasterSize, Padding, 0);
        var slots = new Dictionary<int, GlyphSlot>(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var r = rectangles[i];
            // The padding travels with the glyph, so its soft edge is sampled whole.
            var source = new Raylib_cs.Rectangle(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding);
            slots[glyphs[i].Value] = new GlyphSlot(source, glyphs[i].OffsetX - Padding, glyphs[i].OffsetY - Padding);
        }
        Rl.MemFree(rectangles);
        Rl.UnloadFontData(glyphs, points.Length);
        if (image.Data == null) return null;

        Rl.ImageAlphaPremultiply(&image);
        // Made on the CPU, as for every other picture (see TextureCache).
        Rl.ImageMipmaps(&image);
        return new FontAtlasImage(rasterSize, image, slots);
    }

    /// <summary>Uploads a rasterised size (on the window's thread) and frees its pixels; null when there is none or it cannot be uploaded.</summary>
    public static FontAtlas? Upload(FontAtlasImage? rasterised)
    {
        if (rasterised is null) return null;
        var texture = Rl.LoadTextureFromImage(rasterised.image);
        FontAtlasImage.Free(rasterised);
        if (texture.Id == 0) return null;
        Rl.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
        Rl.SetTextureWrap(texture, Raylib_cs.TextureWrap.Clamp);
        return new FontAtlas(rasterised.rasterSize, texture, rasterised.slots);
    }

    /// <inheritdoc />
    public void Dispose() => Rl.UnloadTexture(texture);
}
