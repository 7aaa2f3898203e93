using System;
using System.Buffers.Binary;
using System.Collections.Generic;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// The metrics of a TTF or OTF file that text layout needs: the em, the line metrics, which code points have a glyph,
/// and each glyph's advance. Read here rather than asked of raylib so missing glyphs are known before rasterising.
/// </summary>
internal sealed class FontFace
{
    private readonly Dictionary<int, int> _glyphOfCodePoint;
    private readonly ushort[] _advances;

    private FontFace(int unitsPerEm, int ascender, int descender, int lineGap, Dictionary<int, int> glyphOfCodePoint, ushort[] advances)
    {
        this.unitsPerEm = unitsPerEm;
        this.ascender = ascender;
        this.descender = descender;
        this.lineGap = lineGap;
        _glyphOfCodePoint = glyphOfCodePoint;
        _advances = advances;
    }

    /// <summary>Font units per em.</summary>
    public int unitsPerEm { get; }

    /// <summary>Height above the baseline, in font units (positive).</summary>
    public int ascender { get; }

    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int descender { get; }

    /// <summary>Extra space between lines, in font units.</summary>
    public int lineGap { get; }

    /// <summary>How many code points have a glyph.</summary>
    public int codePointCount => _glyphOfCodePoint.Count;

    /// <summary>Every code point that has a glyph, in ascending order.</summary>
    public int[] CodePoints()
    {
        var points = new int[_glyphOfCodePoint.Count];
        _glyphOfCodePoint.Keys.CopyTo(points, 0);
        Array.Sort(points);
        return points;
    }

    /// <summary>Whether the font draws the code point.</summary>
    public bool Has(int codePoint) => _glyphOfCodePoint.ContainsKey(codePoint);

    /// <summary>The advance of the code point's glyph in ems; 0 when the font lacks it.</summary>
    public float Advance(int codePoint)
    {
        if (!_glyphOfCodePoint.TryGetValue(codePoint, out int glyph)) return 0f;
        if (_advances.Length == 0) return 0f;
        // Glyphs past the last full metric share its advance, as the format says.
        return _advances[Math.Min(glyph, _advances.Length - 1)] / (float)unitsPerEm;
    }

    /// <summary>Reads a single-face TTF or OTF; anything else (a collection, WOFF, a damaged file) answers null and why.</summary>
    public static FontFace? TryRead(ReadOnlySpan<byte> file, out string error)
    {
        try
        {
            return Read(file, out error);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            error = "a table runs past the end of the file";
            return null;
        }
    }

    private static FontFace? Read(ReadOnlySpan<byte> file, out string error)
    {
        uint version = U32(file, 0);
        if (version == 0x74746366) // 'ttcf'
        {
            error = "it is a font collection; raylib reads single faces only";
            return null;
        }
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) // 1.0, 'OTTO', 'true'
        {
            error = "it is not a TrueType or OpenType font";
            return null;
        }
        int tables = U16(file, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            uint tag = U32(file, record);
            int offset = checked((int)U32(file, record + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
        {
            error = "it lacks one of the head, hhea, hmtx and cmap tables";
            return null;
        }
        int unitsPerEm = U16(file, head + 18);
        if (unitsPerEm is < 16 or > 16384)
        {
            error = "its units per em are out of range";
            return null;
        }
        int ascender = I16(file, hhea + 4), descender = I16(file, hhea + 6), lineGap = I16(file, hhea + 8);
        int metricCount = U16(file, hhea + 34);
        var advances = new ushort[metricCount];
        for (int i = 0; i < metricCount; i++) advances[i] = U16(file, hmtx + i * 4);

        var glyphs = new Dictionary<int, int>();
        if (!ReadCmap(file, cmap, glyphs))
        {
            error = "it has no Unicode character map";
            return null;
        }
        error = "";
        return new FontFace(unitsPerEm, ascender, descender, lineGap, glyphs, advances);
    }

    private static bool ReadCmap(ReadOnlySpan<byte> file, int cmap, Dictionary<int, int> glyphs)
    {
        int count = U16(file, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(file, record), encoding = U16(file, record + 2);
            int offset = cmap + checked((int)U32(file, record + 4));
            int format = U16(file, offset);
            // Full Unicode (format 12) beats the BMP-only map (format 4).
            int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : 0;
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0) return false;
        if (bestRank == 2) ReadFormat12(file, best, glyphs);
        else ReadFormat4(file, best, glyphs);
        return true;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> file, int table, Dictionary<int, int> glyphs)
    {
        int segments = U16(file, table + 6) / 2;
        int ends = table + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(file, ends + s * 2), start = U16(file, starts + s * 2);
            int delta = I16(file, deltas + s * 2), rangeOffset = U16(file, rangeOffsets + s * 2);
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    glyph = U16(file, rangeOffsets + s * 2 + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) glyphs[c] = glyph;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> file, int table, Dictionary<int, int> glyphs)
    {
        int groups = checked((int)U32(file, table + 12));
        for (int g = 0; g < groups; g++)
        {
            int group = table + 16 + g * 12;
            int start = checked((int)U32(file, group)), end = checked((int)U32(file, group + 4)), first = checked((int)U32(file, group + 8));
            // A damaged map could claim millions of code points, or glyphs past the 16-bit ids a font can have.
            if (end < start || end > 0x10FFFF || glyphs.Count + (end - start) > 200_000 || first > 0xFFFF - (end - start)) continue;
            for (int c = start; c <= end; c++)
                if (first + (c - start) != 0) glyphs[c] = first + (c - start);
        }
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    private static short I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
