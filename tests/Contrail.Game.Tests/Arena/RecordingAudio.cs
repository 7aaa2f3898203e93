using Contrail.Engine;

namespace Contrail.Game.Tests.Arena;

/// <summary>A sound device that remembers every voice started, to see which clips the arena plays.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    public List<AudioClip> Started { get; } = [];

    public int Count(AudioClip? clip)
    {
        int n = 0;
        foreach (var c in Started)
            if (c == clip) n++;
        return n;
    }

    public void Play(int voice, AudioClip clip, float time, float volume, float pitch, bool loop) => Started.Add(clip);

    public void Stop(int voice) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }
}
