using System.Numerics;
using Contrail.Desktop.Raylib;
using Contrail.Engine;

namespace Contrail.Desktop.Tests.Window;

public sealed class TextDrawingTests
{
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
    public void AtlasesHoldTheCodePointsInUseAndGrowOnlyWhenANewOneAppears()
    {
        using var display = VirtualDisplay.Open();
        using var host = new HeadlessHost();
        var shotPath = Path.Combine(host.dataPath, "text.png");
        var font = new Font("ContrailSans", File.ReadAllBytes(TestScene.ResourcePath("Fonts", "ContrailSans.otf")));

        using (var window = new RaylibWindow(new RaylibWindowOptions { Frames = 9, ScreenshotPath = shotPath, Audio = false }))
        {
            var builds = new List<int>();
            window.Run((dt, list) =>
            {
                list.screen.Add(Text(font, "Score 12", 20f, 20f));
                if (window.framesStepped >= 3) list.screen.Add(Text(font, "广告加载中", 20f, 400f));
                // Characters the font lacks are left out: no boxes.
                if (window.framesStepped >= 6) list.screen.Add(Text(font, "龘龘龘", 300f, 400f));
                builds.Add(window.renderer.fonts.Get(font)?.buildCount ?? -1);
                return true;
            });
            var entry = window.renderer.fonts.Get(font)!;
            // Printable ASCII is kept from the start; the five Chinese characters joined once they were drawn.
            Assert.Equal(95 + 5, entry.codePointCount);
            // One atlas for the first texts, a rebuild when Chinese first appeared, none for missing characters.
            Assert.Equal([0, 1, 1, 1, 2, 2, 2, 2, 2], builds);
        }

        using var shot = new Screenshot(shotPath);
        static bool Ink(Raylib_cs.Color c) => c.R < 80 && c.G < 80 && c.B < 80;
        Assert.True(shot.Count(20, 20, 200, 60, Ink) > 200, "the Latin text is missing");
        Assert.True(shot.Count(20, 400, 200, 60, Ink) > 400, "the Chinese text is missing");
        Assert.Equal(0, shot.Count(300, 400, 200, 60, Ink));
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
            foreach (var rune in all.EnumerateRunes())
            {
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
