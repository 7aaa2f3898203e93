/*
 * Checks the menu's language switch and which stored preference counts as a choice. xUnit makes a
 * new instance of the class for each test case, so each one starts with its own loaded scene,
 * which Dispose closes. One test clicks the button through the pointer and reads the labels, and
 * the other writes the preference itself and calls LanguageChoice directly. Both check the static
 * Localization.language.
 */
using Contrail.Engine;

namespace Contrail.Game.Tests.Screens;

public sealed class LanguageButtonTests : IDisposable
{
    private readonly GameSceneRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void TheMenusButtonSwitchesEveryTextAtOnceKeepsTheChoiceAndSwitchesBack()
    {
        // The button names the language it would switch to, not the current one, so "中文" stands
        // beside the English "Rate us".
        Assert.Equal(("Rate us", "中文"), (GameSceneRun.TextOf("rateUsLabel"), GameSceneRun.TextOf("languageLabel")));

        _run.Click("languageBtn");
        Assert.Equal(Language.Chinese, Localization.language);
        Assert.Equal(("评分", "English"), (GameSceneRun.TextOf("rateUsLabel"), GameSceneRun.TextOf("languageLabel")));
        Assert.Equal("zh", PlayerPrefs.GetString(LanguageChoice.PrefsKey));
        Assert.Equal(Language.Chinese, LanguageChoice.Saved());

        // Panels hidden at the switch speak the new language when they show, without a restart.
        _run.Play();
        GameSceneRun.HoldMissiles();
        _run.Gui.OnOpenFuHuo();
        _run.Step();
        Assert.Equal("继续飞行？", GameSceneRun.TextOf("reviveTitle"));
        _run.Gui.OnGameOver();
        _run.Step();
        Assert.Equal("游戏结束", GameSceneRun.TextOf("gameOverTitle"));
        Assert.StartsWith("最高分 ", GameSceneRun.TextOf("gameOverBestScore"));

        _run.Click("homeBtn");
        _run.Step(2);
        _run.Click("languageBtn");
        Assert.Equal(("Rate us", "中文"), (GameSceneRun.TextOf("rateUsLabel"), GameSceneRun.TextOf("languageLabel")));
        Assert.Equal("en", PlayerPrefs.GetString(LanguageChoice.PrefsKey));
        Assert.Equal(0, _run.Problems());
    }

    [Theory]
    [InlineData("zh", Language.Chinese)]
    [InlineData("en", Language.English)]
    [InlineData("ZH", null)]
    [InlineData("zh_CN", null)]
    [InlineData("", null)]
    public void OnlyALanguageCodeTheGameWroteCountsAsASavedChoice(string saved, Language? expected)
    {
        // An edited preferences file is not the player's choice: the system's language decides instead.
        PlayerPrefs.SetString(LanguageChoice.PrefsKey, saved);
        // The match is exact: "ZH" differs from "zh" only in case and still gives null.
        Assert.Equal(expected, LanguageChoice.Saved());
        LanguageChoice.Apply(null);
        // For the three rows that expect null, Apply(null) has to fall back to the detected system
        // language.
        Assert.Equal(expected ?? SystemLanguage.Detect(), Localization.language);
        LanguageChoice.Apply(Language.English);
        Assert.Equal(Language.English, Localization.language);
    }
}
