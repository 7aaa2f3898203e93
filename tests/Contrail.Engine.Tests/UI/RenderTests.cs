/*
 * Checks the draw commands that a tree of UI components is turned into. Each test builds its tree
 * with UiBuilder, calls Emit and compares what comes back: kind, pixels, colour, border, clip and
 * order. UiBuilder's canvas is laid out for 540 x 900 units and the constructor sets a screen of
 * 1080 x 1800, so one unit is two pixels until a test sets another size. Layout counts heights up
 * from the bottom while commands count them down from the top, which is why expected positions are
 * subtracted from the screen height.
 */
using System.Numerics;
using Contrail.Engine.UI;

namespace Contrail.Engine.Tests.UI;

public sealed class RenderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DrawList _list = new();

    public RenderTests() => Screen.SetSize(1080, 1800);

    /// <summary>
    /// The screen size is static and would carry over into the next test, so it is put back here
    /// along with the host.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Screen.Reset();
    }

    /// <summary>
    /// Clears the list before filling it, so a test can change a component and call again, and
    /// Assert.Single then counts only the new commands.
    /// </summary>
    private List<DrawCommand> Emit()
    {
        _list.Clear();
        UIRenderer.Emit(_list);
        return _list.screen;
    }

    [Fact]
    public void ImagesBecomeScreenCommandsInPixelsFromTheTopLeft()
    {
        var canvas = UiBuilder.Canvas();
        var texture = new Texture2D("ring", 64, 32, []);
        // 100 x 50 units whose bottom-left corner sits 20 units right of and 30 units above the canvas's bottom left.
        var rt = UiBuilder.Rect("ring", canvas.transform, new Vector2(100f, 50f), new Vector2(20f, 30f), anchorMin: Vector2.Zero, pivot: Vector2.Zero);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = new Sprite(texture);
        image.color = Color.red;

        var c = Assert.Single(Emit());
        Assert.Equal(DrawKind.Image, c.kind);
        Assert.Same(texture, c.texture);
        Assert.Equal(new Vector2(200f, 100f), c.size);
        // The pivot is the bottom-left corner: 60 pixels from the left, 1800 - 60 from the top.
        Assert.Equal(new Vector2(40f, 1740f), c.position);
        // A command's pivot is measured from the top, so the rectangle's bottom-left pivot (0, 0)
        // arrives as (0, 1).
        Assert.Equal(new Vector2(0f, 1f), c.pivot);
        Assert.Equal(Color.red, c.color);
        Assert.Equal(0f, c.rotation);

        image.type = Image.Type.Filled;
        image.fillAmount = 0.25f;
        c = Assert.Single(Emit());
        Assert.Equal(DrawKind.RadialImage, c.kind);
        Assert.Equal(0.25f, c.fillAmount);

        // A fill of zero gives no command at all, not one that draws nothing.
        image.fillAmount = 0f;
        Assert.Empty(Emit());

        // Keeping the picture's 2:1 shape inside a square: the height shrinks around the pivot.
        image.type = Image.Type.Simple;
        image.preserveAspect = true;
        // The rectangle is now 200 x 200 pixels; the 64 x 32 texture keeps the full width and
        // takes half the height, which gives 200 x 100.
        rt.sizeDelta = new Vector2(100f, 100f);
        Assert.Equal(new Vector2(200f, 100f), Assert.Single(Emit()).size);
    }

    [Theory]
    // A 480-pixel panel drawn at twice its shown size (200 pixels per unit): its 96-pixel border shows as 48 canvas units.
    [InlineData(1080, 1800, 96f)]
    [InlineData(540, 900, 48f)]
    [InlineData(810, 1350, 72f)]
    public void SlicedImagesCarryTheirBorderInScreenPixelsScaledByTheCanvas(int width, int height, float border)
    {
        Screen.SetSize(width, height);
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Image("panel", canvas.transform, new Vector2(400f, 500f));
        var texture = new Texture2D("panel", 480, 480, []);
        panel.sprite = new Sprite(texture, 200f, border: new Vector4(96f));
        panel.type = Image.Type.Sliced;
        // Sliced pictures fill their rectangle whatever their shape.
        panel.preserveAspect = true;

        var c = Assert.Single(Emit());
        // The three sizes share the reference's 540:900 shape, so the width alone gives the scale:
        // 2, 1 and 1.5 turn the 48 units into 96, 48 and 72 pixels.
        float scale = width / 540f;
        Assert.Equal(DrawKind.Image, c.kind);
        Assert.Equal(new Vector2(400f, 500f) * scale, c.size);
        // The texture border stays in texture pixels at any screen size; only the slice border
        // follows the canvas.
        Assert.Equal(new Vector4(96f), c.textureBorder);
        AssertNear(new Vector4(border), c.sliceBorder);

        // Doubling the pixels per unit halves the shown border: 96 texture pixels become 24 canvas
        // units instead of 48.
        panel.pixelsPerUnitMultiplier = 2f;
        AssertNear(new Vector4(border / 2f), Assert.Single(Emit()).sliceBorder);

        // Each side keeps its own place: left, bottom, right, top.
        panel.pixelsPerUnitMultiplier = 1f;
        // At 100 pixels per unit a texture pixel is one canvas unit, so only the canvas scale is
        // left: at 1.5 the sides are 15, 30, 45 and 60. Four different values make swapped sides
        // show up.
        panel.sprite = new Sprite(texture, 100f, border: new Vector4(10f, 20f, 30f, 40f));
        AssertNear(new Vector4(10f, 20f, 30f, 40f) * scale, Assert.Single(Emit()).sliceBorder);

        // Simple images, and sliced ones whose sprite has no border, carry none.
        panel.type = Image.Type.Simple;
        Assert.Equal(Vector4.Zero, Assert.Single(Emit()).sliceBorder);
        panel.type = Image.Type.Sliced;
        panel.sprite = new Sprite(texture, 200f);
        Assert.Equal(Vector4.Zero, Assert.Single(Emit()).sliceBorder);
    }

    [Fact]
    public void ASlicedImageSmallerThanItsBorderShrinksItProportionally()
    {
        var canvas = UiBuilder.Canvas();
        var texture = new Texture2D("panel", 480, 480, []);
        var chip = UiBuilder.Image("chip", canvas.transform, new Vector2(60f, 40f));
        chip.sprite = new Sprite(texture, 100f, border: new Vector4(96f, 48f, 32f, 16f));
        chip.type = Image.Type.Sliced;

        var c = Assert.Single(Emit());
        // 120 x 80 pixels against borders of 192 + 64 across and 96 + 32 up: each pair is scaled to meet exactly.
        Assert.Equal(new Vector2(120f, 80f), c.size);
        // Each axis has its own factor. Across, 120 / 256 turns 192 and 64 into 90 and 30; up, 80
        // / 128 turns 96 and 32 into 60 and 20.
        AssertNear(new Vector4(90f, 60f, 30f, 20f), c.sliceBorder);

        // A border wider than the texture itself is fitted when the sprite is made.
        var wide = new Sprite(new Texture2D("bar", 100, 50, []), border: new Vector4(80f, -5f, 120f, float.NaN));
        // Left and right add up to 200 on a texture 100 wide, so both are halved. The negative
        // side and the NaN side become zero.
        Assert.Equal(new Vector4(40f, 0f, 60f, 0f), wide.border);
    }

    /// <summary>
    /// Borders come out of float arithmetic, so the four sides together may be off by less than a
    /// thousandth. A NaN on any side fails, because the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-3f, $"expected {expected}, found {actual}");

    [Fact]
    public void TextsScaleTheirFontWithTheCanvasAndFallBackToTheBuiltInFont()
    {
        var bundled = new Font("bundled", []);
        // This font answers the request for "Arial.ttf" and also serves the text below, which has
        // no font of its own yet.
        UIResources.defaultFont = bundled;
        Assert.Same(bundled, UIResources.GetBuiltinFont("Arial.ttf"));
        var canvas = UiBuilder.Canvas();
        var text = UiBuilder.Rect("score", canvas.transform, new Vector2(200f, 40f), new Vector2(0f, 100f)).gameObject.AddComponent<Text>();
        text.text = "得分 12";
        text.fontSize = 32;
        text.alignment = TextAnchor.MiddleCenter;

        var c = Assert.Single(Emit());
        Assert.Equal(DrawKind.Text, c.kind);
        Assert.Equal("得分 12", c.text);
        Assert.Same(bundled, c.font);
        // Font size is in canvas units like any length, so 32 becomes 64 pixels.
        Assert.Equal(64f, c.fontSize);
        Assert.Equal(TextAnchor.MiddleCenter, c.alignment);
        Assert.Equal(Text.defaultColor, c.color);
        // Placed by the rectangle's top-left corner: centre (540, 900 - 200) less half of 400 x 80.
        Assert.Equal(new Vector2(340f, 660f), c.position);
        Assert.Equal(new Vector2(400f, 80f), c.size);

        var own = new Font("own", []);
        text.font = own;
        Assert.Same(own, Assert.Single(Emit()).font);
        // Empty text gives no command, even though its rectangle still has a size.
        text.text = "";
        Assert.Empty(Emit());
    }

    [Fact]
    public void CanvasesDrawBySortOrderAndTheirElementsInHierarchyOrder()
    {
        // The canvas with the higher order is created first, so drawing in order of creation would
        // put its popup ahead of the game.
        var top = UiBuilder.Canvas("Top", sortingOrder: 10000);
        var game = UiBuilder.Canvas("Game", sortingOrder: 0);
        UiBuilder.Image("popup", top.transform, new Vector2(10f, 10f));
        var panel = UiBuilder.Image("panel", game.transform, new Vector2(10f, 10f));
        // A child follows its parent and comes before the parent's next sibling, so the icon
        // belongs between the panel and "later".
        UiBuilder.Image("icon", panel.transform, new Vector2(10f, 10f)).color = Color.green;
        UiBuilder.Image("later", game.transform, new Vector2(10f, 10f)).color = Color.blue;
        var hidden = UiBuilder.Image("hidden", game.transform, new Vector2(10f, 10f));
        hidden.gameObject.SetActive(false);
        UiBuilder.Image("disabled", game.transform, new Vector2(10f, 10f)).enabled = false;
        top.transform.SetAsLastSibling();
        panel.color = Color.red;
        GameObject.Find("popup")!.GetComponent<Image>()!.color = Color.yellow;

        // Each element that should be drawn has a colour of its own, which identifies it in the
        // list. An inactive object or a disabled image would show up as a fifth entry.
        var colors = Emit().Select(c => c.color).ToArray();

        Assert.Equal([Color.red, Color.green, Color.blue, Color.yellow], colors);

        // Disabling the canvas component drops everything under it, here the popup, and leaves the
        // game's three images.
        top.enabled = false;
        Assert.Equal(3, Emit().Count);
    }

    [Fact]
    public void MasksClipWhatIsBelowThemForDrawingAndForThePointer()
    {
        var canvas = UiBuilder.Canvas();
        var view = UiBuilder.Rect("view", canvas.transform, new Vector2(100f, 100f));
        view.gameObject.AddComponent<RectMask2D>();
        var inside = UiBuilder.Image("inside", view, new Vector2(50f, 50f));
        // 200 units to the right is 400 pixels: this image spans 890 to 990 across, while the view
        // ends at 640, so no part of it is visible.
        var outside = UiBuilder.Image("outside", view, new Vector2(50f, 50f), new Vector2(200f, 0f));

        var commands = Emit();
        // The view is 200 x 200 pixels centred on (540, 900).
        Assert.All(commands, c => Assert.Equal(new Vector4(440f, 800f, 200f, 200f), c.clip));
        // The check on every command above would also pass on an empty list; this one proves that
        // the inside image was drawn and the outside one left out.
        Assert.Single(commands);
        Assert.Null(EventSystem.RaycastAll(UiBuilder.Centre(outside)));
        Assert.Same(inside, EventSystem.RaycastAll(UiBuilder.Centre(inside)));
    }

    [Fact]
    public void PixelPerfectCanvasesRoundToWholePixels()
    {
        // At this size the width gives a scale of 1000 / 540, so the 33.3-unit dot would be about
        // 61.67 pixels wide without rounding.
        Screen.SetSize(1000, 1700);
        var canvas = UiBuilder.Canvas();
        canvas.pixelPerfect = true;
        UiBuilder.Image("dot", canvas.transform, new Vector2(33.3f, 33.3f), new Vector2(0.3f, 0.3f));

        var c = Assert.Single(Emit());
        // The position is that of the pivot, so the pivot's share of the size is taken off to
        // reach the corner.
        var topLeft = c.position - c.size * c.pivot;
        Assert.Equal(MathF.Round(topLeft.X), topLeft.X, 4);
        Assert.Equal(MathF.Round(topLeft.Y), topLeft.Y, 4);
        Assert.Equal(MathF.Round(c.size.X), c.size.X, 4);
    }
}
