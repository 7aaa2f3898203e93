using System.Numerics;
using Contrail.Engine.UI;

namespace Contrail.Engine.Tests.UI;

/// <summary>UI built by code while the game runs, as simulated ad popups are: a kept canvas, an overlay, buttons, and an event system only when none exists.</summary>
public sealed class RuntimeUiTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HeadlessInput _input;

    public RuntimeUiTests()
    {
        _input = new HeadlessInput(_host);
        Screen.SetSize(540, 900);
    }

    public void Dispose()
    {
        _host.Dispose();
        Screen.Reset();
    }

    /// <summary>Opens a popup over everything when asked, building it and an event system on demand.</summary>
    private sealed class Popups : Behaviour
    {
        public int Ok;
        public GameObject? Panel;

        public void Show()
        {
            if (Panel is null)
            {
                var canvas = gameObject.AddComponent<Canvas>();
                canvas.sortingOrder = 10000;
                var scaler = gameObject.AddComponent<CanvasScaler>();
                scaler.referenceResolution = new Vector2(720f, 1280f);
                gameObject.AddComponent<GraphicRaycaster>();
                var overlay = UiBuilder.Overlay("PopupAd", transform);
                Panel = overlay.gameObject;
                var ok = UiBuilder.Button("OkButton", Panel.transform, new Vector2(200f, 80f), new Vector2(0f, -80f));
                ok.onClick.AddListener(() => { Ok++; Panel.SetActive(false); });
            }
            Panel.transform.SetAsLastSibling();
            Panel.SetActive(true);
            if (EventSystem.current is null) new GameObject("EventSystem").AddComponent<EventSystem>();
        }
    }

    [Fact]
    public void APopupBuiltAtRunTimeTakesClicksAndBlocksTheGameUntilClosed()
    {
        var play = new Counter();
        Popups? popups = null;
        _host.Register("Game", () =>
        {
            var canvas = UiBuilder.Canvas();
            var button = UiBuilder.Button("playBtn", canvas.transform, new Vector2(300f, 300f), Vector2.Zero, play);
            // The game's play button opens the popup, as a rewarded video request would.
            button.onClick.AddListener(() => popups!.Show());
        });
        _host.Load("Game");
        popups = new GameObject("DummyNativeAds").AddComponent<Popups>();
        Object.DontDestroyOnLoad(popups);
        popups.Show();
        _input.Step();

        Assert.True(_input.Click("playBtn"));
        Assert.Equal(0, play.Count);
        Assert.True(_input.Click("OkButton"));
        Assert.Equal(1, popups.Ok);
        Assert.True(_input.Click("playBtn"));
        Assert.Equal(1, play.Count);

        // The reloaded scene has no event system of its own: showing the popup makes one, which works from the next frame.
        _host.Load("Game");
        Assert.Null(EventSystem.current);
        Assert.True(_input.Click("OkButton"));
        Assert.Equal(1, popups.Ok);
        popups.Show();
        _input.Step();
        Assert.True(_input.Click("OkButton"));
        Assert.Equal(2, popups.Ok);
        Assert.NotNull(GameObject.Find("EventSystem"));
    }
}
