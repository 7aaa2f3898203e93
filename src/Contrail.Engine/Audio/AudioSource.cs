using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>
/// Plays sounds from its object: its own clip (once or looping) and any number of one-shots over it. Playback follows
/// the frame clock: <see cref="isPlaying"/> turns false once a clip that does not loop has played its length.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // This source's sounds: its clip and any one-shots over it. Most sources a scene makes (hidden pooled copies)
    // never play, so the list gets its storage with the first voice.
    internal readonly List<AudioVoice> _voices = new();
    private AudioVoice? _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _pendingTime;
    private bool _loop;
    private bool _mute;

    /// <summary>The source's own clip, played by <see cref="Play"/>.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>The source's volume, 0..1 (kept in range; NaN reads as 0).</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float clamped = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
            if (clamped == _volume) return;
            _volume = clamped;
            AudioSystem.RefreshVolumes(this);
        }
    }

    /// <summary>The playback speed, 0..3 (1 is normal); it also scales how fast the clock runs through the clip.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            float clamped = float.IsNaN(value) ? 1f : Mathf.Clamp(value, 0f, 3f);
            if (clamped == _pitch) return;
            _pitch = clamped;
            AudioSystem.RefreshPitch(this);
        }
    }

    /// <summary>Whether the own clip starts over when it ends.</summary>
    public bool loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_voice is null) return;
            _voice.loop = value;
            AudioSystem.Restart(_voice);
        }
    }

    /// <summary>Whether the source plays its clip as soon as it is enabled (on by default).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Silences the source; its sounds go on by the clock.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            AudioSystem.RefreshVolumes(this);
        }
    }

    /// <summary>True while the clip or a one-shot is playing and not paused.</summary>
    public bool isPlaying => AudioSystem.IsPlaying(this);

    /// <summary>How far into its clip the source is, in seconds; set while stopped, the next <see cref="Play"/> starts there.</summary>
    public float time
    {
        get => _voice?.time ?? _pendingTime;
        set
        {
            float length = _voice?.clip.length ?? clip?.length ?? 0f;
            float t = float.IsNaN(value) ? 0f : Mathf.Clamp(value, 0f, length);
            if (_voice is null)
            {
                _pendingTime = t;
                return;
            }
            _voice.time = t;
            AudioSystem.Restart(_voice);
        }
    }

    /// <summary>Plays the clip from the start (or from a time set while stopped); a source that is not enabled on an active object stays silent.</summary>
    public void Play()
    {
        if (clip is null || !isActiveAndEnabled) return;
        AudioSystem.StopSource(this, oneShotsToo: false);
        AudioSystem.PauseSource(this, false);
        float start = _pendingTime < clip.length ? _pendingTime : 0f;
        _pendingTime = 0f;
        _voice = AudioSystem.Start(this, clip, start, 1f, _loop, oneShot: false);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        AudioSystem.StopSource(this, oneShotsToo: true);
        _pendingTime = 0f;
    }

    /// <summary>Holds every sound of the source where it is; <see cref="isPlaying"/> is false meanwhile.</summary>
    public void Pause() => AudioSystem.PauseSource(this, true);

    /// <summary>Lets paused sounds go on.</summary>
    public void UnPause() => AudioSystem.PauseSource(this, false);

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !isActiveAndEnabled) return;
        float scale = float.IsNaN(volumeScale) || volumeScale < 0f ? 0f : volumeScale;
        AudioSystem.Start(this, clip, 0f, scale, loop: false, oneShot: true);
    }

    /// <summary>Each time the source becomes enabled: plays its clip when <see cref="playOnAwake"/> is set.</summary>
    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    /// <summary>Each time the source stops being enabled: every sound stops.</summary>
    protected internal override void OnDisable() => Stop();

    internal void ForgetVoice(AudioVoice voice)
    {
        _voices.Remove(voice);
        if (_voice == voice) _voice = null;
    }
}
