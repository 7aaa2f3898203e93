using System;
using System.Collections.Generic;
using Contrail.Engine;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// What the backend keeps in an engine font's handle: its metrics, the code points its atlases hold, and one atlas per
/// size step. A face small enough (the game's own subset) is held whole and every size is rasterised off the frame as
/// soon as the font is first met, so no text, new size or resize waits for glyphs. A larger face holds the code points
/// drawn so far and rebuilds its atlases when a new one appears.
/// </summary>
internal sealed class FontEntry : IDisposable
{
    /// <summary>The most code points a face may have to be held whole (the game's subset has a few hundred).</summary>
    public const int WholeFaceLimit = 4096;

    /// <summary>The raster sizes atlases are built at; a text uses the smallest that is not smaller than it needs.</summary>
    private static readonly int[] s_sizes = [16, 24, 32, 48, 64, 96, 128];

    private readonly Engine.Font _font;
    private readonly bool[] _inUse = new bool[0x10000];
    private readonly HashSet<int> _inUseAbove = [];
    private readonly List<int> _codePoints = new(256);
    private readonly FontAtlas?[] _atlases = new FontAtlas?[s_sizes.Length];
    private readonly bool[] _failed = new bool[s_sizes.Length];
    private readonly PreparedWork<int, FontAtlasImage?> _prepared;
    private int[] _preparedCodePoints = [];

    public FontEntry(FontCache owner, Engine.Font font, FontFace face, int wholeFaceLimit = WholeFaceLimit)
    {
        this.owner = owner;
        this.face = face;
        _font = font;
        _prepared = new PreparedWork<int, FontAtlasImage?>(Rasterise, FontAtlasImage.Free);
        if (face.codePointCount <= wholeFaceLimit)
        {
            foreach (int cp in face.CodePoints()) Use(cp);
        }
        else
        {
            // Printable ASCII up front, so the first screens do not each trigger a rebuild.
            for (int c = 0x20; c < 0x7F; c++) Use(c);
        }
        PrepareAll();
    }

    /// <summary>The cache (and so the GL context) the atlases belong to.</summary>
    public FontCache owner { get; }

    /// <summary>The font's metrics and coverage.</summary>
    public FontFace face { get; }

    /// <summary>How many code points the atlases hold.</summary>
    public int codePointCount => _codePoints.Count;

    /// <summary>How many sizes have an atlas uploaded.</summary>
    public int atlasCount
    {
        get
        {
            int count = 0;
            foreach (var atlas in _atlases) count += atlas is null ? 0 : 1;
            return count;
        }
    }

    /// <summary>How many sizes atlases are built at.</summary>
    public static int sizeCount => s_sizes.Length;

    /// <summary>How many atlases have been rasterised on the frame, for want of one made ahead (for tests: it should stay 0 after start-up).</summary>
    public int buildCount { get; private set; }

    /// <summary>Marks the code points of <paramref name="text"/> that the font has; a new one drops the atlases so they are rebuilt with it.</summary>
    public void Require(string text)
    {
        bool added = false;
        for (int i = 0; i < text.Length;)
        {
            int cp = TextLayout.CodePointAt(text, i, out int length);
            i += length;
            if (cp < 0x10000 ? _inUse[cp] : _inUseAbove.Contains(cp)) continue;
            Use(cp);
            added |= face.Has(cp);
        }
        if (!added) return;
        DropAtlases();
        PrepareAll();
    }

    /// <summary>The atlas for drawing at a raylib size of <paramref name="pixels"/>; null when it cannot be built.</summary>
    public FontAtlas? AtlasFor(float pixels)
    {
        int step = s_sizes.Length - 1;
        for (int i = 0; i < s_sizes.Length; i++)
        {
            if (s_sizes[i] >= pixels)
            {
                step = i;
                break;
            }
        }
        var atlas = _atlases[step];
        if (atlas is not null || _failed[step]) return atlas;
        if (_prepared.TryTake(step, out var rasterised))
        {
            atlas = FontAtlas.Upload(rasterised);
        }
        else
        {
            atlas = FontAtlas.Build(_font.bytes.Span, s_sizes[step], _codePoints);
            buildCount++;
        }
        Keep(step, atlas);
        return atlas;
    }

    /// <summary>Uploads one size rasterised ahead, if one is waiting; false when none is.</summary>
    public bool UploadPrepared()
    {
        if (!_prepared.TryTakeDone(out int step, out var rasterised)) return false;
        if (_atlases[step] is null && !_failed[step]) Keep(step, FontAtlas.Upload(rasterised));
        else FontAtlasImage.Free(rasterised);
        return true;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _prepared.Dispose();
        DropAtlases();
    }

    private void Keep(int step, FontAtlas? atlas)
    {
        if (atlas is null)
        {
            _failed[step] = true;
            Debug.LogError($"The font \"{_font.name}\" cannot be rasterised at {s_sizes[step]} px; its texts are not drawn at that size.");
        }
        _atlases[step] = atlas;
    }

    // Off the frame, so the code points are copied for the workers as they stand now.
    private void PrepareAll()
    {
        _preparedCodePoints = _codePoints.ToArray();
        for (int step = 0; step < s_sizes.Length; step++) _prepared.Start(step);
    }

    private FontAtlasImage? Rasterise(int step) => FontAtlas.Rasterise(_font.bytes.Span, s_sizes[step], _preparedCodePoints);

    private void Use(int cp)
    {
        if (cp < 0x10000) _inUse[cp] = true;
        else _inUseAbove.Add(cp);
        if (face.Has(cp)) _codePoints.Add(cp);
    }

    private void DropAtlases()
    {
        _prepared.Clear();
        for (int i = 0; i < _atlases.Length; i++)
        {
            _atlases[i]?.Dispose();
            _atlases[i] = null;
            _failed[i] = false;
        }
    }
}
