using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>
/// Every playing sound, advanced by the frame clock, so playback state (what is playing, how far in) is the same
/// with or without a device. A backend, when installed, is told as voices start, stop and change. Each source keeps
/// its own few voices, so changing, stopping or asking about one source never walks the others' sounds.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioVoice> s_voices = new(32);
    private static readonly Stack<AudioVoice> s_pool = new(32);
    private static IAudioBackend? s_backend;
    private static int s_nextId;

    /// <summary>The device that makes the sounds heard, or null to play silently by the clock.</summary>
    public static IAudioBackend? backend
    {
        get => s_backend;
        set
        {
            if (s_backend == value) return;
            for (int i = 0; i < s_voices.Count; i++) s_backend?.Stop(s_voices[i].id);
            s_backend = value;
            for (int i = 0; i < s_voices.Count; i++) StartOnBackend(s_voices[i]);
        }
    }

    /// <summary>Number of sounds playing or paused on every source.</summary>
    public static int voiceCount => s_voices.Count;

    internal static AudioVoice Start(AudioSource source, AudioClip clip, float time, float volumeScale, bool loop, bool oneShot)
    {
        var voice = s_pool.Count > 0 ? s_pool.Pop() : new AudioVoice();
        voice.id = ++s_nextId;
        voice.source = source;
        voice.clip = clip;
        voice.time = time;
        voice.volumeScale = volumeScale;
        voice.pitch = source.pitch;
        voice.loop = loop;
        voice.oneShot = oneShot;
        voice.paused = false;
        voice.startFrame = Time.frameCount;
        voice.index = s_voices.Count;
        s_voices.Add(voice);
        source._voices.Add(voice);
        StartOnBackend(voice);
        return voice;
    }

    /// <summary>Starts the voice again on the device from where the clock has it (after a seek or a loop change).</summary>
    internal static void Restart(AudioVoice voice)
    {
        if (s_backend is null) return;
        s_backend.Stop(voice.id);
        voice.id = ++s_nextId;
        StartOnBackend(voice);
    }

    /// <summary>Stops the source's voices: all of them, or only its clip's.</summary>
    internal static void StopSource(AudioSource source, bool oneShotsToo)
    {
        var voices = source._voices;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (oneShotsToo || !voice.oneShot) Remove(voice.index);
        }
    }

    internal static void PauseSource(AudioSource source, bool paused)
    {
        var voices = source._voices;
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.paused == paused) continue;
            voice.paused = paused;
            if (!AudioListener.pause) SendPause(voice, paused);
        }
    }

    /// <summary>True while the source has a voice that is not paused.</summary>
    internal static bool IsPlaying(AudioSource source)
    {
        var voices = source._voices;
        for (int i = 0; i < voices.Count; i++)
            if (!voices[i].paused) return true;
        return false;
    }

    internal static void RefreshVolumes(AudioSource source)
    {
        if (s_backend is null) return;
        var voices = source._voices;
        for (int i = 0; i < voices.Count; i++) s_backend.SetVolume(voices[i].id, VolumeOf(voices[i]));
    }

    internal static void RefreshAllVolumes()
    {
        if (s_backend is null) return;
        for (int i = 0; i < s_voices.Count; i++) s_backend.SetVolume(s_voices[i].id, VolumeOf(s_voices[i]));
    }

    internal static void RefreshPitch(AudioSource source)
    {
        var voices = source._voices;
        for (int i = 0; i < voices.Count; i++) voices[i].pitch = source.pitch;
        if (s_backend is null) return;
        for (int i = 0; i < voices.Count; i++) s_backend.SetPitch(voices[i].id, source.pitch);
    }

    internal static void RefreshPause()
    {
        for (int i = 0; i < s_voices.Count; i++)
            if (!s_voices[i].paused) SendPause(s_voices[i], AudioListener.pause);
    }

    /// <summary>Advances every voice by the frame time times its pitch; a voice that reaches its clip's end stops, or wraps when looping.</summary>
    internal static void Advance(float dt)
    {
        if (AudioListener.pause || !(dt > 0f)) return;
        int frame = Time.frameCount;
        for (int i = s_voices.Count - 1; i >= 0; i--)
        {
            var voice = s_voices[i];
            // A voice started during this frame began at this frame's time, so none of the frame has passed for it.
            if (voice.paused || voice.startFrame == frame) continue;
            voice.time += dt * voice.pitch;
            float length = voice.clip.length;
            if (voice.time < length) continue;
            if (voice.loop && length > 0f) voice.time %= length;
            else Remove(i);
        }
    }

    internal static void Reset()
    {
        for (int i = s_voices.Count - 1; i >= 0; i--) Remove(i);
        AudioListener.Reset();
        s_nextId = 0;
    }

    // The last voice takes the removed one's place: walks from the end (as Advance's) have already seen it.
    private static void Remove(int index)
    {
        var voice = s_voices[index];
        int last = s_voices.Count - 1;
        var moved = s_voices[last];
        s_voices[index] = moved;
        moved.index = index;
        s_voices.RemoveAt(last);
        s_backend?.Stop(voice.id);
        voice.source.ForgetVoice(voice);
        voice.source = null!;
        voice.clip = null!;
        s_pool.Push(voice);
    }

    private static void StartOnBackend(AudioVoice voice)
    {
        if (s_backend is null) return;
        s_backend.Play(voice.id, voice.clip, voice.time, VolumeOf(voice), voice.pitch, voice.loop);
        if (voice.paused || AudioListener.pause) s_backend.Pause(voice.id);
    }

    private static void SendPause(AudioVoice voice, bool paused)
    {
        if (s_backend is null) return;
        if (paused) s_backend.Pause(voice.id);
        else s_backend.Resume(voice.id);
    }

    private static float VolumeOf(AudioVoice voice)
    {
        var source = voice.source;
        if (source.mute) return 0f;
        return Mathf.Clamp01(source.volume * voice.volumeScale * AudioListener.volume);
    }
}
