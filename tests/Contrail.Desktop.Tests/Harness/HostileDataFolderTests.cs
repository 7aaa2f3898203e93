/*
 * Plants one awkward entry in the data folder (a stranger's file, a symbolic link to a file
 * elsewhere, a FIFO, or a folder under a log's name), then plays a short headless run on it. The
 * test checks that the run ends in time at the menu, how many warnings it logged, and that the
 * foreign content is unchanged. The plant has to be in place before Run is called. Each case of
 * the theory gets its own instance and so its own RunFolder.
 */
using System.Diagnostics;
using System.Text.Json;
using Contrail.Desktop.Harness;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>A whole headless run on a data folder that holds what a user or a hostile machine put there.</summary>
public sealed class HostileDataFolderTests : IDisposable
{
    private readonly RunFolder _folder = new("contrail-hostile-");

    public void Dispose() => _folder.Dispose();

    private string Data(string name) => Path.Combine(_folder.DataDir, name);

    /// <summary>
    /// Target of the symbolic links. A write that followed a link would change its text, which the
    /// test compares after the run.
    /// </summary>
    private string Outside => Path.Combine(_folder.Root, "outside.txt");

    /// <summary>
    /// Opening a FIFO normally blocks until something opens its other end, and here nothing does;
    /// this is the wait that Run's time limit turns into a failure.
    /// </summary>
    private static void MakeFifo(string path) => Tool.Succeed("mkfifo", path);

    // The run goes on a thread of its own, so a run that waits on a file fails the test instead of hanging it.
    private (int Status, JsonElement Report) Run()
    {
        var options = _folder.Options("wait 0.5\n");
        int status = -1;
        // A background thread does not keep the test process alive if the run is stuck. The status
        // it writes is read only after Join has returned true.
        var run = new Thread(() => status = GameRun.Execute(options, "test")) { IsBackground = true };
        var watch = Stopwatch.StartNew();
        run.Start();
        Assert.True(run.Join(TimeSpan.FromSeconds(10)), "the run did not end within 10 s");
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10));
        return (status, _folder.Report());
    }

    /// <summary>
    /// Each string is the case's name and also the key of both switches in the test. A name added
    /// here without a case in the first switch would plant nothing, yet fall to the default that
    /// expects one warning.
    /// </summary>
    public static readonly TheoryData<string> Plants = new()
    {
        "a user's thesis.tmp", "analytics.jsonl linked outside", "analytics.jsonl a FIFO", "contrail.log a FIFO",
        "contrail-prev.log a folder", "contrail.lock linked outside",
    };

    [LinuxTheory]
    [MemberData(nameof(Plants))]
    public void TheRunEndsPlaysAndLeavesWhatIsNotItsOwnAlone(string plant)
    {
        Directory.CreateDirectory(_folder.DataDir);
        File.WriteAllText(Outside, "a user's own file\n");
        switch (plant)
        {
            case "a user's thesis.tmp": File.WriteAllText(Data("thesis.tmp"), "chapter 1\n"); break;
            case "analytics.jsonl linked outside": File.CreateSymbolicLink(Data("analytics.jsonl"), Outside); break;
            case "analytics.jsonl a FIFO": MakeFifo(Data("analytics.jsonl")); break;
            case "contrail.log a FIFO": MakeFifo(Data("contrail.log")); break;
            case "contrail-prev.log a folder":
                // The old log gives the run a file to keep as contrail-prev.log, a name that the
                // folder already occupies.
                File.WriteAllText(Data("contrail.log"), "last run\n");
                Directory.CreateDirectory(Data("contrail-prev.log"));
                break;
            case "contrail.lock linked outside": File.CreateSymbolicLink(Data("contrail.lock"), Outside); break;
        }

        var (status, report) = Run();

        Assert.Equal(RunResult.Done, status);
        Assert.Equal("Menu", report.GetProperty("screen").GetString());
        Assert.Equal("a user's own file\n", File.ReadAllText(Outside));
        int warnings = report.GetProperty("log").GetProperty("warnings").GetInt32();
        switch (plant)
        {
            case "a user's thesis.tmp":
                Assert.Equal("chapter 1\n", File.ReadAllText(Data("thesis.tmp")));
                Assert.Equal(0, warnings);
                break;
            case "contrail-prev.log a folder":
                Assert.Contains("contrail-prev.log", _folder.Log());
                Assert.Equal(1, warnings);
                break;
            case "contrail.lock linked outside":
                // Treated as another copy holding the folder: it plays, says so, and saves nothing.
                Assert.False(File.Exists(Data("GameInfo.dat")), "the save was written");
                Assert.False(File.Exists(Data("prefs.json")), "the preferences were written");
                Assert.True(warnings >= 1);
                break;
            // The linked analytics.jsonl and the two FIFOs: each must be reported, and only once.
            default:
                Assert.Equal(1, warnings);
                break;
        }
    }
}
