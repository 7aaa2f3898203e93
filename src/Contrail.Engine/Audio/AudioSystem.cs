namespace Contrail.Engine;

/// <summary>Advances playing sounds by the frame clock, so playback state is the same with or without a device.</summary>
internal static class AudioSystem
{
    public static void Advance(float dt) { }

    public static void Reset() { }
}
