using System;
using System.Collections.Generic;
using Contrail.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Raylib;

/// <summary>
/// What the backend keeps for one clip: its WAV bytes, the sound decoded from them, and a pool of aliases of that
/// sound (sharing its samples) so one-shots can overlap.
/// </summary>
internal sealed unsafe class ClipSounds : IDisposable
{
    /// <summary>The most copies of one clip heard at once; a further one takes over the oldest.</summary>
    public const int MaxAliases = 12;

    private static readonly byte[] s_wavType = ".wav\0"u8.ToArray();

    private readonly List<Sound> _aliases = new(4);
    private readonly List<bool> _busy = new(4);

    /// <summary>Decodes <paramref name="clip"/> for the device.</summary>
    public ClipSounds(RaylibAudio owner, AudioClip clip)
    {
        this.owner = owner;
        this.clip = clip;
        wav = new WavBytes(clip);
        var wave = LoadWave();
        sound = Rl.IsWaveValid(wave) ? Rl.LoadSoundFromWave(wave) : default;
        Rl.UnloadWave(wave);
        valid = Rl.IsSoundValid(sound);
    }

    /// <summary>The backend (and so the device) this belongs to.</summary>
    public RaylibAudio owner { get; }

    /// <summary>The clip.</summary>
    public AudioClip clip { get; }

    /// <summary>The clip as a WAV file, for music streams.</summary>
    public WavBytes wav { get; }

    /// <summary>The decoded sound; aliases share its samples.</summary>
    public Sound sound { get; }

    /// <summary>False when raylib could not decode the clip; nothing is played for it.</summary>
    public bool valid { get; }

    /// <summary>Aliases made so far (for tests).</summary>
    internal int aliasCount => _aliases.Count;

    /// <summary>Aliases playing now (for tests).</summary>
    internal int busyCount
    {
        get
        {
            int n = 0;
            foreach (bool busy in _busy) n += busy ? 1 : 0;
            return n;
        }
    }

    /// <summary>A free alias to play on, or -1 when all <see cref="MaxAliases"/> are busy.</summary>
    public int Rent()
    {
        for (int i = 0; i < _busy.Count; i++)
        {
            if (_busy[i]) continue;
            _busy[i] = true;
            return i;
        }
        if (_aliases.Count >= MaxAliases) return -1;
        _aliases.Add(Rl.LoadSoundAlias(sound));
        _busy.Add(true);
        return _aliases.Count - 1;
    }

    /// <summary>The alias of a rented slot.</summary>
    public Sound Alias(int slot) => _aliases[slot];

    /// <summary>Gives a slot back; its alias is stopped.</summary>
    public void Return(int slot)
    {
        Rl.StopSound(_aliases[slot]);
        _busy[slot] = false;
    }

    /// <summary>A one-off sound of the clip from <paramref name="frame"/> on (a start part-way through); the caller unloads it.</summary>
    public Sound LoadTail(int frame)
    {
        var wave = LoadWave();
        var tail = default(Sound);
        if (Rl.IsWaveValid(wave) && frame < (int)wave.SampleCount)
        {
            Rl.WaveCrop(&wave, frame, (int)wave.SampleCount);
            tail = Rl.LoadSoundFromWave(wave);
        }
        Rl.UnloadWave(wave);
        return tail;
    }

    /// <summary>A music stream over the clip, for a seamless loop; the caller unloads it.</summary>
    public Music LoadLoop()
    {
        fixed (byte* type = s_wavType)
            return Rl.LoadMusicStreamFromMemory((sbyte*)type, wav.pointer, wav.length);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var alias in _aliases) Rl.UnloadSoundAlias(alias);
        _aliases.Clear();
        _busy.Clear();
        if (valid) Rl.UnloadSound(sound);
        wav.Dispose();
    }

    private Wave LoadWave()
    {
        fixed (byte* type = s_wavType)
            return Rl.LoadWaveFromMemory((sbyte*)type, wav.pointer, wav.length);
    }
}
