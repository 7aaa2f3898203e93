namespace Contrail.Engine;

/// <summary>
/// One key or button between the backend and the frame: the device's state as written, the edges since the last
/// sample, and the state the frame sees. No press is lost however short: a tap between two frames is held for one
/// frame, then released; a release and a new press between two frames of a hold are seen as a released frame, then a
/// held one.
/// </summary>
internal struct ButtonLatch
{
    public bool device;
    public bool pressedSinceSample;
    public bool releasedSinceSample;
    public bool pressPending;
    public bool held;
    public bool wasHeld;

    public void Write(bool down)
    {
        if (down && !device) pressedSinceSample = true;
        if (!down && device) releasedSinceSample = true;
        device = down;
    }

    public void Sample()
    {
        wasHeld = held;
        if (wasHeld)
        {
            // A release since the last frame is always seen, even when the button is down again.
            held = device && !releasedSinceSample;
            pressPending = releasedSinceSample && pressedSinceSample;
        }
        else
        {
            held = device || pressedSinceSample || pressPending;
            pressPending = false;
        }
        pressedSinceSample = releasedSinceSample = false;
    }

    public readonly bool wentDown => held && !wasHeld;

    public readonly bool wentUp => !held && wasHeld;
}
