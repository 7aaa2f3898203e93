using System;
using System.Collections.Generic;
using Contrail.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// The engine's sounds through raylib: one-shots on aliases of each clip's sound so they overlap, loops on music
/// streams so they repeat without a gap. Everything is gated on the device: without one, nothing is opened and the
/// game plays silently by the engine's clock.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, RaylibVoice> _voices = new(32);
    private readonly List<int> _ids = new(32);
    private readonly Stack<RaylibVoice> _pool = new(32);
    private readonly List<AudioClip> _clips = new(16);
    private long _order;
    private bool _suspended;

    /// <summary>Opens the default sound device; answers null (after one warning) when there is none.</summary>
    public static RaylibAudio? Open()
    {
        NativeAudioLog.Silence();
        Rl.InitAudioDevice();
        if (Rl.IsAudioDeviceReady()) return new RaylibAudio();
        Debug.LogWarning("No sound device could be opened; the game runs silently.");
        return null;
    }

    /// <summary>Voices known to the device (for tests).</summary>
    internal int voiceCount => _voices.Count;

    /// <summary>Whether the device is sounding the voice now (for tests).</summary>
    internal bool IsSounding(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.finished) return false;
        return v.isMusic ? Rl.IsMusicStreamPlaying(v.music) : Rl.IsSoundPlaying(SoundOf(v));
    }

    /// <inheritdoc />
    public void Play(int voice, AudioClip clip, float time, float volume, float pitch, bool loop)
    {
        Stop(voice);
        var sounds = SoundsOf(clip);
        if (!sounds.valid) return;
        var v = _pool.Count > 0 ? _pool.Pop() : new RaylibVoice();
        v.clip = sounds;
        v.order = ++_order;
        if (loop)
        {
            v.music = sounds.LoadLoop();
            if (!Rl.IsMusicValid(v.music))
            {
                Recycle(v);
                return;
            }
            v.isMusic = true;
            v.music.Looping = true;
            Rl.PlayMusicStream(v.music);
            if (time > 0f && time < clip.length) Rl.SeekMusicStream(v.music, time);
            // Filled now: a stream the device finds empty before the next frame's refill stops for good.
            Rl.UpdateMusicStream(v.music);
        }
        else
        {
            int frame = (int)(time * clip.frequency);
            // A start part-way through (a seek, a late device) plays the rest of the clip from a one-off sound.
            if (frame > 0)
            {
                if (frame >= clip.samples.Length / clip.channels)
                {
                    Recycle(v);
                    return;
                }
                v.tail = sounds.LoadTail(frame);
                v.hasTail = Rl.IsSoundValid(v.tail);
                if (!v.hasTail)
                {
                    Recycle(v);
                    return;
                }
            }
            else
            {
                v.slot = sounds.Rent();
                if (v.slot < 0)
                {
                    TakeOldestSlot(sounds, v);
                    if (v.slot < 0)
                    {
                        Recycle(v);
                        return;
                    }
                }
            }
            Rl.PlaySound(SoundOf(v));
        }
        _voices[voice] = v;
        SetVolume(voice, volume);
        SetPitch(voice, pitch);
        if (_suspended) Hold(v);
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Recycle(v);
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.paused) return;
        v.paused = true;
        if (!_suspended) Hold(v);
    }

    /// <inheritdoc />
    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.paused) return;
        v.paused = false;
        if (!_suspended) Release(v);
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.finished) return;
        volume = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);
        if (v.isMusic) Rl.SetMusicVolume(v.music, volume);
        else Rl.SetSoundVolume(SoundOf(v), volume);
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.finished) return;
        pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 8f) : 1f;
        if (v.isMusic) Rl.SetMusicPitch(v.music, pitch);
        else Rl.SetSoundPitch(SoundOf(v), pitch);
    }

    /// <summary>Holds every voice while the window is inactive, or lets them go on; the engine's own pauses are kept.</summary>
    public void Suspend(bool suspended)
    {
        if (_suspended == suspended) return;
        _suspended = suspended;
        foreach (var v in _voices.Values)
        {
            if (v.paused) continue;
            if (suspended) Hold(v);
            else Release(v);
        }
    }

    /// <summary>Refills the loops' stream buffers and frees the slots of one-shots that have ended; once a frame.</summary>
    public void Update()
    {
        if (_suspended) return;
        _ids.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.paused || v.finished) continue;
            if (v.isMusic)
            {
                // Raylib stops a stream the device found empty (a long frame); a loop picks up where it was.
                if (!Rl.IsMusicStreamPlaying(v.music)) Rl.PlayMusicStream(v.music);
                Rl.UpdateMusicStream(v.music);
            }
            else if (!Rl.IsSoundPlaying(SoundOf(v))) _ids.Add(id);
        }
        // An ended one-shot gives its slot back now; the engine stops the voice by its own clock soon after.
        for (int i = 0; i < _ids.Count; i++)
        {
            var v = _voices[_ids[i]];
            v.finished = true;
            FreeSound(v);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var v in _voices.Values) Recycle(v);
        _voices.Clear();
        foreach (var clip in _clips)
        {
            if (clip.backendHandle is ClipSounds sounds && sounds.owner == this) sounds.Dispose();
            clip.backendHandle = null;
        }
        _clips.Clear();
        Rl.CloseAudioDevice();
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (clip.backendHandle is ClipSounds sounds && sounds.owner == this) return sounds;
        sounds = new ClipSounds(this, clip);
        if (!sounds.valid) Debug.LogError($"The sound \"{clip.name}\" cannot be decoded by the sound device; it is not heard.");
        clip.backendHandle = sounds;
        _clips.Add(clip);
        return sounds;
    }

    private void TakeOldestSlot(ClipSounds sounds, RaylibVoice taker)
    {
        RaylibVoice? oldest = null;
        foreach (var v in _voices.Values)
            if (v.clip == sounds && v.slot >= 0 && (oldest is null || v.order < oldest.order)) oldest = v;
        if (oldest is null) return;
        taker.slot = oldest.slot;
        oldest.slot = -1;
        oldest.finished = true;
        Rl.StopSound(sounds.Alias(taker.slot));
    }

    private static Sound SoundOf(RaylibVoice v) => v.hasTail ? v.tail : v.clip.Alias(v.slot);

    private static void Hold(RaylibVoice v)
    {
        if (v.finished) return;
        if (v.isMusic) Rl.PauseMusicStream(v.music);
        else Rl.PauseSound(SoundOf(v));
    }

    private static void Release(RaylibVoice v)
    {
        if (v.finished) return;
        if (v.isMusic) Rl.ResumeMusicStream(v.music);
        else Rl.ResumeSound(SoundOf(v));
    }

    private static void FreeSound(RaylibVoice v)
    {
        if (v.isMusic)
        {
            Rl.StopMusicStream(v.music);
            Rl.UnloadMusicStream(v.music);
            v.isMusic = false;
        }
        else if (v.hasTail)
        {
            Rl.StopSound(v.tail);
            Rl.UnloadSound(v.tail);
            v.hasTail = false;
        }
        else if (v.slot >= 0)
        {
            v.clip.Return(v.slot);
            v.slot = -1;
        }
    }

    private void Recycle(RaylibVoice v)
    {
        FreeSound(v);
        v.Clear();
        _pool.Push(v);
    }
}
