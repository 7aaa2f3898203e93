/*
 * Checks how audio sources become voices: what the device is told, how long sounds last, and what
 * volume, pitch, pausing and hiding do to them. A HeadlessHost supplies the clock, which moves
 * only when a test calls Step, and a RecordingBackend placed in the static AudioSystem.backend
 * notes the calls. Most tests get a source from the Source helper, step time, then compare the
 * source's state, the voice count and the device's notes. The backend and the listener's volume
 * are static, so these tests must not run side by side.
 */
namespace Contrail.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingBackend _device = new();

    public AudioSourceTests() => AudioSystem.backend = _device;

    public void Dispose()
    {
        // The host is disposed while the device is still attached. Clearing the static afterwards
        // keeps a later test from reaching this test's device.
        _host.Dispose();
        AudioSystem.backend = null;
    }

    /// <summary>A device that writes down what it is told.</summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = [];
        /// <summary>
        /// Keyed by voice: an entry is made by Play and removed by Stop, so the values are those of
        /// voices not yet stopped.
        /// </summary>
        public readonly Dictionary<int, float> Volumes = [];
        /// <summary>
        /// Counts SetVolume calls only; the volume handed over with Play is not a change.
        /// </summary>
        public int VolumeChanges;

        public void Play(int voice, AudioClip clip, float time, float volume, float pitch, bool loop)
        {
            Calls.Add($"play {clip.name} at {time} loop {loop}");
            Volumes[voice] = volume;
        }

        public void Stop(int voice)
        {
            Calls.Add("stop");
            Volumes.Remove(voice);
        }

        public void Pause(int voice) => Calls.Add("pause");

        public void Resume(int voice) => Calls.Add("resume");

        public void SetVolume(int voice, float volume)
        {
            Volumes[voice] = volume;
            VolumeChanges++;
        }

        public void SetPitch(int voice, float pitch) => Calls.Add($"pitch {pitch}");
    }

    private static AudioClip Clip(string name, float seconds, int frequency = 1000) =>
        new(name, new short[(int)(seconds * frequency)], frequency, 1);

    private AudioSource Source(AudioClip? clip = null, bool playOnAwake = false, bool loop = false)
    {
        // Filled in by the scene callback, which has to run during Load for the result to be
        // non-null. The clip and playOnAwake are set after AddComponent, yet callers expect a
        // playOnAwake source to be playing once Load returns.
        AudioSource? source = null;
        _host.Register("S", () =>
        {
            source = new GameObject("speaker").AddComponent<AudioSource>();
            source.clip = clip;
            source.playOnAwake = playOnAwake;
            source.loop = loop;
        });
        _host.Load("S");
        return source!;
    }

    [Fact]
    public void AVolumeChangeReachesOnlyItsOwnSourcesVoicesAndAnUnchangedValueReachesNone()
    {
        var clip = Clip("hiss", 1f);
        AudioSource? loud = null, quiet = null;
        var others = new List<AudioSource>();
        _host.Register("Many", () =>
        {
            for (int i = 0; i < 50; i++) others.Add(new GameObject("other").AddComponent<AudioSource>());
            loud = new GameObject("loud").AddComponent<AudioSource>();
            quiet = new GameObject("quiet").AddComponent<AudioSource>();
            foreach (var s in others.Append(loud).Append(quiet)) s.clip = clip;
        });
        _host.Load("Many");
        foreach (var s in others) s.Play();
        loud!.Play();
        loud.PlayOneShot(clip, 0.5f);
        quiet!.Play();
        // A copy, because the device goes on changing its own dictionary and the old values are
        // needed for comparison below.
        var before = new Dictionary<int, float>(_device.Volumes);
        _device.VolumeChanges = 0;

        loud.volume = 0.4f;
        // Two calls for one assignment: the source holds two voices, its clip and the one-shot.
        Assert.Equal(2, _device.VolumeChanges);
        loud.volume = 0.4f;
        loud.mute = false;
        quiet.pitch = 1f;
        Assert.Equal(2, _device.VolumeChanges);
        Assert.DoesNotContain("pitch 1", _device.Calls);

        // The clip's voice goes from 1 to 0.4, and the one-shot's from 0.5 to 0.4 × 0.5 = 0.2.
        // Sorting is needed since a dictionary promises no order.
        var changed = _device.Volumes.Where(v => before[v.Key] != v.Value).Select(v => v.Value).Order();
        Assert.Equal([0.2f, 0.4f], changed);

        // Stopping one source leaves every other voice playing, wherever the stopped ones sat.
        loud.Stop();
        // 50 others, two voices of loud and one of quiet make 53; stopping loud takes away two.
        Assert.Equal(51, AudioSystem.voiceCount);
        Assert.True(quiet.isPlaying);
        Assert.All(others, s => Assert.True(s.isPlaying));
    }

    [Fact]
    public void AClipPlaysForItsLengthByTheFrameClock()
    {
        var source = Source(Clip("boom", 0.5f), playOnAwake: true);
        Assert.True(source.isPlaying);
        for (int i = 0; i < 4; i++) _host.Step(0.1f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.4f, source.time, 4);

        // The fifth step brings the clock to 0.5, the clip's full length, and the source must stop
        // the voice by itself, telling the device once.
        _host.Step(0.1f);
        Assert.False(source.isPlaying);
        Assert.Equal(["play boom at 0 loop False", "stop"], _device.Calls);
        Assert.Equal(0, AudioSystem.voiceCount);
    }

    [Fact]
    public void PitchSpeedsTheClockOfEveryVoiceOfItsSourceFromWhenItIsSet()
    {
        var source = Source(Clip("boom", 1f), playOnAwake: true);
        source.pitch = 2f;
        _host.Step(0.1f);
        Assert.Equal(0.2f, source.time, 4);
        // A new pitch affects only time still to come: 0.1 × 2 gives 0.2, then 0.1 × 0.5 adds
        // 0.05, making 0.25. Rescaling the time already played would give another figure.
        source.pitch = 0.5f;
        _host.Step(0.1f);
        Assert.Equal(0.25f, source.time, 4);
        Assert.Contains("pitch 0.5", _device.Calls);
    }

    /// <summary>Plays its source's clip in the Update of one chosen frame.</summary>
    private sealed class PlayInFrame : Behaviour
    {
        public int Frame;

        protected internal override void Update()
        {
            if (Time.frameCount == Frame) GetComponent<AudioSource>()!.Play();
        }
    }

    [Fact]
    public void AClipPlayedDuringAFrameBeginsAtThatFramesTime()
    {
        var source = Source(Clip("beep", 0.25f));
        source.gameObject.AddComponent<PlayInFrame>().Frame = 2;
        _host.Step(0.1f);
        _host.Step(0.1f);
        Assert.True(source.isPlaying);
        // Play was called inside the second step, so that step's 0.1 s must not count. Two more
        // steps give 0.2, and the next passes the clip's 0.25 and ends it.
        Assert.Equal(0f, source.time);
        _host.Step(0.1f);
        _host.Step(0.1f);
        Assert.Equal(0.2f, source.time, 4);
        _host.Step(0.1f);
        Assert.False(source.isPlaying);
        // Played between frames, the next frame's time counts in full.
        source.Play();
        _host.Step(0.1f);
        Assert.Equal(0.1f, source.time, 4);
    }

    [Fact]
    public void ALoopingClipWrapsAndPlaysOn()
    {
        var source = Source(Clip("engine", 0.3f), playOnAwake: true, loop: true);
        // Ten steps make 1.0 s: three full rounds of 0.3 and 0.1 into the fourth.
        for (int i = 0; i < 10; i++) _host.Step(0.1f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.1f, source.time, 3);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioSystem.voiceCount);
    }

    [Fact]
    public void OneShotsPlayOverTheClipAndEndByThemselves()
    {
        var source = Source();
        source.PlayOneShot(Clip("pickUp", 0.2f), 0.5f);
        source.PlayOneShot(Clip("pickUp", 0.2f));
        Assert.True(source.isPlaying);
        Assert.Equal(2, AudioSystem.voiceCount);
        _host.Step(0.1f);
        Assert.True(source.isPlaying);
        _host.Step(0.1f);
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioSystem.voiceCount);

        source.PlayOneShot(null);
        Assert.False(source.isPlaying);
    }

    /// <summary>What is set, and what must be read back.</summary>
    public static TheoryData<float, float> Volumes => new()
    {
        { 0.5f, 0.5f },
        { -1f, 0f },
        { 2f, 1f },
        { float.NaN, 0f },
        { float.PositiveInfinity, 1f },
    };

    /// <summary>
    /// The NaN row asks for more than a plain clamp, as Math.Clamp hands NaN back unchanged.
    /// </summary>
    [Theory]
    [MemberData(nameof(Volumes))]
    public void VolumesAreKeptBetweenZeroAndOne(float set, float read)
    {
        var source = Source();
        source.volume = set;
        AudioListener.volume = set;
        Assert.Equal(read, source.volume);
        Assert.Equal(read, AudioListener.volume);
    }

    [Fact]
    public void TheDeviceHearsSourceVolumeTimesScaleTimesMasterAndNothingWhenMuted()
    {
        var source = Source(Clip("music", 10f));
        source.volume = 0.5f;
        source.Play();
        source.PlayOneShot(Clip("click", 1f), 0.5f);
        AudioListener.volume = 0.5f;
        // Clip: 0.5 × 1 × 0.5 = 0.25. One-shot: 0.5 × 0.5 × 0.5 = 0.125. The master volume is set
        // after both began, so it has to reach voices already playing.
        Assert.Equal([0.25f, 0.125f], _device.Volumes.Values.Order().Reverse());

        source.mute = true;
        Assert.All(_device.Volumes.Values, v => Assert.Equal(0f, v));
        source.mute = false;
        // Unmuted first, so that the silence checked next is owed to the master volume alone.
        AudioListener.volume = 0f;
        Assert.All(_device.Volumes.Values, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void HidingTheSourceStopsItAndAHiddenSourceStaysSilent()
    {
        var source = Source(Clip("engine", 5f), playOnAwake: true, loop: true);
        source.PlayOneShot(Clip("pickUp", 1f));
        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioSystem.voiceCount);

        // Calls on a hidden source are dropped, not saved up: no voice exists until it is shown,
        // and playOnAwake is what starts the clip then.
        source.Play();
        source.PlayOneShot(Clip("pickUp", 1f));
        Assert.Equal(0, AudioSystem.voiceCount);

        // Shown again, it plays on enable.
        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void PausedSoundsHoldStillAndResume()
    {
        var source = Source(Clip("music", 1f), playOnAwake: true);
        _host.Step(0.25f);
        source.Pause();
        Assert.False(source.isPlaying);
        // Were this half second counted, the next one would carry the clip to 1.25, past its 1 s
        // end. Held still, it goes from 0.25 to 0.75.
        _host.Step(0.5f);
        Assert.Equal(0.25f, source.time, 4);
        source.UnPause();
        _host.Step(0.5f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.75f, source.time, 4);
        Assert.Contains("pause", _device.Calls);
        Assert.Contains("resume", _device.Calls);
    }

    [Fact]
    public void WithoutADeviceEverythingPlaysByTheClock()
    {
        // Must come before Source, because loading the scene already starts the clip. The
        // constructor had attached the recording device.
        AudioSystem.backend = null;
        var source = Source(Clip("boom", 0.2f), playOnAwake: true);
        _host.Step(0.1f);
        Assert.True(source.isPlaying);
        _host.Step(0.1f);
        Assert.False(source.isPlaying);
        Assert.Equal(0, _host.Log.Entries.Count(e => e.Level >= LogLevel.Warning));
    }
}
