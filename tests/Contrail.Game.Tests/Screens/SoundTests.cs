/*
 * Checks that the sound switch, the global volume, the button's picture and the save agree, and
 * when the game raises a volume that something else has lowered. AudioListener.volume is static
 * and can be changed apart from the manager's isMusicOn flag. Several tests use this: they set the
 * volume to 0 by hand and watch whether a key press or a frame restores it.
 */
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game.Tests.Screens;

public sealed class SoundTests : IDisposable
{
    private readonly GameSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Finds the button again on each read, so it also works after a scene reload has replaced it.
    /// </summary>
    private Sprite? SoundPicture => GameSceneRun.Shown("soundBtn").GetComponent<Image>()!.sprite;

    [Fact]
    public void TheSoundButtonFlipsTheSwitchTheVolumeAndItsPictureAndSaves()
    {
        var vars = _run.Gui.vars!;
        Assert.Equal((true, 1f), (_run.Manager.isMusicOn, AudioListener.volume));
        // soundOffImg goes with the sound being on, and soundOnImg with it being off.
        Assert.Same(vars.soundOffImg, SoundPicture);

        _run.Click("soundBtn");
        Assert.Equal((false, 0f), (_run.Manager.isMusicOn, AudioListener.volume));
        Assert.Same(vars.soundOnImg, SoundPicture);
        Assert.False(_run.ReadSave().getIsMusicOn());

        _run.Click("soundBtn");
        Assert.Equal((true, 1f), (_run.Manager.isMusicOn, AudioListener.volume));
        Assert.Same(vars.soundOffImg, SoundPicture);
        Assert.True(_run.ReadSave().getIsMusicOn());
    }

    [Fact]
    public void ASwitchedOffSoundStaysOffAfterASceneReload()
    {
        _run.Click("soundBtn");
        SceneManager.LoadScene(GameScene.Name);
        // The reloaded scene is read after this step. Its button must take its picture from the
        // kept switch, not from a default.
        _run.Step();

        Assert.Equal(0f, AudioListener.volume);
        Assert.Same(_run.Gui.vars!.soundOnImg, SoundPicture);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void TheFKeyBringsTheVolumeBackOnlyWhileTheSoundIsOn(bool soundOn, float volume)
    {
        // Must come before the volume is set by hand, since the click changes the volume too.
        if (!soundOn) _run.Click("soundBtn");
        // What a plane's explosion does two seconds after it.
        AudioListener.volume = 0f;

        _run.Input.KeyPress(KeyCode.F);

        Assert.Equal(volume, AudioListener.volume);
        Assert.Equal(soundOn, _run.ReadSave().getIsMusicOn());
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void DuringPlayWithTheSoundOnTheVolumeComesBackEachFrameButNotOverTheReviveOffer(bool offerOpen, float volume)
    {
        _run.Play();
        GameSceneRun.HoldMissiles();
        if (offerOpen) _run.Gui.OnOpenFuHuo();
        // Set last, after play and the offer have started, so that only the step below can be what
        // raises it.
        AudioListener.volume = 0f;

        _run.Step();

        Assert.Equal(volume, AudioListener.volume);
    }
}
