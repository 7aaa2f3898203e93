using System.Numerics;
using Contrail.Desktop.Raylib;
using Contrail.Engine;
using Contrail.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Contrail.Desktop.Tests.Window;

public sealed class SlicedImageTests
{
    // Rectangles on the 540 x 900 surface, in pixels from the top left (x, y, width, height). The reference panel is
    // drawn at its shown size, where plain stretching shows the picture as it was made.
    private static readonly Vector4 Native = new(10f, 10f, 240f, 240f);
    private static readonly Vector4 Sliced = new(10f, 260f, 520f, 330f);
    private static readonly Vector4 Stretched = new(10f, 600f, 520f, 290f);
    // The buy bar, 96 high as made, squeezed to 84: its middle rows shrink eightfold.
    private static readonly Vector4 Bar = new(280f, 60f, 224f, 84f);
    private const int Corner = 48;

    [WindowFact]
    public void ALargeSlicedPanelKeepsThePicturesCornersWhereAStretchedOneDistortsThem()
    {
        using var display = VirtualDisplay.Open();
        using var host = new HeadlessHost();
        var shotPath = Path.Combine(host.dataPath, "sliced.png");
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.backgroundColor = TestScene.Sky;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = new Vector2(540f, 900f);
        // The panel is drawn at twice its shown size, with a border of 48 shown pixels.
        var sprite = new Sprite(TestScene.Picture("ui_panel"), 200f, border: new Vector4(96f));
        Panel("native", canvas.transform, sprite, Native, Image.Type.Simple);
        Panel("sliced", canvas.transform, sprite, Sliced, Image.Type.Sliced);
        Panel("stretched", canvas.transform, sprite, Stretched, Image.Type.Simple);
        Panel("bar", canvas.transform, new Sprite(TestScene.Picture("ui_button_buy"), 200f, border: new Vector4(80f)), Bar, Image.Type.Sliced);

        using (var window = new RaylibWindow(new RaylibWindowOptions { Frames = 3, ScreenshotPath = shotPath, Audio = false }))
        {
            window.Run((dt, list) =>
            {
                host.Step(dt);
                FrameRenderer.Build(list);
                return true;
            });
        }

        using var shot = new Screenshot(shotPath);
        // All four corners of the sliced panel match the picture's own, pixel for pixel.
        for (int corner = 0; corner < 4; corner++)
        {
            int difference = CornerDifference(shot, Native, Sliced, corner);
            Assert.True(difference <= 8, $"corner {corner} of the sliced panel differs from the picture's by up to {difference}");
        }
        // The outermost pixel is outside the rounding (sky), the outline runs through the corner region.
        Assert.True(Distance(shot.At((int)Sliced.X, (int)Sliced.Y), TestScene.Sky) <= 6, "the sliced panel's corner is not rounded");
        Assert.True(shot.Count((int)Sliced.X, (int)Sliced.Y, Corner, Corner, c => c.R < 215) > 40, "the sliced panel's outline is missing");
        // The middle stretches: white across the whole panel, edge to edge, a little inside the outline.
        Assert.True(shot.At((int)(Sliced.X + Sliced.Z / 2f), (int)(Sliced.Y + Sliced.W / 2f)).R > 225);
        Assert.True(shot.At((int)(Sliced.X + Sliced.Z - 8f), (int)(Sliced.Y + Sliced.W / 2f)).R > 225);
        // The bar's squeezed middle rows are filtered like the border rows above them: its straight ends show the
        // same 2-pixel outline in both, not a blur of it (the green inside has a gradient from top to bottom).
        int worst = 0;
        int middle = (int)(Bar.Y + Bar.W / 2f), above = middle - 8;
        for (int x = -3; x < 2; x++)
        {
            worst = Math.Max(worst, Difference(shot.At((int)Bar.X + x, middle), shot.At((int)Bar.X + x, above)));
            worst = Math.Max(worst, Difference(shot.At((int)(Bar.X + Bar.Z) - 1 - x, middle), shot.At((int)(Bar.X + Bar.Z) - 1 - x, above)));
        }
        Assert.True(worst <= 12, $"the bar's squeezed middle blurs its ends (differs by up to {worst})");
        // The test would see a stretched corner: the plain picture over the same size does not match.
        Assert.True(CornerDifference(shot, Native, Stretched, 0) > 40, "a stretched corner passes for the picture's");
    }

    // The largest channel difference between a corner region of one panel and the same corner of another.
    private static int CornerDifference(Screenshot shot, Vector4 expected, Vector4 actual, int corner)
    {
        bool right = corner is 1 or 2, bottom = corner is 2 or 3;
        int ex = (int)(right ? expected.X + expected.Z - Corner : expected.X), ey = (int)(bottom ? expected.Y + expected.W - Corner : expected.Y);
        int ax = (int)(right ? actual.X + actual.Z - Corner : actual.X), ay = (int)(bottom ? actual.Y + actual.W - Corner : actual.Y);
        int worst = 0;
        for (int y = 0; y < Corner; y++)
            for (int x = 0; x < Corner; x++)
            {
                worst = Math.Max(worst, Difference(shot.At(ex + x, ey + y), shot.At(ax + x, ay + y)));
            }
        return worst;
    }

    private static int Difference(RlColor a, RlColor b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static void Panel(string name, Transform parent, Sprite sprite, Vector4 at, Image.Type type)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = new Vector2(at.Z, at.W);
        // Canvas units are pixels here, y up from the anchor at the top left.
        rt.anchoredPosition = new Vector2(at.X, -at.Y);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.type = type;
    }

    private static int Distance(RlColor c, Color e) =>
        Math.Abs(c.R - (int)(e.r * 255f + 0.5f)) + Math.Abs(c.G - (int)(e.g * 255f + 0.5f)) + Math.Abs(c.B - (int)(e.b * 255f + 0.5f));
}
