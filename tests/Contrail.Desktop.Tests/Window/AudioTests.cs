using System.Diagnostics;
using Contrail.Desktop.Raylib;
using Contrail.Engine;

namespace Contrail.Desktop.Tests.Window;

/// <summary>
/// Sound on a real device. ALSA's null device plays everything at once, so these tests check what the backend keeps
/// and decides, not how long a sound lasts.
/// </summary>
public sealed class AudioTests
{
    private static AudioClip Clip(string name) =>
        WavDecoder.TryDecode(name, File.ReadAllBytes(TestScene.ResourcePath("Sounds", name + ".wav"))) ?? throw new InvalidDataException(name);

    [WindowFact]
    public void TheEnginesVoicesReachTheDeviceAndOverlappingOneShotsShareABoundedPool()
    {
        using var display = VirtualDisplay.Open();
        using var sound = new NullSoundDevice();
        using var host = new HeadlessHost();
        var engine = Clip("engine_loop");
        var boom = Clip("explosion_plane");

        using var window = new RaylibWindow(new RaylibWindowOptions { Frames = 1 });
        var audio = window.audio;
        if (audio is null)
        {
            AssertSilent(window, host);
            return;
        }
        Assert.Same(audio, AudioSystem.backend);

        var source = new GameObject("plane").AddComponent<AudioSource>();
        source.clip = engine;
        source.loop = true;
        source.Play();
        for (int i = 0; i < ClipSounds.MaxAliases + 4; i++) source.PlayOneShot(boom);
        window.Run((dt, list) => { host.Step(dt); return true; });
        Assert.Equal(17, AudioSystem.voiceCount);
        Assert.Equal(AudioSystem.voiceCount, audio.voiceCount);
        var pool = (ClipSounds)boom.backendHandle!;
        Assert.Equal(ClipSounds.MaxAliases, pool.aliasCount);

        source.Stop();
        Assert.Equal(0, audio.voiceCount);
        Assert.Equal(0, pool.busyCount);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
    }

    [WindowFact]
    public void EndedOneShotsGiveTheirAliasBackAndTheWindowsHoldKeepsTheEnginesPauses()
    {
        using var display = VirtualDisplay.Open();
        using var sound = new NullSoundDevice();
        using var host = new HeadlessHost();
        var engine = Clip("engine_loop");
        var boom = Clip("explosion_plane");
        using var window = new RaylibWindow(new RaylibWindowOptions { Frames = 1 });
        var audio = window.audio;
        if (audio is null)
        {
            AssertSilent(window, host);
            return;
        }

        // As the engine calls it: a loop, a one-shot, one started part-way through, and one started past its end.
        audio.Play(1, engine, 0f, 0.5f, 1f, loop: true);
        audio.Play(2, boom, 0f, 1f, 1f, loop: false);
        audio.Play(3, boom, 1.0f, 1f, 1.2f, loop: false);
        audio.Play(4, boom, 99f, 1f, 1f, loop: false);
        Assert.Equal(3, audio.voiceCount);
        var pool = (ClipSounds)boom.backendHandle!;
        // The part-way start has a one-off sound of its own.
        Assert.Equal(1, pool.busyCount);

        var clock = Stopwatch.StartNew();
        while (audio.IsSounding(2) && clock.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(5);
        audio.Update();
        Assert.Equal(0, pool.busyCount);
        // The engine still counts the voice until its own clock ends it.
        Assert.Equal(3, audio.voiceCount);

        audio.Pause(1);
        audio.Suspend(true);
        audio.Suspend(false);
        Assert.False(audio.IsSounding(1));
        audio.Stop(1);
        audio.Stop(2);
        audio.Stop(3);
        Assert.Equal(0, audio.voiceCount);
    }

    // No sound library at all: the game still runs, silently, after one warning.
    private static void AssertSilent(RaylibWindow window, HeadlessHost host)
    {
        Assert.Null(AudioSystem.backend);
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Warning);
        var source = new GameObject("plane").AddComponent<AudioSource>();
        source.clip = Clip("click");
        source.Play();
        window.Run((dt, list) => { host.Step(dt); return true; });
        Assert.True(source.isPlaying);
    }
}
