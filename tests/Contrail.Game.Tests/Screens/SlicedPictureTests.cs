/*
 * Checks that stretched pictures keep their corners, by comparing the border stored with a sprite
 * to the border in the draw command built from it. The scene is rendered into a DrawList and not
 * to a window, so the numbers can be read directly, at two window sizes. A further test pins which
 * pictures carry a border at all.
 */
using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game.Tests.Screens;

public sealed class SlicedPictureTests
{
    [Theory]
    // The borders are 48 and 40 shown pixels: twice that in the files, times the canvas scale on screen.
    [InlineData(540, 900)]
    [InlineData(1080, 1800)]
    public void TheCardsAndTheBuyButtonAreSlicedByTheirPicturesBorders(int width, int height)
    {
        using var run = new GameSceneRun();
        // The size is changed after the scene has started, so the canvas has to adapt to it. It is
        // static and would affect later tests, hence the reset in the finally block even when a
        // check fails.
        Screen.SetSize(width, height);
        try
        {
            Check(run, width);
        }
        finally
        {
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }

    private static void Check(GameSceneRun run, int width)
    {
        run.Click("shopNextButton");
        // The canvas scales with the width, so the borders on screen at 1080 are twice those at
        // 540.
        float scale = width / UiStyle.ReferenceWidth;

        var card = GameSceneRun.Shown("displayCard").GetComponent<Image>()!;
        var buy = GameSceneRun.Shown("shopSelectButton").GetComponent<Image>()!;
        // These are the sprites' own borders in file pixels, 2 × 48 = 96 and 2 × 40 = 80, and
        // don't change with the window.
        Assert.Equal((Image.Type.Sliced, new Vector4(96f)), (card.type, card.sprite!.border));
        Assert.Equal((Image.Type.Sliced, new Vector4(80f)), (buy.type, buy.sprite!.border));

        var list = new DrawList();
        FrameRenderer.Build(list);
        Assert.Equal(new Vector4(48f * scale), CommandOf(list, card.sprite.texture).sliceBorder);
        // The bar is 84 high: its two 40-pixel borders fit.
        Assert.Equal(new Vector4(40f * scale), CommandOf(list, buy.sprite.texture).sliceBorder);
    }

    [Fact]
    public void OnlyThePicturesMadeForSlicingLoadWithABorder()
    {
        using var run = new GameSceneRun();
        Assert.Equal(new Vector4(80f), Resources.Load<Sprite>("Pictures/ui_ad_frame")!.border);
        Assert.Equal(new Vector4(48f), Resources.Load<Sprite>("Pictures/ui_ad_button")!.border);
        // A zero border means that the picture isn't sliced, which suits icons drawn in one piece.
        Assert.Equal(Vector4.Zero, Resources.Load<Sprite>(UiStyle.Star)!.border);
        Assert.Equal(Vector4.Zero, Resources.Load<Sprite>(UiStyle.Play)!.border);
    }

    // The largest, since smaller elements (the language button) are sliced from the same picture.
    private static DrawCommand CommandOf(DrawList list, Texture2D texture)
    {
        // Null until a command matches, so a picture that is missing or drawn unsliced ends in a
        // message naming its texture. Area decides between matches, and on a tie the earlier
        // command stays.
        DrawCommand? largest = null;
        foreach (var command in list.screen)
        {
            if (command.texture == texture && command.sliceBorder != Vector4.Zero && (largest is null || command.size.X * command.size.Y > largest.Value.size.X * largest.Value.size.Y))
                largest = command;
        }
        Assert.True(largest is not null, $"no sliced command draws {texture.name}");
        return largest!.Value;
    }
}
