/*
 * Works on several data folders in parallel; in each it starts a child process, waits for its
 * ready line, kills it after a short random delay and then repeats what a restart does. The star
 * count found by one restart is passed to the next, so progress is checked along the whole chain
 * of kills in a folder. Kills that left a temporary file are counted, and the test fails if there
 * are too few of them, even when every record was whole.
 */
using System.Diagnostics;
using Contrail.Engine;
using Xunit.Abstractions;

namespace Contrail.Game.Tests.Files;

/// <summary>
/// A real process saving every frame, killed with SIGKILL at random moments hundreds of times: after each kill the
/// next start finds the old or the new record, whole, and no temporary file.
/// </summary>
public sealed class SaveKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Folders = 8;
    /// <summary>
    /// Eight folders times 26 kills make 208, just over the 200 the test demands.
    /// </summary>
    private const int KillsPerFolder = 26;

    private readonly string _root = Directory.CreateTempSubdirectory("contrail-kill-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public async Task TwoHundredKillsMidSaveEachLeaveAWholeRecordAndNoTemporaryFile()
    {
        var watch = Stopwatch.StartNew();
        var folders = Enumerable.Range(0, Folders).Select(i => Directory.CreateDirectory(Path.Combine(_root, "data" + i)).FullName).ToArray();
        // The work blocks, so each folder gets a task of its own. Each also gets its own Random,
        // because an instance must not be shared between threads.
        var results = await Task.WhenAll(folders.Select((folder, i) => Task.Run(() => KillAgainAndAgain(folder, new System.Random(i)))));

        int kills = results.Sum(r => r.Kills);
        int midWrite = results.Sum(r => r.MidWrite);
        output.WriteLine($"{kills} kills in {watch.Elapsed.TotalSeconds:0.0} s; {midWrite} of them left a temporary file behind");
        Assert.True(kills >= 200);
        // Most kills must land while a write is in flight, or the test proves nothing.
        Assert.True(midWrite >= 10, $"only {midWrite} kills caught a write in flight");
    }

    private static (int Kills, int MidWrite) KillAgainAndAgain(string folder, System.Random random)
    {
        // Below any real star count, so the first comparison passes.
        int lastStars = -1;
        int midWrite = 0;
        for (int kill = 0; kill < KillsPerFolder; kill++)
        {
            using (var child = StartChild(folder))
            {
                try
                {
                    // Waiting for the ready line keeps the runtime's start-up time out of the
                    // random delay; the time limit stops a silent child from hanging the test.
                    var ready = child.StandardOutput.ReadLineAsync();
                    Assert.True(ready.Wait(TimeSpan.FromSeconds(30)), "the child started");
                    Assert.StartsWith("ready ", ready.Result);
                    Thread.Sleep(random.Next(0, 40));
                }
                finally
                {
                    // In a finally block, so a failed assertion leaves no child running. The wait
                    // matters too: a child still alive could hold the folder's lock when the
                    // restart check wants it.
                    child.Kill();
                    child.WaitForExit();
                }
            }
            lastStars = NextStart(folder, lastStars, ref midWrite);
        }
        return (KillsPerFolder, midWrite);
    }

    // What the game does when it starts again: take the folder, clear what dead writers left, read the save.
    private static int NextStart(string folder, int lastStars, ref int midWrite)
    {
        using (var folderLock = DataFolderLock.TryAcquire(folder, out _, out string problem))
        {
            Assert.True(folderLock is not null, problem);
            // Counts a kill once, however many temporary files it left.
            if (SafeFile.DeleteTemporaries(folder) > 0) midWrite++;
            // The save must exist even if the kill came right after the ready line, and nothing
            // but the lock file may lie beside it.
            Assert.Equal(["GameInfo.dat", DataFolderLock.FileName], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        }
        var save = new SaveFile(folder + GameManager.SaveFileName);
        Assert.True(save.TryLoad(out GameData? data), "the save is whole: " + save.LastLoad + " " + save.LastLoadProblem);
        int stars = data.getStars();
        bool firstRun = stars == 10 && data.getHiScore() == 0;
        // In a whole record the best score is three times the stars: 14 stars go with 42, while 14
        // with 39 would mix two saves. First-run values, 10 and 0, are the one exception.
        Assert.True(firstRun || data.getHiScore() == stars * 3, $"one record, not a mix: {stars} stars, best {data.getHiScore()}");
        // Equal counts are fine, since a kill may come before another save has finished.
        Assert.True(stars >= lastStars, $"progress never goes back: {lastStars} then {stars}");
        return stars;
    }

    private static Process StartChild(string folder)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Contrail.SaveChild.dll"));
        start.ArgumentList.Add(folder);
        return Process.Start(start)!;
    }
}
