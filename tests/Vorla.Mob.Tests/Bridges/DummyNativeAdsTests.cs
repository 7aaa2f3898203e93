/*
 * Exercises the simulated ad back-end by itself: its delayed load answers, the popup that stands
 * in for an ad, and the banner. The constructor sets language and screen size, loads a scene and
 * initialises the back-end with s_slots, so each test begins with nothing on screen. Tests then
 * call the back-end directly, move time with _host, and press buttons through _input, which goes
 * through the engine's pointer handling. What the back-end reports arrives in _hub.Raised as text
 * with the frame appended, which StripFrame removes before comparing.
 */
using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;
using Vorla.Mob.Internal.Ads;
using Random = Contrail.Engine.Random;

namespace Vorla.Mob.Tests.Bridges;

/// <summary>The simulated back-end on its own, headless: loads, popups answered through the real pointer path, the banner and the popup's layout.</summary>
public sealed class DummyNativeAdsTests : IDisposable
{
    /// <summary>
    /// Fifty frames make one second, so the one-second load delay falls on a frame boundary.
    /// </summary>
    private const float Frame = 1f / 50f;

    private readonly HeadlessHost _host = new();
    private readonly HubRecorder _hub = new();
    private readonly HeadlessInput _input;
    private readonly DummyNativeAds _ads;

    /// <summary>
    /// One recognisable id for each kind. Tests pass other ids, such as "elsewhere" or "r7", to see
    /// whether an event carries the configured id or the one passed in.
    /// </summary>
    private static readonly AdSlots s_slots = new()
    {
        Provider = ProviderType.TouTiao,
        RewardVideoAdIds = ["r0"],
        InterstitialAdId = "i0",
        FullscreenVideoAdId = "f0",
        BannerAdId = "b0",
        SplashAdId = "s0",
    };

    public DummyNativeAdsTests()
    {
        // The texts the simulation has always shown are its Chinese ones.
        Localization.SetLanguage(Language.Chinese);
        // Equal to the canvas scaler's reference resolution, so the layout starts at a scale of 1.
        Screen.SetSize(720, 1280);
        // Registered by name so that the survival test can load the scene a second time. It holds
        // no EventSystem, which the popup tests rely on.
        _host.Register("S", () => new GameObject("scenery"));
        _host.Load("S");
        _input = new HeadlessInput(_host, Frame);
        _ads = DummyNativeAds.GetInstance();
        _ads.Init(s_slots);
        _host.Step(Frame);
    }

    public void Dispose()
    {
        _hub.Dispose();
        _host.Dispose();
    }

    private static GameObject Find(string path)
    {
        // Goes down child by child from the back-end's object. This also reaches inactive
        // children, so a hidden button can be inspected, and a missing one throws instead of
        // passing for hidden.
        var found = GameObject.Find(DummyNativeAds.ObjectName)!.transform;
        foreach (var part in path.Split('/')) found = found.Find(part) ?? throw new InvalidOperationException("no " + path);
        return found.gameObject;
    }

    /// <summary>
    /// Takes the parents into account: a button reads as hidden once the popup around it is closed,
    /// whatever its own flag.
    /// </summary>
    private static bool Shown(string path) => Find(path).activeInHierarchy;

    [Theory]
    [InlineData(ProviderType.TouTiao, "Dummy-TouTiao")]
    [InlineData(ProviderType.AdTiming, "Dummy-AdTiming")]
    [InlineData(ProviderType.None, "Dummy-None")]
    public void EveryProviderIsAcceptedAndNamedAfterIt(ProviderType provider, string name)
    {
        // Init has already run in the constructor; a second call on the same instance replaces the
        // provider and with it the name.
        _ads.Init(new AdSlots { Provider = provider });
        Assert.Equal(name, _ads.GetProviderName());
        Assert.True(_ads.ShouldEnableAutoLoad());
    }

    [Fact]
    public void ItsObjectIsAnOverlayCanvasAboveTheGameAndOutlivesSceneLoads()
    {
        var go = GameObject.Find(DummyNativeAds.ObjectName)!;
        var canvas = go.GetComponent<Canvas>()!;
        Assert.Equal(10000, canvas.sortingOrder);
        Assert.False(canvas.pixelPerfect);
        var scaler = go.GetComponent<CanvasScaler>()!;
        Assert.Equal(CanvasScaler.ScaleMode.ScaleWithScreenSize, scaler.uiScaleMode);
        Assert.Equal(new Vector2(720f, 1280f), scaler.referenceResolution);
        Assert.Equal(CanvasScaler.ScreenMatchMode.Expand, scaler.screenMatchMode);
        Assert.NotNull(go.GetComponent<GraphicRaycaster>());

        // Loading the scene again discards what belonged to it; the instance must still be the
        // same one and alive after the following frame.
        _host.Load("S");
        _host.Step(Frame);
        Assert.Same(_ads, DummyNativeAds.GetInstance());
        Assert.True(_ads.IsAlive());
    }

    [Fact]
    public void ALoadAnswersOneSecondLaterAndFailsExactlyWhenTheSeededDrawIsTen()
    {
        const int loads = 400;
        // The seed is used twice: first to count how often the draw gives 10, then for the
        // back-end to make the same draws. The two agree only while each load makes exactly one
        // Range(0, 20) draw and nothing else draws in between, so an extra draw in the back-end
        // breaks this test.
        Random.InitState(2024);
        int expectedFailures = 0;
        for (int i = 0; i < loads; i++) if (Random.Range(0, 20) == 10) expectedFailures++;

        Random.InitState(2024);
        for (int i = 0; i < loads; i++) _ads.LoadRewardedVideoAd("r" + i);
        // Stops two frames short, at 0.96 s, where no answer may have come; the next 0.04 s
        // reaches the full second and all 400 arrive.
        _host.StepSeconds(1f - 2 * Frame, Frame);
        Assert.Empty(_hub.Raised);
        _host.StepSeconds(2 * Frame, Frame);

        int failures = _hub.Raised.Count(r => r.StartsWith("OnRewardedVideoFailedToLoadEvent(", StringComparison.Ordinal));
        Assert.Equal(loads, _hub.Raised.Count);
        Assert.Equal(expectedFailures, failures);
        // 400 loads at one in 20 give about 20 failures. The range guards against a seed for which
        // the comparison above would prove little.
        Assert.InRange(failures, 8, 35); // about one in 20
        Assert.All(_hub.Raised.Where(r => r.Contains("Failed")), r => Assert.Contains(", Fake error)", r));
        Assert.Equal(failures, _host.Log.Count("[DummyNativeAds] 加载[激励视频]广告假装出错", LogLevel.Warning));
        Assert.Equal(loads - failures, _host.Log.Count("[DummyNativeAds] 已加载[激励视频]广告", LogLevel.Info));
    }

    [Fact]
    public void InterstitialAndFullscreenLoadsAnswerForTheConfiguredSlotsWhateverIdIsPassed()
    {
        // The draw may let either load fail, so the patterns below accept both outcomes; what they
        // insist on is the configured id i0 or f0 in place of "elsewhere".
        Random.InitState(7);
        _ads.LoadInterstitialAd("elsewhere");
        _ads.LoadFullscreenVideoAd("elsewhere");
        _host.StepSeconds(1.0, Frame);

        Assert.Equal(2, _hub.Raised.Count);
        Assert.Matches(@"^OnInterstitial(Loaded|Failed)Event\(i0", _hub.Raised[0]);
        Assert.Matches(@"^OnFullscreenVideo(Loaded|FailedToLoad)Event\(f0", _hub.Raised[1]);
    }

    [Fact]
    public void ARewardedPopupOffersSuccessAndFailureAndSuccessEarnsTheRewardOfTheSlotShown()
    {
        // "r7" is not among the configured ids, so the event can only have it from this call:
        // rewarded ads report the slot shown, not the configured one.
        _ads.ShowRewardedVideoAd("r7");
        Assert.Equal(PopupAd.RewardedVideo, _ads.OpenPopup);
        Assert.True(Shown("PopupAd/Box/SuccessButton") && Shown("PopupAd/Box/FailureButton"));
        Assert.False(Shown("PopupAd/Box/OkButton"));
        Assert.Equal("模拟弹出广告，广告类型: \n\n激励视频广告", Find("PopupAd/Box/Message").GetComponent<Text>()!.text);

        _host.Step(Frame);
        Assert.True(_input.Click("SuccessButton"));

        Assert.Equal(["OnRewardedVideoGotRewardEvent(r7)"], _hub.Raised.Select(StripFrame));
        Assert.Null(_ads.OpenPopup);
        Assert.False(Shown("PopupAd"));
    }

    [Fact]
    public void FailureFailsToPlayWithTheFakeErrorAndNeverClosesTheVideo()
    {
        _ads.ShowRewardedVideoAd("r7");
        _host.Step(Frame);
        Assert.True(_input.Click("FailureButton"));
        Assert.Equal(["OnRewardedVideoFailedToPlayEvent(r7, Fake error)"], _hub.Raised.Select(StripFrame));

        // The slot is forgotten once answered: a stray success afterwards rewards nothing.
        _ads.OnSuccessButtonPressed();
        // The popup is closed and its button out of reach, so the handler is called directly. It
        // still raises an event, but with null where "r7" would stand had the slot been kept.
        Assert.Equal("OnRewardedVideoGotRewardEvent(null)", StripFrame(_hub.Raised[^1]));
    }

    [Fact]
    public void AnOpenPopupAndTheBannerSwitchLanguageAtOnceAndEnglishShowsNoChinese()
    {
        // Banner and popup are both open before the language changes, so their texts were laid out
        // in Chinese and have to be replaced in place.
        _ads.DisplayBannerAd("b0", BannerAdPosition.Bottom);
        _ads.ShowRewardedVideoAd("r7");
        _host.Step(Frame);

        Localization.SetLanguage(Language.English);
        var texts = GameObject.Find(DummyNativeAds.ObjectName)!.GetComponentsInChildren<Text>();
        // The popup's message, its two visible button captions and the banner's caption. The
        // inactive OK button is not counted, which is why its text is checked after a later show.
        Assert.Equal(4, texts.Count);
        // The range U+2E80 to U+FFEF spans the Chinese characters and also their punctuation and
        // full-width forms, so a leftover full-width colon is caught too.
        foreach (var text in texts)
            Assert.False(text.text.Any(c => c is >= '\u2E80' and <= '\uFFEF'), $"{text.name} of {text.transform.parent!.name} shows \"{text.text}\" in English");
        Assert.Equal("Simulated ad, type:\n\nRewarded video", Find("PopupAd/Box/Message").GetComponent<Text>()!.text);
        Assert.Equal("Banner ad", Find("BannerAd/Text").GetComponent<Text>()!.text);

        // A show while English lays the popup out in English too, the button hidden until now included.
        _ads.ShowSplashAd("s0");
        Assert.EndsWith("Splash", Find("PopupAd/Box/Message").GetComponent<Text>()!.text);
        Assert.Equal("OK", Find("PopupAd/Box/OkButton/Text").GetComponent<Text>()!.text);
    }

    /// <summary>
    /// Each kind with all the events expected from show to close, in order. The interstitial alone
    /// has two, since it also reports being shown.
    /// </summary>
    public static TheoryData<string, string[]> OkKinds => new()
    {
        { "Interstitial", ["OnInterstitialShownEvent(i0)", "OnInterstitialClosedEvent(i0)"] },
        { "FullscreenVideo", ["OnFullscreenVideoClosedEvent(f0)"] },
        { "Splash", ["OnSplashCompletedEvent()"] },
    };

    [Theory]
    [MemberData(nameof(OkKinds))]
    public void OtherKindsOfferOkAloneWhichClosesThemWithTheirEvent(string kind, string[] events)
    {
        // The splash needs a lambda because its show takes an id, while the other two fit Action
        // as they are.
        Action show = kind switch
        {
            "Interstitial" => _ads.ShowInterstitialAd,
            "FullscreenVideo" => _ads.ShowFullscreenVideoAd,
            _ => () => _ads.ShowSplashAd("s0"),
        };
        show();
        // The interstitial is reported shown before the request returns.
        Assert.Equal(kind == "Interstitial" ? 1 : 0, _hub.Raised.Count);
        Assert.Equal(kind, _ads.OpenPopup.ToString());
        Assert.True(Shown("PopupAd/Box/OkButton"));
        Assert.False(Shown("PopupAd/Box/SuccessButton") || Shown("PopupAd/Box/FailureButton"));
        Assert.EndsWith(kind switch { "Interstitial" => "插屏广告", "FullscreenVideo" => "全屏视频广告", _ => "开屏广告" },
            Find("PopupAd/Box/Message").GetComponent<Text>()!.text);

        _host.Step(Frame);
        Assert.True(_input.Click("OkButton"));
        // The whole record is compared, so a second close or a reward event from the OK button
        // would fail as well.
        Assert.Equal(events, _hub.Raised.Select(StripFrame));
        Assert.Null(_ads.OpenPopup);
    }

    [Fact]
    public void AShowWhileThePopupIsOpenRelaysItOutAndTheEarlierAdGetsNoOutcome()
    {
        _ads.ShowRewardedVideoAd("r0");
        _ads.ShowFullscreenVideoAd();
        _host.Step(Frame);
        // The second show has swapped the two rewarded buttons for OK, so there is no
        // SuccessButton left to press and r0 never gets an event.
        Assert.False(_input.Click("SuccessButton"));
        Assert.True(_input.Click("OkButton"));
        Assert.Equal(["OnFullscreenVideoClosedEvent(f0)"], _hub.Raised.Select(StripFrame));
    }

    [Fact]
    public void ThePopupKeepsClicksFromWhatLiesBehindIt()
    {
        // Supplied by the test so that the button behind can be clicked before any popup exists.
        // The popup must then use this one, as the last line checks.
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var behind = new GameObject("behindCanvas");
        behind.AddComponent<RectTransform>();
        behind.AddComponent<Canvas>();
        behind.AddComponent<GraphicRaycaster>();
        var target = new GameObject("behindButton", behind.transform).AddComponent<RectTransform>();
        // Anchors from zero to one with no extra size stretch the button over its whole canvas, so
        // a click on it always lands beneath the popup's veil.
        target.anchorMin = Vector2.Zero;
        target.anchorMax = Vector2.One;
        target.sizeDelta = Vector2.Zero;
        target.gameObject.AddComponent<Image>();
        int clicks = 0;
        target.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        _host.Step(Frame);
        // A control click: it proves the button reacts when nothing covers it, without which the
        // unchanged count below would mean nothing.
        Assert.True(_input.Click("behindButton"));
        Assert.Equal(1, clicks);

        _ads.ShowRewardedVideoAd("r0");
        _host.Step(Frame);
        // Click still returns true, since the button is there to aim at; only the count staying at
        // 1 shows that the popup took the pointer.
        Assert.True(_input.Click("behindButton"));
        Assert.Equal(1, clicks);
        Assert.Equal(PopupAd.RewardedVideo, _ads.OpenPopup);
        Assert.Single(Contrail.Engine.Object.FindObjectsOfType<EventSystem>());
    }

    /// <summary>
    /// Font size 0 sends a row to the image checks, any other to the text checks, and the message's
    /// empty text means its wording is not compared here. The colour fractions are bytes over 255:
    /// 0.84313726 is 215/255, 0.44313726 is 113/255 and 0.23529412 is 60/255.
    /// </summary>
    public static TheoryData<string, string, Vector2, Vector2, Color, int, string> Layout => new()
    {
        // Element, parent, size, centre offset, colour, font size (0: not a text), text.
        { "PopupAd/Box", "PopupAd", new(480, 360), new(0, 50), new(0.2f, 0.2f, 0.2f, 1f), 0, "" },
        { "PopupAd/Box/Message", "Box", new(400, 140), new(0, 60), new(0.95f, 0.95f, 0.95f, 1f), 32, "" },
        { "PopupAd/Box/OkButton", "Box", new(200, 80), new(0, -80), new(0f, 0.84313726f, 0.44313726f, 0.8f), 0, "" },
        { "PopupAd/Box/SuccessButton", "Box", new(200, 80), new(110, -80), new(0f, 0.84313726f, 0.44313726f, 0.8f), 0, "" },
        { "PopupAd/Box/FailureButton", "Box", new(200, 80), new(-110, -80), new(1f, 0.23529412f, 0.23529412f, 0.8f), 0, "" },
        { "PopupAd/Box/OkButton/Text", "OkButton", new(200, 80), new(0, 0), Text.defaultColor, 28, "确定" },
        { "PopupAd/Box/SuccessButton/Text", "SuccessButton", new(200, 80), new(0, 0), Text.defaultColor, 28, "看广告成功" },
        { "PopupAd/Box/FailureButton/Text", "FailureButton", new(200, 80), new(0, 0), Text.defaultColor, 28, "看广告失败" },
    };

    [Theory]
    [MemberData(nameof(Layout))]
    public void ThePopupIsBuiltAsItsTableSays(string path, string parent, Vector2 size, Vector2 position, Color colour, int fontSize, string text)
    {
        // A rewarded show builds the OK button as well and leaves it hidden, so one show is enough
        // to check every row.
        _ads.ShowRewardedVideoAd("r0");
        var go = Find(path);
        var rect = (RectTransform)go.transform;
        Assert.Equal(parent, go.transform.parent!.gameObject.name);
        // With both anchors at the parent's centre, sizeDelta is the element's actual size and
        // anchoredPosition its offset from that centre, so the table's numbers can be compared
        // directly.
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.anchorMin);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.anchorMax);
        Assert.Equal(size, rect.sizeDelta);
        Assert.Equal(position, rect.anchoredPosition);
        if (fontSize == 0)
        {
            var image = go.GetComponent<Image>();
            var graphic = (Graphic?)image ?? go.GetComponent<Text>()!;
            Assert.Equal(colour, graphic.color);
            // Among the images only buttons take the pointer; the box lets a click through to the
            // veil behind it, which stops it.
            bool button = go.GetComponent<Button>() is not null;
            Assert.Equal(button, graphic.raycastTarget);
        }
        else
        {
            var label = go.GetComponent<Text>()!;
            Assert.Equal(colour, label.color);
            Assert.Equal(fontSize, label.fontSize);
            Assert.Equal(TextAnchor.MiddleCenter, label.alignment);
            Assert.False(label.raycastTarget);
            if (text.Length > 0) Assert.Equal(text, label.text);
        }
    }

    [Fact]
    public void ThePopupsVeilCoversTheWholeCanvasAndTakesThePointer()
    {
        _ads.ShowSplashAd("s0");
        var veil = Find("PopupAd");
        var rect = (RectTransform)veil.transform;
        // Anchored to the corners with no size of its own, the veil follows the canvas at any
        // resolution, whereas the box keeps a fixed size.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (rect.anchorMin, rect.anchorMax, rect.sizeDelta));
        var image = veil.GetComponent<Image>()!;
        Assert.Equal(new Color(0f, 0f, 0f, 0.75f), image.color);
        Assert.True(image.raycastTarget);
    }

    /// <summary>
    /// The banner is 640 by 100 times 1280 over the screen height, placed against an edge 640 from
    /// the centre. At 1280 the factor is 1 and y is 640 - 50 = 590. At 640 it is 2, giving 1280 by
    /// 200 and y = -(640 - 100) = -540. At 900 it is 1.4222, giving 910.2222 by 142.2222 and y =
    /// -(640 - 71.1111) = -568.8889.
    /// </summary>
    [Theory]
    [InlineData(1280, BannerAdPosition.Top, 640f, 100f, 590f)]
    [InlineData(1280, BannerAdPosition.Bottom, 640f, 100f, -590f)]
    [InlineData(640, BannerAdPosition.Bottom, 1280f, 200f, -540f)]
    [InlineData(900, BannerAdPosition.Bottom, 910.2222f, 142.2222f, -568.8889f)]
    public void TheBannerIsSizedForTheScreensHeightAndReportedShownForTheConfiguredSlot(int screenHeight, BannerAdPosition edge, float width, float height, float y)
    {
        // The width follows at 9:16 in whole pixels: a height of 900 gives 506, the fraction cut
        // off.
        Screen.SetSize(screenHeight * 9 / 16, screenHeight);
        _ads.DisplayBannerAd("ignored", edge);

        Assert.Equal(["OnBannerShownEvent(b0)"], _hub.Raised.Select(StripFrame));
        Assert.True(_ads.IsBannerShown);
        var banner = (RectTransform)Find("BannerAd").transform;
        Assert.Equal(width, banner.sizeDelta.X, 3);
        Assert.Equal(height, banner.sizeDelta.Y, 3);
        Assert.Equal(0f, banner.anchoredPosition.X);
        Assert.Equal(y, banner.anchoredPosition.Y, 3);
        var caption = (RectTransform)Find("BannerAd/Text").transform;
        // The caption keeps 640 by 100 at every screen height; only the box around it grows.
        Assert.Equal(new Vector2(640f, 100f), caption.sizeDelta);
        var text = caption.GetComponent<Text>()!;
        Assert.Equal(("横幅广告", 40), (text.text, text.fontSize));
        Assert.False(text.raycastTarget);
        var box = banner.GetComponent<Image>()!;
        Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 1f), box.color);
        Assert.True(box.raycastTarget);
    }

    [Fact]
    public void RemovingTheBannerHidesItSilentlyAndTheNextDisplayShowsItResized()
    {
        // Removing before any display must neither throw nor build the banner just to hide it.
        _ads.RemoveBannerAd();
        Assert.Null(GameObject.Find(DummyNativeAds.ObjectName)!.transform.Find("BannerAd"));

        _ads.DisplayBannerAd("b0", BannerAdPosition.Top);
        _ads.RemoveBannerAd();
        Assert.False(_ads.IsBannerShown);
        // The single event is the display's own: removal reports nothing.
        Assert.Single(_hub.Raised);

        // Half the height doubles the banner's factor, so the banner made at 1280 must be measured
        // again on display: y becomes -540, where the old size would give -590.
        Screen.SetSize(360, 640);
        _ads.DisplayBannerAd("b0", BannerAdPosition.Bottom);
        Assert.True(_ads.IsBannerShown);
        Assert.Equal(new Vector2(0f, -540f), ((RectTransform)Find("BannerAd").transform).anchoredPosition);
        Assert.Equal(2, _hub.Raised.Count);
    }

    [Fact]
    public void ThePopupIsDrawnOverTheBanner()
    {
        _ads.ShowFullscreenVideoAd();
        _ads.DisplayBannerAd("b0", BannerAdPosition.Bottom);
        // The banner was created after the popup and so lies above it; showing the popup again has
        // to move it back to the front.
        _ads.ShowFullscreenVideoAd();
        var root = GameObject.Find(DummyNativeAds.ObjectName)!.transform;
        // Among siblings the last child is drawn on top, so the popup must hold the last place.
        Assert.Equal("PopupAd", root.GetChild(root.childCount - 1).gameObject.name);
    }

    [Fact]
    public void APopupCreatesAnEventSystemOnlyWhenTheSceneHasNone()
    {
        // The scene has no EventSystem, so this show creates one; the second show must find it and
        // not add another.
        _ads.ShowSplashAd("s0");
        Assert.Single(Contrail.Engine.Object.FindObjectsOfType<EventSystem>());
        _input.Click("OkButton");
        _ads.ShowSplashAd("s0");
        Assert.Single(Contrail.Engine.Object.FindObjectsOfType<EventSystem>());
        Assert.Equal(0, _host.Log.Count("More than one event system"));
    }

    /// <summary>
    /// Cuts at the last '@', where the recorder puts the frame, so an earlier '@' in an event's
    /// arguments would be kept.
    /// </summary>
    private static string StripFrame(string raised) => raised[..raised.LastIndexOf('@')];
}
