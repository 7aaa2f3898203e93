/*
 * Checks how SafeFile classifies, reads and replaces files when links, folders or FIFOs stand at a
 * path, and how taking the data folder clears leftover temporaries. Each test works in its own
 * temporary folder, deleted by Dispose, and At gives paths inside it. The read test walks the
 * Things table, builds the named thing and compares kind and outcome. The last test also goes
 * through Application and DataFolderLock, where the lock is held until the data path moves.
 */
using System.Diagnostics;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

/// <summary>The one way the game reads and replaces its files, against what a machine may put in their place.</summary>
public sealed class SafeFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("contrail-safefile-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string At(string name) => Path.Combine(_folder, name);

    private static void MakeFifo(string path) => Tool.Succeed("mkfifo", path);

    /// <summary>
    /// Each row pairs a thing to build with the kind KindOf must report and the outcome Read must
    /// give. Kind and outcome differ where size matters: a large file is still Regular but
    /// TooLarge.
    /// </summary>
    public static readonly TheoryData<string, FileKind, FileReadOutcome> Things = new()
    {
        { "nothing", FileKind.Missing, FileReadOutcome.Missing },
        { "a file", FileKind.Regular, FileReadOutcome.Read },
        { "a folder", FileKind.Directory, FileReadOutcome.NotRegular },
        { "a FIFO", FileKind.Other, FileReadOutcome.NotRegular },
        { "a link to /dev/zero", FileKind.SymbolicLink, FileReadOutcome.NotRegular },
        { "a link to a file", FileKind.SymbolicLink, FileReadOutcome.NotRegular },
        { "a large file", FileKind.Regular, FileReadOutcome.TooLarge },
    };

    /// <summary>
    /// Needs Linux because the cases use mkfifo and /dev/zero.
    /// </summary>
    [LinuxTheory]
    [MemberData(nameof(Things))]
    public void OnlyARegularFileWithinTheCapIsReadAndNothingWaits(string thing, FileKind kind, FileReadOutcome outcome)
    {
        var path = At("f");
        switch (thing)
        {
            case "a file": File.WriteAllText(path, "hello"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            // Opening a FIFO for reading normally blocks until a writer comes, and none does here,
            // so the read must refuse it without waiting.
            case "a FIFO": MakeFifo(path); break;
            // /dev/zero never ends, so following this link would read until the cap or forever.
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to a file":
                File.WriteAllText(At("target"), "hello");
                File.CreateSymbolicLink(path, At("target"));
                break;
            // One byte over the cap of 1000 passed to Read.
            case "a large file": File.WriteAllBytes(path, new byte[1001]); break;
        }

        Assert.Equal(kind, SafeFile.KindOf(path));
        var read = SafeFile.Read(path, 1000);

        Assert.Equal(outcome, read.Outcome);
        if (outcome == FileReadOutcome.Read) Assert.Equal("hello"u8.ToArray(), read.Bytes.ToArray());
        Assert.Equal(kind, SafeFile.KindOf(path));
    }

    [Fact]
    public void AReplaceGoesThroughAFreshTemporaryFileAndNeverThroughALinkOrOverANonFile()
    {
        var path = At("prefs.json");
        File.WriteAllText(At("target"), "not ours");
        // Plants a link at a predictable temporary name. A writer that used this name would
        // overwrite the target through it.
        File.CreateSymbolicLink(path + ".tmp", At("target"));

        SafeFile.Replace(path, "{}"u8, flushToDisk: true);
        SafeFile.Replace(path, "{ }"u8, flushToDisk: false);

        Assert.Equal("{ }", File.ReadAllText(path));
        Assert.Equal("not ours", File.ReadAllText(At("target")));
        // Only the planted link is left, so both replaces removed their own temporaries.
        Assert.Equal([path + ".tmp"], Directory.GetFiles(_folder, "*.tmp"));

        File.Delete(path);
        File.CreateSymbolicLink(path, At("target"));
        // A link at the destination itself is refused with an exception; neither the link nor its
        // target changes.
        Assert.Throws<IOException>(() => SafeFile.Replace(path, "x"u8, flushToDisk: false));
        Assert.Equal("not ours", File.ReadAllText(At("target")));
        Assert.Equal(FileKind.SymbolicLink, SafeFile.KindOf(path));
    }

    [Fact]
    public void TakingTheDataFolderClearsOnlyTheTemporariesItsOwnWritersCouldHaveLeft()
    {
        File.WriteAllText(At("GameInfo.dat"), "save");
        // The only name here to be cleared: a regular file whose name ends in 16 lowercase hex
        // digits and ".tmp".
        File.WriteAllText(At("GameInfo.dat.0123456789abcdef.tmp"), "torn");
        // A shared folder's other files: a user's, names near ours, a link and a folder named like ours.
        File.WriteAllText(At("thesis.tmp"), "a user's");
        File.WriteAllText(At("prefs.json.tmp"), "a user's");
        // Uppercase digits don't match, and the next name has only 15 digits.
        File.WriteAllText(At("notes.0123456789ABCDEF.tmp"), "a user's");
        File.WriteAllText(At("notes.0123456789abcde.tmp"), "a user's");
        File.WriteAllText(At("target"), "a user's");
        File.CreateSymbolicLink(At("prefs.json.fedcba9876543210.tmp"), At("target"));
        Directory.CreateDirectory(At("odd.0123456789abcdef.tmp"));
        // GetFileSystemEntries lists the folder here, before the cleanup, although the query over
        // it runs later. The lock file is appended because taking the folder creates it.
        var kept = Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Where(n => n != "GameInfo.dat.0123456789abcdef.tmp").Append(DataFolderLock.FileName);
        Application.SetPersistentDataPath(_folder);

        Assert.True(Application.ownsDataFolder);

        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal("a user's", File.ReadAllText(At("thesis.tmp")));
        // The lock is the operating system's: a second taker is refused while this one holds it.
        Assert.Null(DataFolderLock.TryAcquire(_folder, out bool elsewhere, out _));
        Assert.True(elsewhere);
        // Moving to another folder lets this one go.
        Application.SetPersistentDataPath(At("elsewhere"));
        using var again = DataFolderLock.TryAcquire(_folder, out _, out string problem);
        Assert.True(again is not null, problem);
    }
}
