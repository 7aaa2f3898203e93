namespace Contrail.Engine;

/// <summary>
/// A sound device as the engine drives it. Each playing sound is a voice known by a number; the engine keeps the
/// clock and tells the device when voices start, stop, pause and change, so playback state is the same with or
/// without a device. Volumes are final: source volume, one-shot scale, mute and master volume are already applied.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice playing the clip from <paramref name="time"/> seconds in.</summary>
    void Play(int voice, AudioClip clip, float time, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; its number is not used again.</summary>
    void Stop(int voice);

    /// <summary>Holds a voice where it is.</summary>
    void Pause(int voice);

    /// <summary>Lets a held voice go on.</summary>
    void Resume(int voice);

    /// <summary>Changes a voice's volume, 0..1.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Changes a voice's playback speed (1 is normal).</summary>
    void SetPitch(int voice, float pitch);
}
