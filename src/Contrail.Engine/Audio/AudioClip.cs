using System;

namespace Contrail.Engine;

/// <summary>A sound: 16-bit PCM samples with their rate and channel count.</summary>
public sealed class AudioClip
{
    /// <summary>A clip over interleaved 16-bit samples.</summary>
    public AudioClip(string name, short[] samples, int frequency, int channels)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    /// <summary>The resource name.</summary>
    public string name { get; }

    /// <summary>Interleaved samples.</summary>
    public ReadOnlyMemory<short> samples { get; }

    /// <summary>Samples per second per channel.</summary>
    public int frequency { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int channels { get; }

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)(frequency * channels);

    /// <summary>Anything a backend keeps for this clip (its device handle); never touched by the engine.</summary>
    public object? backendHandle { get; set; }
}
