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
        Assert.False(face.Has('最'));
        Assert.False(face.Has(0x1F600));
        Assert.Equal(0f, face.Advance('最'));

        // Chinese glyphs are one em wide; digits are proportional but share a width; a space is narrower than "W".
        Assert.Equal(1f, face.Advance('广'), 2);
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
        Assert.Null(FontFace.TryRead(file, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void ADamagedFontNeverThrows()
    {
        var file = Bundled();
        var random = new System.Random(7);
        for (int round = 0; round < 200; round++)
        {
            var damaged = (byte[])file.Clone();
            for (int i = 0; i < 20; i++) damaged[random.Next(0, Math.Min(damaged.Length, 4096))] = (byte)random.Next(256);
            FontFace.TryRead(damaged, out _);
            FontFace.TryRead(damaged.AsSpan(0, random.Next(damaged.Length)), out _);
        }
    }
}
