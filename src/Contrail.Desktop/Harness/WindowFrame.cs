using Contrail.Desktop.Raylib;
using Contrail.Engine;

namespace Contrail.Desktop.Harness;

/// <summary>The window's size in pixels and where in it the game plays, as the run report gives them.</summary>
public readonly record struct WindowFrame(int width, int height, PlayArea playArea)
{
    /// <summary>A surface of the given pixels with the play area fitted in it.</summary>
    public static WindowFrame Of(int width, int height) => new(width, height, PlayArea.Fit(width, height));

    /// <summary>What a run without a window plays in: the engine's screen, all of it play area.</summary>
    public static WindowFrame OfScreen() => new(Screen.width, Screen.height, new PlayArea(0, 0, Screen.width, Screen.height));
}
