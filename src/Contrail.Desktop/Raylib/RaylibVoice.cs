using Raylib_cs;

namespace Contrail.Desktop.Raylib;

/// <summary>One engine voice on the device: an alias slot of its clip, a one-off tail sound, or a looping music stream. Pooled.</summary>
internal sealed class RaylibVoice
{
    public ClipSounds clip = null!;
    public int slot = -1;
    public Sound tail;
    public bool hasTail;
    public Music music;
    public bool isMusic;
    public bool paused;
    public bool finished;
    public long order;

    public void Clear()
    {
        clip = null!;
        slot = -1;
        tail = default;
        hasTail = false;
        music = default;
        isMusic = false;
        paused = false;
        finished = false;
        order = 0;
    }
}
