using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Contrail.Engine;

/// <summary>What one frame shows: the camera, the world commands in drawing order, then the screen commands in drawing order.</summary>
public sealed class DrawList
{
    /// <summary>The sky behind everything.</summary>
    public Color background = new(0.53f, 0.81f, 0.98f);

    /// <summary>The camera's centre in world units.</summary>
    public Vector2 cameraCenter;

    /// <summary>Half the visible world height in units; the backend derives the width from the screen's aspect.</summary>
    public float cameraHalfHeight = 5f;

    /// <summary>Where the camera's view is drawn, as shares of the screen from its bottom-left corner (<see cref="Camera.rect"/>).</summary>
    public Rect cameraViewport = new(0f, 0f, 1f, 1f);

    /// <summary>World commands, back to front.</summary>
    public readonly List<DrawCommand> world = new(512);

    /// <summary>Screen commands, back to front.</summary>
    public readonly List<DrawCommand> screen = new(256);

    /// <summary>
    /// A new, empty command at the end of <paramref name="commands"/>, to be filled in place: a command is large, and
    /// building one aside to copy it in costs a renderer with thousands of them about as much as the rest of its work.
    /// </summary>
    internal static ref DrawCommand Append(List<DrawCommand> commands)
    {
        int at = commands.Count;
        CollectionsMarshal.SetCount(commands, at + 1);
        ref var command = ref CollectionsMarshal.AsSpan(commands)[at];
        command = default;
        return ref command;
    }

    /// <summary>Empties both lists, keeping their storage.</summary>
    public void Clear()
    {
        world.Clear();
        screen.Clear();
    }
}
