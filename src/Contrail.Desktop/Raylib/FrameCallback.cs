using Contrail.Engine;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// One frame of the game, called by <see cref="RaylibWindow.Run"/> while the window is active: step the engine by
/// <paramref name="deltaTime"/> seconds and fill <paramref name="drawList"/> (already cleared). Answer false to end the
/// run once this frame is shown.
/// </summary>
public delegate bool FrameCallback(float deltaTime, DrawList drawList);
