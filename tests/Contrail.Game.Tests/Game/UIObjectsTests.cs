/*
 * Checks how UIObjects dresses its wired slots from ManageVariables, plays the button click and
 * holds the static instance. Build registers a "Menu" scene, loads it and steps one frame, so the
 * dressing is over when a test receives its Wiring. Loading "Menu" again runs the same scene
 * factory and refills that Wiring with new objects. The constructor puts a recording back-end into
 * the static AudioSystem, and the tests read the sounds from it.
 */
using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game.Tests.Game;

public sealed class UIObjectsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAudio _audio = new();
    /// <summary>
    /// One sprite goes into each image slot at build time, so a reference comparison tells a
    /// dressed slot from one left alone.
    /// </summary>
    private readonly Sprite _sceneSprite = new(new Texture2D("scene", 4, 4, []));

    public UIObjectsTests() => AudioSystem.backend = _audio;

    public void Dispose()
    {
        // The back-end is static and would otherwise outlive this test's recorder.
        AudioSystem.backend = null;
        _host.Dispose();
    }

    /// <summary>
    /// The scene factory captures this object and fills it, so ui and music are null until the
    /// scene has been built.
    /// </summary>
    private sealed class Wiring
    {
        public UIObjects ui = null!;
        public AudioSource music = null!;
        public readonly Dictionary<string, Image> images = [];
        public readonly Dictionary<string, Text> texts = [];
        public int clicks;
    }

    /// <summary>
    /// A test that swaps the configuration must do so before calling this, because the first frame
    /// has already run on return.
    /// </summary>
    private Wiring Build()
    {
        var w = new Wiring();
        _host.Register("Menu", () =>
        {
            Canvas canvas = MenuScene.Canvas();
            var go = new GameObject("UIObjects");
            w.music = go.AddComponent<AudioSource>();
            // Looping keeps the source's own sound going, so a voice that remains after the click
            // has ended must be this one.
            w.music.loop = true;
            w.ui = go.AddComponent<UIObjects>();
            Image Img(string name, float y)
            {
                var image = MenuScene.Image(name, canvas.transform, new Vector2(0f, y));
                image.sprite = _sceneSprite;
                w.images[name] = image;
                return image;
            }
            Text Txt(string name, float y) => w.texts[name] = MenuScene.Text(name, canvas.transform, new Vector2(250f, y));

            w.ui.mainMenuUI.mainMenuBG = Img("mainMenuBG", 600f);
            w.ui.mainMenuUI.titleImage = Img("titleImage", 500f);
            w.ui.mainMenuUI.facebookBtn = Img("facebookBtn", 400f);
            w.ui.mainMenuUI.soundImage = Img("soundImage", 300f);
            w.ui.mainMenuUI.starText = Txt("starText", 600f);
            w.ui.shopMenuUI.buyBtnBG = Img("buyBtnBG", 200f);
            w.ui.gameMenuUI.starImage = Img("hudStar", 100f);
            w.ui.gameMenuUI.timeText = Txt("timeText", 500f);
            w.ui.gameOverMenuUI.retryBtnImage = Img("retryBtnImage", 0f);
            w.ui.gameOverMenuUI.gameOverBestScoreText = Txt("gameOverBestScoreText", 400f);
            w.ui.gameOverMenuUI.gameOverScoreText = Txt("gameOverScoreText", 300f);

            // The handler goes through UIObjects.instance, not w.ui, so a click also depends on
            // the static lookup being set.
            MenuScene.Button("playBtn", canvas.transform, new Vector2(0f, -400f), () =>
            {
                UIObjects.instance!.ButtonPress();
                w.clicks++;
            });
        });
        _host.Load("Menu");
        _host.Step();
        return w;
    }

    [Fact]
    public void AClickOnAMenuButtonPlaysTheConfiguredClickOnceOverTheSourcesOwnSound()
    {
        Wiring w = Build();
        AudioClip loop = ManageVariables.Fetch()!.carSound!;
        w.music.clip = loop;
        w.music.Play();
        var input = new HeadlessInput(_host);

        Assert.True(input.Click("playBtn"));

        Assert.Equal(1, w.clicks);
        Assert.Equal([(loop, true), (ManageVariables.Fetch()!.buttonSound!, false)], _audio.Played);
        // After 0.2 seconds one voice is left and the source still plays: the click has ended and
        // did not stop or replace the loop.
        input.Wait(0.2);
        Assert.True(w.music.isPlaying);
        Assert.Equal(1, AudioSystem.voiceCount);
    }

    [Fact]
    public void TheFirstFrameDressesWiredSlotsInTheConfigurationsPicturesAndColoursAndLeavesTheRest()
    {
        Wiring w = Build();
        ManageVariables vars = w.ui.vars!;

        Assert.Same(vars.mainMenuBg, w.images["mainMenuBG"].sprite);
        Assert.Same(vars.titleImg, w.images["titleImage"].sprite);
        Assert.Same(vars.buyBtnBG, w.images["buyBtnBG"].sprite);
        Assert.Same(vars.retryImg, w.images["retryBtnImage"].sprite);
        Assert.Equal((Color)vars.starTextColor, w.texts["starText"].color);
        Assert.Equal((Color)vars.inGameTimeTextColor, w.texts["timeText"].color);
        Assert.Equal((Color)vars.gameOverBestScoreTextColor, w.texts["gameOverBestScoreText"].color);
        Assert.Equal((Color)vars.gameOverScoreTextColor, w.texts["gameOverScoreText"].color);

        // No picture in the asset for this button; and these slots have no configuration field paired with them.
        Assert.Null(vars.facebookImg);
        Assert.Same(_sceneSprite, w.images["facebookBtn"].sprite);
        Assert.Same(_sceneSprite, w.images["soundImage"].sprite);
        Assert.Same(_sceneSprite, w.images["hudStar"].sprite);
    }

    [Fact]
    public void WithoutAConfigurationNothingIsDressedAndTheClickHookIsSilent()
    {
        // The name still resolves, but to an object of another type, which must leave vars null
        // just as a missing configuration would. It is registered ahead of Build so that the first
        // frame meets it.
        Resources.Register(ManageVariables.ResourceName, new NotTheConfiguration());
        Wiring w = Build();

        w.ui.ButtonPress();

        Assert.Null(w.ui.vars);
        Assert.Same(_sceneSprite, w.images["titleImage"].sprite);
        Assert.Equal(Text.defaultColor, w.texts["starText"].color);
        // The music source was never started here, so a recorded sound could only come from
        // ButtonPress.
        Assert.Empty(_audio.Played);
    }

    [Fact]
    public void TheFirstDirectoryStaysTheInstanceUntilItsSceneIsUnloaded()
    {
        UIObjects first = Build().ui;
        var second = new GameObject("more").AddComponent<UIObjects>();
        Assert.Same(first, UIObjects.instance);

        // Started, so it holds the click clip, but without an audio source on its object it has nothing to play on.
        _host.Step();
        second.ButtonPress();
        Assert.Empty(_audio.Played);

        // Loading the scene by its own name unloads the running copy, which destroys the first
        // directory, and the factory then builds a new one that can become the instance.
        SceneManager.LoadScene("Menu");
        _host.Step();
        Assert.False(first.IsAlive());
        Assert.NotSame(first, UIObjects.instance);
        Assert.True(UIObjects.instance.IsAlive());
    }
}
