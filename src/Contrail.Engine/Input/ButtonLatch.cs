namespace Contrail.Engine;

/// <summary>
/// One key or button between the backend and the frame: the device's state as written, whether it went down since the
/// last sample, and the state the frame sees. A tap between two frames is held for one frame, then released.
/// </summary>
internal struct ButtonLatch
{
    public bool device;
    public bool pressedSinceSample;
    public bool held;
    public bool wasHeld;

    public void Write(bool down)
    {
        if (down && !device) pressedSinceSample = true;
        device = down;
    }

    public void Sample()
    {
        wasHeld = held;
        held = device || (pressedSinceSample && !wasHeld);
        pressedSinceSample = false;
    }

    public readonly bool wentDown => held && !wasHeld;

    public readonly bool wentUp => !held && wasHeld;
}
