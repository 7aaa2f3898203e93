using Contrail.Engine;

namespace Contrail.Desktop.Harness;

/// <summary>One frame of a recorded session: its time, the surface it ran on and the input it sampled.</summary>
public struct RecordedFrame
{
    /// <summary>The frame time handed to the engine, in seconds.</summary>
    public float dt;

    /// <summary>The surface width in pixels.</summary>
    public int width;

    /// <summary>The surface height in pixels.</summary>
    public int height;

    /// <summary>The surface's pixel density.</summary>
    public float dpi;

    /// <summary>The input the frame sampled.</summary>
    public InputFrame input;
}
