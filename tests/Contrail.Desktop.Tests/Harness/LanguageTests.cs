using System.Diagnostics;
using System.Text.Json;
using Contrail.Desktop.Harness;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>Which language a run speaks, and that every shown text speaks it.</summary>
public sealed class LanguageTests : IDisposable
{
    private readonly RunFolder _folder = new("contrail-lang-");

    public void Dispose() => _folder.Dispose();

    private static bool HasChinese(string text) => text.Any(c => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF');

    // The real program, as a player starts it, with only LANG of the locale variables set.
    private string Language(string lang, string data, params string[] args)
    {
        var report = Path.Combine(_folder.Root, "report-" + Guid.NewGuid().ToString("N") + ".json");
        var (status, _) = GameProcess.Run(["--headless", "--data-dir", data, "--report", report, .. args], start =>
        {
            start.Environment.Remove("LC_ALL");
            start.Environment.Remove("LC_MESSAGES");
            start.Environment["LANG"] = lang;
        });
        Assert.Equal(0, status);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.GetProperty("language").GetString()!;
    }

    [Fact]
    public void TheRunOptionBeatsTheSavedChoiceWhichBeatsTheSystemLanguageWhichBeatsEnglish()
    {
        Assert.Equal("zh", Language("zh_CN.UTF-8", Path.Combine(_folder.Root, "fresh"), "--frames", "1"));

        // The menu's button switches and saves: the next start keeps the choice whatever LANG says.
        var data = _folder.DataDir;
        Assert.Equal("zh", Language("de_DE.UTF-8", data, "--script", _folder.WriteScript("click languageBtn\n")));
        Assert.Equal("zh", Language("de_DE.UTF-8", data, "--frames", "1"));

        // A choice for one run is not saved.
        Assert.Equal("en", Language("zh_CN.UTF-8", data, "--frames", "1", "--lang", "en"));
        Assert.Equal("zh", Language("de_DE.UTF-8", data, "--frames", "1"));
        Assert.Equal("en", Language("de_DE.UTF-8", Path.Combine(_folder.Root, "fresh2"), "--frames", "1"));
    }

    [Theory]
    [InlineData("en", "Video loading...")]
    [InlineData("zh", "广告加载中...")]
    public void WithNoVideoReadyTheReviveSaysSoInTheRunsLanguageAndNothingShownSpeaksTheOther(string lang, string tip)
    {
        // A failed video is replaced by a load of one second: pressing again at once finds none ready.
        var dump = Path.Combine(_folder.Root, "ui.json");
        var options = _folder.Options("click playBtn\nuntil ReviveOffer 20\nclick fuhuoBtn\nclick FailureButton\nclick fuhuoBtn\nwait 0.3\n", "--lang", lang, "--dump-ui", dump);
        int status = GameRun.Execute(options, "test");

        Assert.Equal(RunResult.Done, status);
        // What the screen showed, as the dump of its elements says.
        using var ui = JsonDocument.Parse(File.ReadAllText(dump));
        var shown = ui.RootElement.GetProperty("elements").EnumerateArray()
            .Where(e => e.GetProperty("text").ValueKind == JsonValueKind.String)
            .Select(e => (name: e.GetProperty("name").GetString()!, text: e.GetProperty("text").GetString()!))
            .Where(e => e.text.Length > 0).ToList();
        var report = _folder.Report();
        Assert.Equal("ReviveOffer", report.GetProperty("screen").GetString());
        Assert.Equal(lang, report.GetProperty("language").GetString());
        Assert.Contains(("ads_tip", tip), shown);
        Assert.Contains(shown, t => t.name == "reviveTitle");
        if (lang == "en") Assert.DoesNotContain(shown, t => HasChinese(t.text));
        else Assert.DoesNotContain(shown, t => t.name != "languageLabel" && t.text.Any(char.IsAsciiLetter));
    }
}
