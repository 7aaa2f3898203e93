namespace Contrail.Engine;

/// <summary>One sound playing on a source: the source's clip, or a one-shot. Pooled, so playing allocates nothing.</summary>
internal sealed class AudioVoice
{
    public int id;
    // Where the voice sits in the list of every voice, so it leaves it without a search.
    public int index;
    public AudioSource source = null!;
    public AudioClip clip = null!;
    public float time;
    public float volumeScale = 1f;
    // The source's pitch, kept here as it changes, so advancing the clock reads only the voices.
    public float pitch = 1f;
    public bool loop;
    public bool oneShot;
    public bool paused;
    public int startFrame;
}
