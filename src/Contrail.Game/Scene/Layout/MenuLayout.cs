using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The main menu: the title, the star balance, the sound switch, and the rate and more-stars buttons either side of the play button.</summary>
internal static class MenuLayout
{
    /// <summary>Builds the menu into <paramref name="s"/> when <paramref name="shown"/>; otherwise, once built before, only takes its place, leaving its references null: a scene that starts in play never shows the menu, since home loads a scene of its own.</summary>
    public static void Build(Transform canvas, ref GameScreens s, bool shown)
    {
        s_screens = s;
        _ = new LatePart(s_menu, canvas, "menuPanel", now: shown);
        s = s_screens;
    }

    // The screens being filled while the template builds.
    private static GameScreens s_screens;

    private static readonly Prefab s_menu = new("menuPanel", root => Fill(root, ref s_screens));

    private static void Fill(GameObject root, ref GameScreens s)
    {
        var t = UiKit.RootFill(root);
        s.menuPanel = root;

        s.menuStarImage = UiKit.Picture("menuStarIcon", t, UiStyle.Star, UiKit.TopLeft, new Vector2(44f, -46f), new Vector2(46f, 46f));
        s.totalStarCount = UiKit.Label("totalStarCount", t, "0", 36, UiStyle.Ink, UiKit.TopLeft, new Vector2(178f, -46f), new Vector2(220f, 56f), TextAnchor.MiddleLeft);
        s.soundBtn = UiKit.Button("soundBtn", t, UiStyle.SoundOff, UiKit.TopRight, new Vector2(-48f, -48f), new Vector2(68f, 68f));

        // It names the other language in that language's own words, so a player who cannot read this one finds theirs.
        var language = UiKit.Button("languageBtn", t, UiStyle.Panel, UiKit.TopRight, new Vector2(-150f, -48f), new Vector2(112f, 52f));
        var pill = language.GetComponent<Image>()!;
        pill.type = Image.Type.Sliced;
        pill.preserveAspect = false;
        UiKit.Caption("languageLabel", language.transform, GameTexts.OtherLanguage, 24, UiStyle.Ink, UiKit.Centre, Vector2.Zero, new Vector2(104f, 44f));
        language.gameObject.AddComponent<LanguageButton>();

        // Between the balance's row and the title, hidden until there is a best.
        s.menuBestScore = UiKit.Label("menuBestScore", t, "", 24, UiStyle.Muted, UiKit.Top, new Vector2(0f, -94f), new Vector2(300f, 34f));
        s.menuBestScore.gameObject.SetActive(false);

        s.titleImage = UiKit.Picture("titleImage", t, UiStyle.Title, UiKit.Top, new Vector2(0f, -175f), new Vector2(400f, 117f));

        // Either side of the play button, clear of the bottom edge where the banner sits.
        s.rateUsBtn = UiKit.Button("rateUsBtn", t, UiStyle.Rate, UiKit.Centre, new Vector2(-158f, -150f), new Vector2(80f, 80f));
        UiKit.Caption("rateUsLabel", t, GameTexts.RateUs, 20, UiStyle.Ink, UiKit.Centre, new Vector2(-158f, -206f), new Vector2(150f, 30f));
        s.moreStarBtn = UiKit.Button("moreStarBtn", t, UiStyle.MoreStars, UiKit.Centre, new Vector2(158f, -150f), new Vector2(80f, 80f));
        UiKit.Caption("moreStarLabel", t, GameTexts.MoreStars, 20, UiStyle.Ink, UiKit.Centre, new Vector2(158f, -206f), new Vector2(150f, 30f));
    }
}
