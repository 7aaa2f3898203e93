using System;
using System.Collections.Generic;
using Contrail.Engine;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// What the backend keeps in an engine font's handle: its metrics, the code points drawn so far, and one atlas per size
/// step, built only for those code points and rebuilt when a new one appears (which is rare after the first screens).
/// </summary>
internal sealed class FontEntry : IDisposable
{
    /// <summary>The raster sizes atlases are built at; a text uses the smallest that is not smaller than it needs.</summary>
    private static readonly int[] s_sizes = [16, 24, 32, 48, 64, 96, 128];

    private readonly Engine.Font _font;
    private readonly bool[] _inUse = new bool[0x10000];
    private readonly HashSet<int> _inUseAbove = [];
    private readonly List<int> _codePoints = new(256);
    private readonly FontAtlas?[] _atlases = new FontAtlas?[s_sizes.Length];
    private readonly bool[] _failed = new bool[s_sizes.Length];

    public FontEntry(FontCache owner, Engine.Font font, FontFace face)
    {
        this.owner = owner;
        this.face = face;
        _font = font;
        // Printable ASCII up front, so the first screens do not each trigger a rebuild.
        for (int c = 0x20; c < 0x7F; c++) Use(c);
    }

    /// <summary>The cache (and so the GL context) the atlases belong to.</summary>
    public FontCache owner { get; }

    /// <summary>The font's metrics and coverage.</summary>
    public FontFace face { get; }

    /// <summary>How many code points the atlases hold.</summary>
    public int codePointCount => _codePoints.Count;

    /// <summary>How many atlases have been built in all (for tests: rebuilds are rare).</summary>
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
        if (added) DropAtlases();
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
        atlas = FontAtlas.Build(_font.bytes.Span, s_sizes[step], _codePoints);
        buildCount++;
        if (atlas is null)
        {
            _failed[step] = true;
            Debug.LogError($"The font \"{_font.name}\" cannot be rasterised at {s_sizes[step]} px; its texts are not drawn at that size.");
        }
        _atlases[step] = atlas;
        return atlas;
    }

    /// <inheritdoc />
    public void Dispose() => DropAtlases();

    private void Use(int cp)
    {
        if (cp < 0x10000) _inUse[cp] = true;
        else _inUseAbove.Add(cp);
        if (face.Has(cp)) _codePoints.Add(cp);
    }

    private void DropAtlases()
    {
        for (int i = 0; i < _atlases.Length; i++)
        {
            _atlases[i]?.Dispose();
            _atlases[i] = null;
            _failed[i] = false;
        }
    }
}
