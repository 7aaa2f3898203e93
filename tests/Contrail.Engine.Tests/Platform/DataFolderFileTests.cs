/*
 * Checks the writers of the record file, the log and the lock when their path is taken by a link,
 * a FIFO or a folder, and how the record file and the log treat what an earlier run left. Plant
 * puts the obstacle in place, the writer under test is called, and AssertUntouched then looks at
 * the outside file and the path. Unlike the other platform tests, these pass their folder in
 * directly, so they need only a temporary folder and no reset of global state.
 */
using System.Diagnostics;
using System.Text;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

/// <summary>The files the game writes beside its save (records, log, lock), each against what a machine may put in its place.</summary>
public sealed class DataFolderFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("contrail-datafiles-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string At(string name) => Path.Combine(_folder, name);

    private string Outside => At("outside.txt");

    // What a hostile or careless machine leaves at a path: the outside file must never change, nothing may wait.
    private void Plant(string thing, string path)
    {
        // Written again on each call, so the three checks of one test start from the same text. A
        // name that is not in the switch plants nothing.
        File.WriteAllText(Outside, "a user's own file\n");
        switch (thing)
        {
            case "a link to an outside file": File.CreateSymbolicLink(path, Outside); break;
            case "a dangling link": File.CreateSymbolicLink(path, At("created-through-the-link")); break;
            case "a FIFO":
                Tool.Succeed("mkfifo", path);
                break;
            case "a folder": Directory.CreateDirectory(path); break;
        }
    }

    /// <summary>
    /// KindOf has to describe the path itself: the outside file is regular, so following the link
    /// would fail the last check. That check also catches a writer that swapped the planted thing
    /// for a new file.
    /// </summary>
    private void AssertUntouched(string thing, string path)
    {
        Assert.Equal("a user's own file\n", File.ReadAllText(Outside));
        Assert.False(File.Exists(At("created-through-the-link")), thing + ": a dangling link's target was made");
        Assert.NotEqual(FileKind.Regular, SafeFile.KindOf(path));
    }

    public static readonly TheoryData<string> Things = new() { "a link to an outside file", "a dangling link", "a FIFO", "a folder" };

    [LinuxTheory]
    [MemberData(nameof(Things))]
    public void RecordsTheLogAndTheLockAreNeverWrittenThroughAnythingButARegularFile(string thing)
    {
        // Opening a FIFO for writing normally blocks until a reader appears, so the time is taken
        // over all three writers.
        var watch = Stopwatch.StartNew();

        Plant(thing, At("records.jsonl"));
        // The cap of 1 << 20 bytes is far above this 3-byte record, so size cannot be the reason
        // for the refusal.
        Assert.False(RecordFile.Append(At("records.jsonl"), At("records-prev.jsonl"), 1 << 20, "{}\n"u8, out string problem));
        Assert.NotEmpty(problem);
        AssertUntouched(thing, At("records.jsonl"));

        Plant(thing, At(FileLogSink.FileName));
        using (var log = new FileLogSink(_folder))
        {
            log.Write(LogLevel.Warning, "a line");
            Assert.False(log.isWriting);
            Assert.Contains(FileLogSink.FileName, log.problem);
        }
        AssertUntouched(thing, At(FileLogSink.FileName));

        Plant(thing, At(DataFolderLock.FileName));
        // Nobody holds this lock, yet heldElsewhere must be true: failing to take it counts as
        // held.
        Assert.Null(DataFolderLock.TryAcquire(_folder, out bool heldElsewhere, out problem));
        Assert.True(heldElsewhere, "no lock can be taken, so another copy may be writing: " + problem);
        AssertUntouched(thing, At(DataFolderLock.FileName));

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), "something waited on " + thing);
    }

    [Fact]
    public void ARecordIsAppendedWholeAfterEndingATornLineAndTheFileIsCappedWithOneOlderFile()
    {
        var path = At("records.jsonl");
        var older = At("records-prev.jsonl");
        File.WriteAllText(path, "{\"torn\":");

        // The torn text has 8 bytes; the added newline and the 8-byte record bring the file to 17,
        // under the cap of 64.
        Assert.True(RecordFile.Append(path, older, 64, "{\"a\":1}\n"u8, out _));
        Assert.Equal("{\"torn\":\n{\"a\":1}\n", File.ReadAllText(path));

        // 17 + 20 bytes stay within 40; the next 20 would not, so the file moves aside first, over any older one.
        File.WriteAllText(older, "oldest\n");
        var record = Encoding.UTF8.GetBytes(new string('x', 19) + "\n");
        Assert.True(RecordFile.Append(path, older, 40, record, out _));
        Assert.True(RecordFile.Append(path, older, 40, record, out _));
        Assert.Equal("{\"torn\":\n{\"a\":1}\n" + new string('x', 19) + "\n", File.ReadAllText(older));
        Assert.Equal(new string('x', 19) + "\n", File.ReadAllText(path));
        // Moving aside replaces the older file instead of numbering it, so two files remain and no
        // temporary one.
        Assert.Equal(2, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public void TheLogIsWrittenEvenWhenThePreviousRunsLogCannotBeKept()
    {
        File.WriteAllText(At(FileLogSink.FileName), "last run\n");
        // A folder under this name makes keeping the last run fail. isWriting and problem are
        // independent: the log can be open while problem reports that failure.
        Directory.CreateDirectory(At(FileLogSink.PreviousFileName));

        using (var log = new FileLogSink(_folder))
        {
            log.Write(LogLevel.Info, "this run");
            Assert.True(log.isWriting);
            Assert.Contains(FileLogSink.PreviousFileName, log.problem);
        }

        Assert.EndsWith("this run\n", File.ReadAllText(At(FileLogSink.FileName)));
    }
}
