/*
 * Checks how TextLayout breaks, measures and decodes text, using the advances of the bundled font.
 * BreakLines fills a list with ranges into the text and their widths, and Lines turns those ranges
 * back into strings for comparison. Widths are in pixels: a glyph's advance in ems times the em
 * size.
 */
using Contrail.Desktop.Raylib;

namespace Contrail.Desktop.Tests.Raylib;

public sealed class TextLayoutTests
{
    private static readonly FontFace s_face = FontFace.TryRead(
        File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "ContrailSans.otf")), out _)!;

    private static string[] Lines(string text, float em, float width)
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines(text, s_face, em, width, lines);
        return lines.Select(l => text[l.start..l.end]).ToArray();
    }

    [Theory]
    [InlineData("one line", 0f, new[] { "one line" })]
    [InlineData("one line", 1000f, new[] { "one line" })]
    [InlineData("a\nb\r\nc", 0f, new[] { "a", "b", "c" })]
    [InlineData("ends with a newline\n", 0f, new[] { "ends with a newline", "" })]
    // 20 px em: words move to the next line at spaces, which are dropped at the break.
    [InlineData("the quick brown fox", 110f, new[] { "the quick", "brown fox" })]
    [InlineData("the  quick", 70f, new[] { "the", "quick" })]
    // Chinese breaks between characters (each one em), never before closing punctuation.
    [InlineData("广告加载中", 60f, new[] { "广告加", "载中" })]
    [InlineData("看视频接着飞。", 120f, new[] { "看视频接着", "飞。" })]
    [InlineData("广告加载中...", 100f, new[] { "广告加载", "中..." })]
    [InlineData("Score 看视频", 70f, new[] { "Score", "看视频" })]
    public void LinesBreakAtNewlinesSpacesAndBetweenChineseCharacters(string text, float width, string[] expected)
    {
        // A width of 0 sets no limit, so only newlines break. At 20 px, "看视频接着飞" fills 120 px
        // exactly; the full stop no longer fits and may not start a line, so "飞" moves down with
        // it.
        Assert.Equal(expected, Lines(text, 20f, width));
    }

    [Fact]
    public void AWordWiderThanTheLineBreaksWhereItOverflows()
    {
        const string word = "abcdefghijklmnopqrstuvwxyz";
        var lines = new List<TextLine>();
        TextLayout.BreakLines(word, s_face, 20f, 100f, lines);
        Assert.True(lines.Count >= 3);
        // No space is dropped inside a word, so the pieces must join up to it with no letter lost
        // or repeated.
        Assert.Equal(word, string.Concat(lines.Select(l => word[l.start..l.end])));
        // The lower bound rules out empty lines.
        Assert.All(lines, l => Assert.InRange(l.width, 1f, 100f));
        // Each line is as full as it can be: its next letter would not have fitted.
        for (int i = 0; i < lines.Count - 1; i++) Assert.True(lines[i].width + s_face.Advance(word[lines[i].end]) * 20f > 100f);
    }

    [Fact]
    public void LineWidthsAreTheSumOfAdvancesWithoutTheSpaceAtABreak()
    {
        var lines = new List<TextLine>();
        TextLayout.BreakLines("广告 加载", s_face, 30f, 80f, lines);
        Assert.Equal(2, lines.Count);
        // Two characters take 60 px; a third would need at least 90 of the 80 available, so the
        // line breaks at the space.
        Assert.Equal(60f, lines[0].width, 1);
        Assert.Equal(60f, lines[1].width, 1);
        // Measure takes a range and counts the space inside it: four characters of 30 px plus one
        // space.
        Assert.Equal(TextLayout.Measure("广告 加载", 0, 5, s_face, 30f), 120f + s_face.Advance(' ') * 30f, 2);
    }

    [Fact]
    public void SurrogatePairsAreOneCodePointAndLoneHalvesAreReplaced()
    {
        // The length counts UTF-16 units, so a caller can step by it to the next character.
        Assert.Equal(0x1F600, TextLayout.CodePointAt("\U0001F600", 0, out int length));
        Assert.Equal(2, length);
        // A lone half still has length 1, so stepping through the text moves on.
        Assert.Equal(0xFFFD, TextLayout.CodePointAt("\uD83D", 0, out length));
        Assert.Equal(1, length);
        // A character the font lacks takes no room and is never split.
        Assert.Equal(["a\U0001F600b"], Lines("a\U0001F600b", 20f, 1000f));
    }
}
