namespace Contrail.Desktop.Harness;

/// <summary>One line of a run script.</summary>
public abstract record ScriptCommand(int Line)
{
    /// <summary><c>wait SECONDS</c>: let game time pass.</summary>
    public sealed record Wait(int Line, float Seconds) : ScriptCommand(Line);

    /// <summary><c>click NAME</c>: press and release over the centre of the active UI element NAME.</summary>
    public sealed record Click(int Line, string Name) : ScriptCommand(Line);

    /// <summary><c>stick DX DY</c>: hold the joystick deflected.</summary>
    public sealed record Stick(int Line, float Dx, float Dy) : ScriptCommand(Line);

    /// <summary><c>release</c>: let go of the joystick.</summary>
    public sealed record Release(int Line) : ScriptCommand(Line);

    /// <summary><c>key NAME</c>: one press of a key.</summary>
    public sealed record Key(int Line, string Name) : ScriptCommand(Line);

    /// <summary><c>swipe NAME DX</c>: drag inside NAME by DX reference pixels, then release.</summary>
    public sealed record Swipe(int Line, string Name, float Dx) : ScriptCommand(Line);

    /// <summary><c>until SCREEN SECONDS</c>: wait until the screen is SCREEN, at most SECONDS of game time.</summary>
    public sealed record Until(int Line, string Screen, float Seconds) : ScriptCommand(Line);
}
