using System.Text.Json;
using Contrail.Desktop.Harness;
using Contrail.Engine;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>Writing the run report: whole or not at all, with the reason logged.</summary>
public sealed class RunReportTests
{
    [Fact]
    public void AReportReplacesTheOldOneWholeAndAPathThatCannotBeWrittenLeavesNothingBehind()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.dataPath, "reports");
        var path = Path.Combine(folder, "report.json");
        Directory.CreateDirectory(folder);
        File.WriteAllText(path, "old");

        RunReport.Write(path, 7, new FrameStats());
        using (var report = JsonDocument.Parse(File.ReadAllText(path)))
            Assert.Equal(7, report.RootElement.GetProperty("frames").GetInt32());

        // A folder where the report should go cannot be replaced by it.
        var blocked = Path.Combine(folder, "taken");
        Directory.CreateDirectory(blocked);
        RunReport.Write(blocked, 7, new FrameStats());

        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains(blocked)); // one error, naming the path
        Assert.True(Directory.Exists(blocked));
        Assert.Equal(["report.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}
