/*
 * Covers StringTable, which parses and checks bilingual texts and fills their placeholders, and
 * the choice of language by SystemLanguage and Localization. A table is checked in full when
 * parsed, so faults surface there as exceptions, while a lookup of a missing key only logs an
 * error and answers the key. The current language is static state in Localization: Format reads
 * it, SetLanguage changes it and EngineLoop.Reset returns it to English. The host created for each
 * test supplies the log.
 */
using System.Text;

namespace Contrail.Engine.Tests.Platform;

public sealed class StringTableTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static StringTable Table(string json) => StringTable.Parse("test", Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Doubled braces stand for literal ones. With n as 7, "{{不}} {n}}}" reads as "{", "不", "}", a
    /// space, "7" and "}", which gives "{不} 7}". The two languages may use their placeholders in
    /// different order, as "pair" does.
    /// </summary>
    private static readonly StringTable s_table = Table("""
        {
          // comments and a trailing comma are allowed, as in the other assets
          "title": { "en": "Game Over", "zh": "游戏结束" },
          "best": { "en": "Best {score}", "zh": "最高分 {score}" },
          "pair": { "en": "{name} has {count}", "zh": "{count} 个给 {name}" },
          "braces": { "en": "{{not}} {n}}}", "zh": "{{不}} {n}}}" },
        }
        """);

    [Theory]
    [InlineData(Language.English, "title", "Game Over")]
    [InlineData(Language.Chinese, "title", "游戏结束")]
    [InlineData(Language.English, "best", "Best 1,234")]
    [InlineData(Language.Chinese, "best", "最高分 1,234")]
    [InlineData(Language.English, "pair", "Ann has 3")]
    [InlineData(Language.Chinese, "pair", "3 个给 Ann")]
    [InlineData(Language.Chinese, "braces", "{不} 7}")]
    public void ATextComesInTheCurrentLanguageWithItsPlaceholdersFilledByName(Language language, string key, string expected)
    {
        Localization.SetLanguage(language);
        // The same four values go to each text. They are matched by name, so their order doesn't
        // matter and a text ignores those it doesn't use.
        Assert.Equal(expected, s_table.Format(key, new TextArg("count", "3"), new TextArg("name", "Ann"), new TextArg("score", "1,234"), new TextArg("n", "7")));
    }

    [Fact]
    public void APlaceholderWithoutItsValueStaysAsWrittenAndAMissingKeyAnswersItselfWithOneError()
    {
        // Get fills nothing in, so the placeholder comes back as written.
        Assert.Equal("Best {score}", s_table.Get("best", Language.English));
        // Without a language argument the current one is used, English here.
        Assert.Equal("Game Over", s_table.Get("title"));

        Assert.Equal("no.such", s_table.Get("no.such"));
        // Asked twice on purpose: the error below must be logged once for the key, not once per
        // lookup.
        Assert.Equal("no.such", s_table.Get("no.such"));
        Assert.Equal(1, _host.Log.Count("no.such", LogLevel.Error));
    }

    [Theory]
    [InlineData("""{ "a": { "en": "x" } }""", "no text in \"zh\"")]
    [InlineData("""{ "a": { "en": "x", "zh": "y", "fr": "z" } }""", "\"fr\"")]
    [InlineData("""{ "a": { "en": "x", "zh": 3 } }""", "not a string")]
    [InlineData("""{ "a": "x" }""", "not an object")]
    [InlineData("""{ "a": { "en": "Best {score}", "zh": "最高分 {best}" } }""", "{best}")]
    [InlineData("""{ "a": { "en": "{n} and {n}", "zh": "{n}" } }""", "names")]
    [InlineData("""{ "a": { "en": "Best {score", "zh": "最高分" } }""", "opens no placeholder")]
    [InlineData("""{ "a": { "en": "Best {}", "zh": "最高分" } }""", "opens no placeholder")]
    [InlineData("""{ "a": { "en": "a } b", "zh": "乙" } }""", "closes nothing")]
    [InlineData("""{ "a": { "en": "x", "zh": "y" }, "a": { "en": "x", "zh": "y" } }""", "twice")]
    [InlineData("""[ "a" ]""", "not a JSON object")]
    [InlineData("""{ "a": """, "not JSON")]
    public void ATableThatWouldShowAWrongTextIsRefusedNamingTheFault(string json, string reason)
    {
        // Both languages must be present and carry matching placeholders: "{score}" against
        // "{best}" is refused, and so is "{n}" twice against once. The reason must appear in the
        // message so that the faulty entry can be found.
        var e = Assert.Throws<InvalidDataException>(() => Table(json));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void AnEmbeddedTableIsFoundByItsResourceNameAndAMissingOneSaysWhich()
    {
        // A missing resource gives InvalidOperationException, while a table with bad content gives
        // InvalidDataException.
        var e = Assert.Throws<InvalidOperationException>(() => StringTable.FromResource(typeof(StringTable).Assembly, "NoSuch.json"));
        Assert.Contains("NoSuch.json", e.Message);
    }

    [Theory]
    [InlineData("zh_CN.UTF-8", null, null, Language.Chinese)]
    [InlineData("zh_TW.UTF-8", null, null, Language.Chinese)]
    [InlineData("zh", null, null, Language.Chinese)]
    [InlineData("de_DE.UTF-8", null, null, Language.English)]
    [InlineData("C", null, null, Language.English)]
    [InlineData(null, null, null, Language.English)]
    [InlineData("de_DE.UTF-8", "zh_CN.UTF-8", null, Language.Chinese)]
    [InlineData("zh_CN.UTF-8", "en_US.UTF-8", null, Language.English)]
    [InlineData("zh_CN.UTF-8", "", "de_DE@euro", Language.English)]
    [InlineData("en_GB", "de_DE", "zh_SG.GB2312", Language.Chinese)]
    [InlineData("zhx_YY", null, null, Language.English)]
    public void TheSystemLanguageIsTheFirstSetOfLcAllLcMessagesAndLang(string? lang, string? messages, string? all, Language expected)
    {
        // LC_ALL wins over LC_MESSAGES, which wins over LANG: with en_GB in LANG, de_DE in
        // LC_MESSAGES and zh_SG.GB2312 in LC_ALL the answer is Chinese. The language part must be
        // exactly "zh", so "zhx_YY" gives English.
        var variables = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_MESSAGES"] = messages, ["LC_ALL"] = all };
        Assert.Equal(expected, SystemLanguage.FromPosixEnvironment(name => variables.GetValueOrDefault(name)));
    }

    /// <summary>
    /// Script and region after "zh" make no difference, and an empty name falls back to English.
    /// </summary>
    [Theory]
    [InlineData("zh-Hans-CN", Language.Chinese)]
    [InlineData("zh-Hant-TW", Language.Chinese)]
    [InlineData("en-US", Language.English)]
    [InlineData("", Language.English)]
    public void AnInterfaceLanguageNameChoosesChineseForAnyChinese(string name, Language expected) =>
        Assert.Equal(expected, SystemLanguage.FromLocaleName(name));

    /// <summary>
    /// The low ten bits of a Windows language id are the primary language. 0x0804, 0x0404 and
    /// 0x0C04 all leave 0x04, Chinese, while 0x0409 leaves 0x09, English.
    /// </summary>
    [Theory]
    [InlineData(0x0804, Language.Chinese)] // Simplified, China
    [InlineData(0x0404, Language.Chinese)] // Traditional, Taiwan
    [InlineData(0x0C04, Language.Chinese)] // Hong Kong
    [InlineData(0x0409, Language.English)]
    [InlineData(0x0407, Language.English)] // German
    public void AWindowsLanguageIdChoosesChineseForAnyChineseRegion(int id, Language expected) =>
        Assert.Equal(expected, SystemLanguage.FromWindowsLanguageId(id));

    [Fact]
    public void LanguageCodesAreExactAndTheEngineResetGoesBackToEnglish()
    {
        Assert.True(Localization.TryParse("zh", out var zh));
        Assert.Equal(Language.Chinese, zh);
        // Codes are case-sensitive and take no region; turning a system locale into a language is
        // the work of SystemLanguage.
        Assert.False(Localization.TryParse("ZH", out _));
        Assert.False(Localization.TryParse("zh_CN", out _));
        Assert.Equal("zh", Localization.Code(Language.Chinese));
        Assert.Equal("en", Localization.Code(Language.English));

        int changes = 0;
        Localization.languageChanged += () => changes++;
        Localization.SetLanguage(Language.Chinese);
        // Setting the language already in use must not raise the event again.
        Localization.SetLanguage(Language.Chinese);
        Assert.Equal(1, changes);
        EngineLoop.Reset();
        Assert.Equal(Language.English, Localization.language);
        // A real change, yet the count stays at 1, because the reset also dropped the subscribers.
        Localization.SetLanguage(Language.Chinese);
        Assert.Equal(1, changes);
    }
}
