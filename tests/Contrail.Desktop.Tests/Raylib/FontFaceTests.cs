/*
 * Checks FontFace.TryRead on the bundled font, on files it must refuse, on randomly damaged copies
 * and on a tiny font built byte by byte. A refusal is a null face with a reason in the out
 * parameter, not an exception. Accepted faces are then asked through Has and Advance, whose widths
 * are fractions of an em. SmallFont writes just enough tables to steer the character map into a
 * case the bundled font does not offer.
 */
using Contrail.Desktop.Raylib;

namespace Contrail.Desktop.Tests.Raylib;

public sealed class FontFaceTests
{
    private static byte[] Bundled() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "ContrailSans.otf"));

    [Fact]
    public void TheBundledFontCoversTheGameTextsAndKnowsWhatItLacks()
    {
        var face = FontFace.TryRead(Bundled(), out var error);
        Assert.True(face is not null, error);
        Assert.True(face.unitsPerEm > 0);
        Assert.True(face.ascender > 0 && face.descender < 0);

        foreach (var c in "广告加载中...0123456789 ABCxyz，。！") Assert.True(face.Has(c), $"'{c}' should be in the font");
        // Not in the subset: drawn as nothing rather than as a box.
        Assert.False(face.Has('龘'));
        // This code point does not fit in a char, so it is passed as a number.
        Assert.False(face.Has(0x1F600));
        Assert.Equal(0f, face.Advance('龘'));

        // Chinese glyphs are one em wide; digits are proportional but share a width; a space is narrower than "W".
        Assert.Equal(1f, face.Advance('广'), 2);
        // Compared exactly, so that a changing number keeps its width.
        Assert.Equal(face.Advance('0'), face.Advance('8'));
        Assert.True(face.Advance(' ') < face.Advance('W'));
    }

    [Theory]
    [InlineData("empty", new byte[0], "past the end")]
    [InlineData("a collection", new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 1 }, "collection")]
    [InlineData("a PNG", new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 0 }, "not a TrueType")]
    [InlineData("a header with no tables", new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "lacks")]
    [InlineData("a table directory cut short", new byte[] { 0x4F, 0x54, 0x54, 0x4F, 0, 9, 0, 0, 0, 0, 0, 0, 0x68, 0x65 }, "past the end")]
    public void FilesRaylibCannotUseAreRefusedWithAReason(string _, byte[] file, string reason)
    {
        // The first argument only labels the case. The last file announces nine tables, but just
        // two bytes follow its 12-byte header, so the first record is already cut.
        Assert.Null(FontFace.TryRead(file, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void ADamagedFontNeverThrows()
    {
        var file = Bundled();
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new System.Random(7);
        for (int round = 0; round < 200; round++)
        {
            var damaged = (byte[])file.Clone();
            // Damage stays within the first 4096 bytes, where the header and table directory lie,
            // so that it strikes the structure and not only glyph outlines.
            for (int i = 0; i < 20; i++) damaged[random.Next(0, Math.Min(damaged.Length, 4096))] = (byte)random.Next(256);
            FontFace.TryRead(damaged, out _);
            // Next excludes its upper bound, so the cut loses at least one byte and may leave
            // none. Whether a face comes back does not matter here, only that no exception does.
            FontFace.TryRead(damaged.AsSpan(0, random.Next(damaged.Length)), out _);
        }
    }

    [Fact]
    public void AFullUnicodeMapThatRunsPastTheLastGlyphIdIsSkippedRatherThanMeasuredOutOfRange()
    {
        // 'A' maps to glyph 1; the next group claims glyph ids that wrap around past the 16-bit limit.
        var face = FontFace.TryRead(SmallFont((0x41, 0x41, 1), (0x42, 0x43, 0x7FFFFFFF)), out var error);
        Assert.True(face is not null, error);

        // 'C' is the group's second code, so its glyph id would be 0x7FFFFFFF + 1 = 0x80000000,
        // whose low 16 bits are 0: cut to 16 bits it would look like a valid glyph.
        Assert.Equal(0f, face.Advance('C'));
        Assert.False(face.Has('B'));
        Assert.False(face.Has('C'));
        Assert.True(face.Has('A'));
        // 500 units of 1000 per em.
        Assert.Equal(0.5f, face.Advance('A'));
    }

    // A font of the four tables the reader needs: 1000 units per em, two metrics of 500 units, a format 12 map.
    private static byte[] SmallFont(params (uint start, uint end, uint first)[] groups)
    {
        // The directory ends at 12 + 4 × 16 = 76, and each table starts where the one before it
        // ends: 76, 130, 166, 174.
        const int head = 76, hhea = head + 54, hmtx = hhea + 36, cmap = hmtx + 8;
        var file = new byte[cmap + 12 + 16 + groups.Length * 12];
        void U16(int at, int v) => System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(at), (ushort)v);
        void U32(int at, uint v) => System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(at), v);
        U32(0, 0x00010000);
        U16(4, 4);
        (uint tag, int offset)[] tables = [(0x68656164, head), (0x68686561, hhea), (0x686D7478, hmtx), (0x636D6170, cmap)];
        for (int i = 0; i < tables.Length; i++)
        {
            U32(12 + i * 16, tables[i].tag);
            // The record's checksum and length, at 4 and 12, stay zero, so this font is accepted
            // only while TryRead does not insist on them.
            U32(12 + i * 16 + 8, (uint)tables[i].offset);
        }
        U16(head + 18, 1000);
        U16(hhea + 4, 800);
        U16(hhea + 6, unchecked((ushort)-200));
        // Two metrics, for glyphs 0 and 1, so the id 1 given to 'A' is the last valid one.
        U16(hhea + 34, 2);
        U16(hmtx, 500);
        U16(hmtx + 4, 500);
        U16(cmap + 2, 1);
        U16(cmap + 4, 3);
        U16(cmap + 6, 10);
        U32(cmap + 8, 12);
        U16(cmap + 12, 12);
        U32(cmap + 12 + 12, (uint)groups.Length);
        for (int g = 0; g < groups.Length; g++)
        {
            int at = cmap + 12 + 16 + g * 12;
            U32(at, groups[g].start);
            U32(at + 4, groups[g].end);
            U32(at + 8, groups[g].first);
        }
        return file;
    }
}
