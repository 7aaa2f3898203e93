/*
 * Checks how the window's text drawing fills its glyph atlases, using the shipped font in real
 * windows. The first test queues text from the frame callback, then reads the screenshot back and
 * counts dark pixels. The second drives a FontEntry directly, and the third looks up each needed
 * character's slot in atlases of several sizes. Each test opens a display before its window, and
 * the using declarations release them in reverse order.
 */
using System.Numerics;
using Contrail.Desktop.Raylib;
using Contrail.Engine;

namespace Contrail.Desktop.Tests.Window;

public sealed class TextDrawingTests
{
    /// <summary>
    /// The box is 200 by 60 from (x, y), the same rectangle the pixel counts read back. Callers
    /// change the size or box on the returned command before adding it.
    /// </summary>
    private static DrawCommand Text(Font font, string text, float x, float y) => new()
    {
        kind = DrawKind.Text,
        text = text,
        font = font,
        fontSize = 40f,
        position = new Vector2(x, y),
        size = new Vector2(200f, 60f),
        alignment = TextAnchor.MiddleLeft,
        color = Color.black,
    };

    [WindowFact]
    public void TheShippedFontIsRasterisedWholeAheadSoNoFrameBuildsAnAtlas()
    {
        using var display = VirtualDisplay.Open();
        using var host = new HeadlessHost();
        var shotPath = Path.Combine(host.dataPath, "text.png");
        var font = new Font("ContrailSans", File.ReadAllBytes(TestScene.ResourcePath("Fonts", "ContrailSans.otf")));

        // The frame count is only a high ceiling: the callback ends the run by returning false.
        using (var window = new RaylibWindow(new RaylibWindowOptions { Frames = 100_000, ScreenshotPath = shotPath, Audio = false }))
        {
            var entry = window.renderer.fonts.Get(font)!;
            Assert.Equal(entry.face.codePointCount, entry.codePointCount);
            var waited = System.Diagnostics.Stopwatch.StartNew();
            int drawnFrames = 0;
            window.Run((dt, list) =>
            {
                // Nothing is drawn until every size made ahead is up, however slow the machine.
                if (entry.atlasCount < FontEntry.sizeCount) return waited.Elapsed < TimeSpan.FromSeconds(60);
                list.screen.Add(Text(font, "Score 12", 20f, 20f));
                var large = Text(font, "广告加载中", 20f, 400f);
                large.fontSize = 90f;
                list.screen.Add(large);
                // Characters the font lacks are left out: no boxes, and no rebuild.
                list.screen.Add(Text(font, "龘龘龘", 300f, 400f));
                // The third drawn frame returns false and ends the run. A 60-second timeout also
                // ends it, but with drawnFrames still 0, so the checks below fail instead of the
                // test hanging.
                return ++drawnFrames < 3;
            });
            Assert.Equal(FontEntry.sizeCount, entry.atlasCount);
            Assert.Equal(0, entry.buildCount);
            Assert.Equal(3, drawnFrames);
        }

        using var shot = new Screenshot(shotPath);
        static bool Ink(Raylib_cs.Color c) => c.R < 80 && c.G < 80 && c.B < 80;
        Assert.True(shot.Count(20, 20, 200, 60, Ink) > 200, "the Latin text is missing");
        Assert.True(shot.Count(20, 400, 200, 60, Ink) > 400, "the Chinese text is missing");
        // The box of the missing characters must be empty. It starts at x = 300, so the large text
        // must also stay near its own box, which ends at 20 + 200 = 220.
        Assert.Equal(0, shot.Count(300, 400, 200, 60, Ink));
    }

    [WindowFact]
    public void ALargeFaceHoldsTheCodePointsInUseAndGrowsWhenANewOneAppears()
    {
        using var display = VirtualDisplay.Open();
        using var host = new HeadlessHost();
        var font = new Font("ContrailSans", File.ReadAllBytes(TestScene.ResourcePath("Fonts", "ContrailSans.otf")));
        using var window = new RaylibWindow(new RaylibWindowOptions { Frames = 1, Audio = false });
        var face = FontFace.TryRead(font.bytes.Span, out _)!;
        // A limit of 0 makes this entry collect characters by use, unlike the whole-face entry in
        // the first test. It is declared after the window, so it is disposed while the window
        // still exists.
        using var entry = new FontEntry(window.renderer.fonts, font, face, wholeFaceLimit: 0);

        // Printable ASCII is kept from the start; five Chinese characters join once asked for, missing ones never.
        Assert.Equal(95, entry.codePointCount);
        entry.Require("Score 12");
        Assert.Equal(95, entry.codePointCount);
        // Asking here makes an atlas exist before the new characters arrive, so the last check
        // shows that a later request does not get the old one.
        Assert.False(entry.AtlasFor(40f)!.TryGetSlot('广', out _));
        entry.Require("广告加载中龘龘");
        Assert.Equal(100, entry.codePointCount);
        Assert.True(entry.AtlasFor(40f)!.TryGetSlot('广', out _), "the atlas was not rebuilt with the new character");
    }

    [WindowFact]
    public void EveryCharacterTheGameUsesFitsInTheAtlasAtTheLargestSize()
    {
        using var display = VirtualDisplay.Open();
        using var host = new HeadlessHost();
        var font = new Font("ContrailSans", File.ReadAllBytes(TestScene.ResourcePath("Fonts", "ContrailSans.otf")));
        var all = Texts.ShownTexts.Characters();

        using var window = new RaylibWindow(new RaylibWindowOptions { Frames = 2, Audio = false });
        window.Run((dt, list) =>
        {
            var command = Text(font, all, 0f, 0f);
            command.fontSize = 120f;
            command.size = new Vector2(540f, 900f);
            list.screen.Add(command);
            return true;
        });
        var entry = window.renderer.fonts.Get(font)!;
        foreach (float size in new[] { 12f, 40f, 1000f })
        {
            var atlas = entry.AtlasFor(size)!;
            int missing = 0;
            // Runes, not chars, so a character stored as a surrogate pair is looked up as one code
            // point.
            foreach (var rune in all.EnumerateRunes())
            {
                // Characters outside the face have no glyph to pack, and a space has no ink. For
                // the rest, a slot no wider than its padding on both sides holds no glyph.
                if (!entry.face.Has(rune.Value) || rune.Value == ' ') continue;
                // A glyph raylib could not pack would have no place, or one outside the texture.
                if (!atlas.TryGetSlot(rune.Value, out var slot) || slot.source.Width <= 2 * FontAtlas.Padding || slot.source.X < 0 || slot.source.Y < 0
                    || slot.source.X + slot.source.Width > atlas.texture.Width || slot.source.Y + slot.source.Height > atlas.texture.Height)
                    missing++;
            }
            Assert.Equal(0, missing);
        }
    }
}
