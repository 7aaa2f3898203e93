using System.Text.Json;

namespace Contrail.TestSupport;

/// <summary>
/// A test's own temporary folder for a run of the game: the data folder, and beside it the scripts and the report,
/// which the harness refuses to write among the game's own files. Disposing deletes it all.
/// </summary>
public sealed class RunFolder : IDisposable
{
    public RunFolder(string prefix) => Root = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    /// <summary>A path inside the folder (not created).</summary>
    public string PathOf(string name) => Path.Combine(Root, name);

    public string Root { get; }

    public string DataDir => Path.Combine(Root, "data");

    public string ReportPath => Path.Combine(Root, "report.json");

    /// <summary>Writes <paramref name="script"/> to a fresh file beside the data folder and answers its path.</summary>
    public string WriteScript(string script)
    {
        Directory.CreateDirectory(DataDir);
        var path = Path.Combine(Root, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, script);
        return path;
    }

    /// <summary>The report the last run wrote.</summary>
    public JsonElement Report()
    {
        using var report = JsonDocument.Parse(File.ReadAllText(ReportPath));
        return report.RootElement.Clone();
    }

    /// <summary>The log the last run wrote in the data folder.</summary>
    public string Log() => File.ReadAllText(Path.Combine(DataDir, "contrail.log"));

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
