using Contrail.Desktop.Harness;
using Contrail.Engine;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>The harness's options for a run in a test's own folder.</summary>
internal static class RunFolderOptions
{
    /// <summary>The options of a headless run of <paramref name="script"/> on the folder's data folder with a report, and <paramref name="extra"/>.</summary>
    public static RunOptions Options(this RunFolder folder, string script, params string[] extra)
    {
        Assert.True(CommandLine.TryParse(
            ["--headless", "--data-dir", folder.DataDir, "--script", folder.WriteScript(script), "--report", folder.ReportPath, .. extra],
            n => Enum.TryParse<KeyCode>(n, true, out _), out var options, out var error), error);
        return options;
    }
}
