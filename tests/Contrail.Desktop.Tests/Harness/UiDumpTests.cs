/*
 * Runs the game headless from a short script and checks what the run leaves behind: the element
 * dump at DumpPath and the report in the run folder, both JSON. Each test first requires
 * RunResult.Done from GameRun.Execute and only then parses, since the files come from that run.
 * xUnit builds a new instance for each test, so no two tests share a folder.
 */
using System.Text.Json;
using Contrail.Desktop.Harness;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>The <c>--dump-ui</c> file and the report's banner and stick: what a script reads off the screen.</summary>
public sealed class UiDumpTests : IDisposable
{
    private readonly RunFolder _folder = new("contrail-dump-");

    public void Dispose() => _folder.Dispose();

    private string DumpPath => Path.Combine(_folder.Root, "ui.json");

    private JsonElement[] Elements()
    {
        // The document is disposed on return, and its elements read from its memory, so each one
        // is cloned to outlive it.
        using var doc = JsonDocument.Parse(File.ReadAllText(DumpPath));
        return doc.RootElement.GetProperty("elements").EnumerateArray().Select(e => e.Clone()).ToArray();
    }

    /// <summary>
    /// The four numbers are x, y, width and height, with y growing down.
    /// </summary>
    private static float[] Rect(JsonElement e) => e.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();

    [Fact]
    public void TheMenuDumpNamesItsButtonsWhereTheyAreAndReadsItsTexts()
    {
        Assert.Equal(RunResult.Done, GameRun.Execute(_folder.Options("until Menu 2\nwait 0.2\n", "--dump-ui", DumpPath), "test"));

        var elements = Elements();
        var play = elements.Single(e => e.GetProperty("name").GetString() == "playBtn");
        Assert.True(play.GetProperty("interactable").GetBoolean());
        // 204 is (540 - 132) / 2, and the button's middle lies at y 534 + 66 = 600, against 450
        // for the screen's.
        var r = Rect(play);
        // The play button, 132 units square, stands in the middle of the 540 × 900 screen, below its centre.
        Assert.Equal([204f, 534f, 132f, 132f], r);
        Assert.Contains(elements, e => e.GetProperty("text").ValueKind == JsonValueKind.String && e.GetProperty("text").GetString() == "Rate us");
        Assert.DoesNotContain(elements, e => e.GetProperty("name").GetString() == "gameOverCard");
        Assert.All(elements, e => Assert.True(Rect(e)[2] >= 0f && Rect(e)[3] >= 0f));
    }

    [Fact]
    public void InFlightTheReportGivesTheBannerAndTheStickApartAndTheDumpTheStickToPress()
    {
        Assert.Equal(RunResult.Done, GameRun.Execute(_folder.Options("until Menu 2\nclick playBtn\nwait 0.5\n", "--dump-ui", DumpPath, "--window", "1280x720"), "test"));

        var window = _folder.Report().GetProperty("window");
        var banner = window.GetProperty("banner").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        var stick = window.GetProperty("stick").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        // Without a height, an empty rectangle could pass the comparison below.
        Assert.True(banner[3] > 0f && stick[3] > 0f);
        // The stick's bottom edge, y plus height, may not pass the banner's top; 0.05 allows for
        // rounding.
        Assert.True(stick[1] + stick[3] <= banner[1] + 0.05f, $"the stick ({string.Join(", ", stick)}) ends above the banner ({string.Join(", ", banner)})");
        Assert.Contains(Elements(), e => e.GetProperty("name").GetString() == "joystick" && e.GetProperty("interactable").GetBoolean());
    }

    [Fact]
    public void OnTheMenuTheReportHasNoStick()
    {
        Assert.Equal(RunResult.Done, GameRun.Execute(_folder.Options("until Menu 2\n"), "test"));
        // GetProperty throws on a missing name, so the report must write the stick as an explicit
        // null.
        Assert.Equal(JsonValueKind.Null, _folder.Report().GetProperty("window").GetProperty("stick").ValueKind);
    }
}
