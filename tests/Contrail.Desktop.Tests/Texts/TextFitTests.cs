using System.Text.RegularExpressions;
using Contrail.Desktop.Raylib;
using Contrail.Engine;
using Contrail.Game;
using Contrail.Game.Tests.Screens;
using Vorla.Mob.Internal.Ads;

namespace Contrail.Desktop.Tests.Texts;

/// <summary>
/// Every text of every screen, in both languages and at the default and a landscape window, laid out as the window
/// lays it out (the bundled font's advances, its line breaking) and held to the box it is drawn in.
/// </summary>
public sealed class TextFitTests
{
    private static readonly FontFace s_face = FontFace.TryRead(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, BundledFont.RelativePath)), out _)!;

    // Values as long as a player is likely to see: they share the boxes with the words.
    private static readonly TextArg[] s_args = [new("count", "10"), new("score", "123,456")];

    public static TheoryData<int, int, Language> Cases => new()
    {
        { 540, 900, Language.English },
        { 540, 900, Language.Chinese },
        { 1280, 720, Language.English },
        { 1280, 720, Language.Chinese },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoTextOverflowsItsBoxOnAnyScreen(int width, int height, Language language)
    {
        var area = PlayArea.Fit(width, height);
        using var run = new GameSceneRun(beforeLoad: () =>
        {
            Screen.SetSize(area.width, area.height);
            Localization.SetLanguage(language);
        });
        var faults = new List<string>();
        var drawn = new HashSet<string>();
        void Check(string screen)
        {
            run.Step();
            var list = new DrawList();
            FrameRenderer.Build(list);
            foreach (var command in list.screen)
            {
                if (command.kind != DrawKind.Text || string.IsNullOrEmpty(command.text) || command.color.a <= 0f) continue;
                drawn.Add(command.text);
                if (Overflow(command) is { } fault) faults.Add($"{screen}: \"{command.text}\" {fault}");
            }
        }

        run.StepSeconds(1.2);
        Check("menu");
        Application.isFocused = false;
        Check("menu, the window away");
        Application.isFocused = true;
        Screen.SetFullScreen(true);
        Check("menu, full screen entered");
        Screen.SetFullScreen(false);
        foreach (var key in GameTexts.table.keys.Where(k => k.StartsWith("tip.", StringComparison.Ordinal)))
        {
            run.Gui.OnShowTips(key, s_args);
            Check("menu, tip " + key);
        }
        run.Click("shopNextButton");
        Check("shop, a locked plane");
        run.Click("shopPrevButton");
        run.Step(30);
        run.Play();
        GameSceneRun.HoldMissiles();
        Check("flight");
        var at = CarSpawner.instance!.car_player!.transform.position;
        foreach (var key in new[] { GameTexts.Points, GameTexts.SpeedUp, GameTexts.ShieldUp })
        {
            CollectFeedback.instance!.Show(at, key, Color.white, new TextArg("points", "2"));
            Check("flight, collected " + key);
        }
        run.Input.KeyPress(KeyCode.P);
        Check("flight, paused");
        run.Input.KeyPress(KeyCode.P);
        run.Step();
        run.Gui.OnOpenFuHuo();
        Check("revive offer");
        Application.isFocused = false;
        Check("revive offer, window away");
        Application.isFocused = true;
        run.Step();
        // A score above the best the flight began with: the card calls out a new best.
        run.Manager.currentScore = 123_456;
        run.Manager.hiScore = 123_456;
        run.Gui.OnGameOver();
        Check("game over, a new best");
        run.Click("homeBtn");
        run.Step(2);
        Check("menu with a best");
        Assert.True(GameSceneRun.IsShown("menuBestScore"), "the menu shows the best");
        var ads = DummyNativeAds.GetInstance();
        foreach (var (kind, show) in new (string, Action)[]
        {
            ("rewarded", () => ads.ShowRewardedVideoAd("r")), ("interstitial", ads.ShowInterstitialAd),
            ("full-screen", ads.ShowFullscreenVideoAd), ("splash", () => ads.ShowSplashAd("s")),
        })
        {
            show();
            Check(kind + " popup");
        }

        Assert.True(faults.Count == 0, $"at {width}x{height} in {Localization.Code(language)}:\n" + string.Join("\n", faults));
        var texts = ShownTexts.All().Where(t => t.language == language).Select(t => (t.key, pattern: Pattern(t.text))).ToList();
        var unseen = texts.Where(t => !drawn.Any(t.pattern.IsMatch)).Select(t => t.key).ToList();
        Assert.True(unseen.Count == 0, "no screen above shows " + string.Join(", ", unseen) + ": add the screen that does");
        // Anything with words in it is a table's: a literal in layout code would speak one language only.
        var literal = drawn.Where(d => d.Any(char.IsLetter) && !texts.Any(t => t.pattern.IsMatch(d))).ToList();
        Assert.True(literal.Count == 0, "shown but in no string table: " + string.Join(", ", literal));
    }

    // As the window draws it: lines broken to the box's width, each a line height below the last.
    private static string? Overflow(in DrawCommand command)
    {
        float em = command.fontSize;
        float lineHeight = (s_face.ascender - s_face.descender + s_face.lineGap) * em / s_face.unitsPerEm;
        var lines = new List<TextLine>();
        TextLayout.BreakLines(command.text!, s_face, em, command.size.X, lines);
        float widest = lines.Max(l => l.width);
        // The first line's glyphs stand about an em high; the lines under it take a line height each.
        float tall = (lines.Count - 1) * lineHeight + em;
        string size = $"needs {widest:0.#} x {tall:0.#} px at {em:0.#} px, its box is {command.size.X:0.#} x {command.size.Y:0.#}";
        if (widest > command.size.X + 0.5f || tall > command.size.Y + 0.5f) return size;
        for (int i = 1; i < lines.Count; i++)
        {
            var (before, after) = (lines[i - 1], lines[i]);
            if (before.end == after.start && !Wide(command.text![before.end - 1]) && !Wide(command.text[after.start]))
                return "breaks a word: " + size;
        }
        return null;
    }

    private static bool Wide(char c) => c is >= '\u2E80' and <= '\u9FFF' or >= '\uFF00' and <= '\uFFEF';

    private static Regex Pattern(string template) =>
        new("^" + Regex.Replace(Regex.Escape(template), @"\\\{[A-Za-z0-9_]+}", ".*") + "$", RegexOptions.Singleline);
}
