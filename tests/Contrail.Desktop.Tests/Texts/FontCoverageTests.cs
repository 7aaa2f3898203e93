/*
 * Looks up a glyph in the bundled font for each character of the string tables, gathering the gaps
 * so that one failure lists them all.
 */
using Contrail.Desktop.Raylib;
using Contrail.Engine;

namespace Contrail.Desktop.Tests.Texts;

public sealed class FontCoverageTests
{
    [Fact]
    public void TheBundledFontHasAGlyphForEveryCharacterOfBothTablesInBothLanguages()
    {
        var file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, BundledFont.RelativePath));
        var face = FontFace.TryRead(file, out var error);
        Assert.True(face is not null, error);

        var missing = new List<string>();
        foreach (var (table, key, language, text) in ShownTexts.All())
        {
            // Runes keep surrogate pairs whole; spaces and control characters need no glyph.
            var lacking = string.Concat(text.EnumerateRunes().Where(r => r.Value > ' ' && !face.Has(r.Value)).Select(r => r.ToString()).Distinct());
            if (lacking.Length > 0) missing.Add($"{table.name} {key} ({Localization.Code(language)}): {lacking}");
        }
        Assert.True(missing.Count == 0, "run tools/Contrail.ArtGen/make-font.sh; the font lacks\n" + string.Join("\n", missing));
        // Proves the Chinese texts were among those checked.
        Assert.Contains(ShownTexts.All(), t => t.language == Language.Chinese && t.text == "广告加载中...");
    }
}
