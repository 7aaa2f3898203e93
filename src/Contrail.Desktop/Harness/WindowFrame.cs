using Contrail.Desktop.Raylib;
using Contrail.Engine;

namespace Contrail.Desktop.Harness;

/// <summary>The window's size in pixels and where in it the game plays, as the run report gives them.</summary>
public readonly record struct WindowFrame(int width, int height, PlayArea playArea)
{
    /// <summary>A surface of the given pixels with the play area fitted in it.</summary>
    public static WindowFrame Of(int width, int height) => new(width, height, PlayArea.Fit(width, height));

    /// <summary>
    /// A rectangle of the engine's screen (pixels from the play area's bottom left) in this window's pixels from its
    /// top left, rounded to a tenth; the play area's pixels may be other than the screen's when it scales (headless).
    /// </summary>
    public (float x, float y, float width, float height) ToWindow(Rect screenRect)
    {
        int screenWidth = Screen.width, screenHeight = Screen.height;
        float sx = screenWidth > 0 ? playArea.width / (float)screenWidth : 1f, sy = screenHeight > 0 ? playArea.height / (float)screenHeight : 1f;
        return (Round(playArea.x + screenRect.x * sx), Round(playArea.y + (screenHeight - screenRect.yMax) * sy),
            Round(screenRect.width * sx), Round(screenRect.height * sy));
    }

    private static float Round(float value) => System.MathF.Round(value, 1);

    /// <summary>What a run without a window plays in: the engine's screen, all of it play area.</summary>
    public static WindowFrame OfScreen() => new(Screen.width, Screen.height, new PlayArea(0, 0, Screen.width, Screen.height));
}
