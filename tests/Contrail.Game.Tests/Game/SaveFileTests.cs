/*
 * Drives SaveFile against real files in a temporary folder made for each test: round trips,
 * damaged and unreadable files, failing disks and links at the save path. TrySave only tells
 * whether a record was accepted; the write comes later in the background, so a test drains the
 * writer before it looks at the disk or at IsFailing, and the Save helper does both steps. TryLoad
 * returns a record handed over just before, even without a Drain. After a load, LastLoad tells the
 * outcomes apart, and KeepAsBad moves the file aside only when that outcome was Damaged.
 */
using Contrail.Engine;
using Xunit.Abstractions;

namespace Contrail.Game.Tests.Game;

public sealed class SaveFileTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _folder = Directory.CreateTempSubdirectory("contrail-save-").FullName;
    private readonly string _path;
    private readonly SaveFile _save;

    public SaveFileTests(ITestOutputHelper output)
    {
        _output = output;
        _path = _folder + "/GameInfo.dat";
        // One retry after a millisecond, so a load that cannot read its file gives up quickly.
        _save = new SaveFile(_path) { ReadRetryDelays = [TimeSpan.FromMilliseconds(1)] };
    }

    public void Dispose()
    {
        // The writer must be idle before the folder goes, or it could still be creating files in
        // it during the delete.
        _save.Drain();
        Directory.Delete(_folder, recursive: true);
    }

    private string[] Temporaries() => Directory.GetFiles(_folder, "*" + SafeFile.TemporarySuffix);

    /// <summary>
    /// Returns whether the record was accepted, not whether it reached the disk: a write that fails
    /// still gives true here and shows only in IsFailing and FailureCount.
    /// </summary>
    private bool Save(GameData? record)
    {
        bool handed = _save.TrySave(record);
        Assert.True(_save.Drain(), "the writer finished");
        return handed;
    }

    [Fact]
    public void ASavedRecordLoadsBackAndTheFileHoldsTheStandardSerialisersBytes()
    {
        GameData record = Records.Named("all unlocked");

        Assert.True(Save(record));

        Assert.Equal(Records.Serialize(record), File.ReadAllBytes(_path));
        // A new SaveFile knows nothing of the save just made, so the record must come from the
        // file.
        Assert.True(new SaveFile(_path).TryLoad(out GameData? loaded));
        Records.AssertEqual(record, loaded);
        Assert.Empty(Temporaries());
        Assert.False(_save.IsFailing);
    }

    [Fact]
    public void AFileTheStandardSerialiserWroteLoads()
    {
        GameData record = Records.Named("100 planes");
        File.WriteAllBytes(_path, Records.Serialize(record));

        Assert.True(_save.TryLoad(out GameData? loaded));

        Assert.Equal(SaveLoadResult.Loaded, _save.LastLoad);
        Records.AssertEqual(record, loaded);
    }

    [Fact]
    public void NoFileIsMissingAndThereIsNothingToKeep()
    {
        Assert.False(_save.TryLoad(out GameData? data));

        Assert.Null(data);
        Assert.Equal(SaveLoadResult.Missing, _save.LastLoad);
        Assert.False(_save.KeepAsBad());
        Assert.Empty(SafeFile.DamagedCopiesOf(_path));
    }

    public static readonly TheoryData<string> DamagedFiles = new()
    {
        "empty", "garbage", "header only", "another root class", "hiScore as Int64", "a null array", "truncated",
        "1 MiB starting with a good save",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsKeptAsideByTimeBesideOlderOnesBeforeDefaultsReplaceIt(string name)
    {
        // The truncated case is a valid record cut to its first 200 bytes, so it begins like a
        // good save; the other names select bytes from the codec's tests.
        byte[] bytes = name switch
        {
            "truncated" => GameDataCodec.Encode(Records.Make())[..200],
            _ => GameDataCodecTests.UnreadableBytes(name),
        };
        File.WriteAllBytes(_path, bytes);
        // Stamped 2020, so it sorts behind the copy made now, and its unchanged text shows that a
        // new copy does not replace an old one.
        string older = _path + ".20200101-000000-000.bad";
        File.WriteAllText(older, "an older damaged save");

        Assert.False(_save.TryLoad(out GameData? data));
        Assert.Null(data);
        Assert.Equal(SaveLoadResult.Damaged, _save.LastLoad);

        Assert.True(_save.KeepAsBad());
        Assert.Equal(bytes, File.ReadAllBytes(_save.KeptAs!));
        Assert.Equal("an older damaged save", File.ReadAllText(older));
        Assert.Equal([_save.KeptAs!, older], SafeFile.DamagedCopiesOf(_path));
        // The damaged file is moved, not copied, which leaves the save path free for the defaults.
        Assert.False(File.Exists(_path));

        GameData defaults = Records.Make();
        Assert.True(Save(defaults));
        Assert.True(_save.TryLoad(out GameData? loaded));
        Records.AssertEqual(defaults, loaded);
    }

    [Fact]
    public void DamagedSavesFoundAgainAndAgainKeepTheNewestFew()
    {
        // Names that only look like kept copies are a user's: pruning never takes them.
        var lookalike = _path + ".mycopy12-backup-old.bad";
        File.WriteAllText(lookalike, "a user's copy");
        // The name is well formed and its year 2999 would sort it first, but as a link it is
        // neither listed among the copies nor pruned.
        var linked = _path + ".29990101-000000-000.bad";
        File.CreateSymbolicLink(linked, lookalike);
        var kept = new List<string>();
        // Three rounds more than the limit, so the three oldest copies have to go.
        for (int i = 0; i < SafeFile.DamagedCopiesKept + 3; i++)
        {
            File.WriteAllText(_path, "damaged " + i);
            Assert.False(_save.TryLoad(out _));
            Assert.True(_save.KeepAsBad());
            kept.Add(_save.KeptAs!);
        }

        var copies = SafeFile.DamagedCopiesOf(_path);
        Assert.Equal(SafeFile.DamagedCopiesKept, copies.Count);
        // The counter starts at 0, so the last round writes the limit plus 2: with a limit of 5
        // the texts would run from "damaged 0" to "damaged 7", and the newest, "damaged 7", comes
        // first.
        Assert.Equal("damaged " + (SafeFile.DamagedCopiesKept + 2), File.ReadAllText(copies[0]));
        // The list was filled oldest first, while DamagedCopiesOf gives the newest first.
        kept.Reverse();
        Assert.Equal(kept.Take(SafeFile.DamagedCopiesKept), copies);
        Assert.Equal("a user's copy", File.ReadAllText(lookalike));
        Assert.Equal(FileKind.SymbolicLink, SafeFile.KindOf(linked));
    }

    // Whatever is at the save path, a load returns at once and leaves it exactly as it is.
    [Theory]
    [InlineData("a folder")]
    [LinuxInlineData("a FIFO")]
    [LinuxInlineData("a link to /dev/zero")]
    [LinuxInlineData("a link to a good save")]
    public void OnlyARegularFileIsReadAndAnythingElseIsLeftAlone(string thing)
    {
        switch (thing)
        {
            case "a folder": Directory.CreateDirectory(_path); break;
            case "a FIFO": HostileFolder.MakeFifo(_path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(_path, "/dev/zero"); break;
            default:
                // The target is a valid save, so the refusal must rest on the path being a link
                // and not on the contents.
                File.WriteAllBytes(_folder + "/elsewhere.dat", GameDataCodec.Encode(Records.Make(stars: 5)));
                File.CreateSymbolicLink(_path, _folder + "/elsewhere.dat");
                break;
        }
        var kind = SafeFile.KindOf(_path);

        // Opening a FIFO that has no writer blocks, and /dev/zero has no end, so a load that
        // simply read the path would not return. The limit is generous to allow for a slow
        // machine.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.False(_save.TryLoad(out _));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), "the load did not wait on it");

        Assert.Equal(SaveLoadResult.Unreadable, _save.LastLoad);
        Assert.False(_save.KeepAsBad());
        Assert.Equal(kind, SafeFile.KindOf(_path));
        Assert.Empty(SafeFile.DamagedCopiesOf(_path));
    }

    [FactWhenAvailable(typeof(HostileFolder), nameof(HostileFolder.PermissionsUnavailable))]
    public async Task ASaveThatCannotBeReadIsTriedAgainAndReadOnceItCanBe()
    {
        File.WriteAllBytes(_path, GameDataCodec.Encode(Records.Make(stars: 33)));
        HostileFolder.Chmod(_path, UnixFileMode.None);
        // Access comes back after about 100 ms, before the first retry at about 200 ms; the second
        // retry leaves room for a late unlock.
        var save = new SaveFile(_path) { ReadRetryDelays = [TimeSpan.FromMilliseconds(200), TimeSpan.FromMilliseconds(200)] };
        var unlock = Task.Run(async () =>
        {
            await Task.Delay(100);
            HostileFolder.Chmod(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        });

        Assert.True(save.TryLoad(out GameData? loaded));
        Assert.Equal(33, loaded.getStars());
        await unlock;

        HostileFolder.Chmod(_path, UnixFileMode.None);
        // Nothing restores access this time, so the retries run out and the load ends as
        // Unreadable.
        Assert.False(_save.TryLoad(out _));
        Assert.Equal(SaveLoadResult.Unreadable, _save.LastLoad);
        Assert.Contains("denied", _save.LastLoadProblem, StringComparison.OrdinalIgnoreCase);
        // A file that cannot be read may still hold a good save, so it stays where it is.
        Assert.False(_save.KeepAsBad());
        HostileFolder.Chmod(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    [Fact]
    public void AReadableSaveIsNeverMovedAside()
    {
        Assert.True(Save(Records.Make(stars: 42)));
        Assert.True(_save.TryLoad(out _));

        Assert.False(_save.KeepAsBad());

        Assert.True(File.Exists(_path));
        Assert.Empty(SafeFile.DamagedCopiesOf(_path));
    }

    [Fact]
    public void ATornTemporaryFileBesideAGoodSaveIsIgnoredAndNeverReused()
    {
        GameData good = Records.Make(hiScore: 300, stars: 55);
        Assert.True(Save(good));
        // Stands for a write cut off midway: the first 120 bytes of a record whose score of 999
        // must not turn up in any load.
        string torn = _path + ".0123456789abcdef.tmp";
        File.WriteAllBytes(torn, GameDataCodec.Encode(Records.Make(hiScore: 999))[..120]);
        File.WriteAllBytes(_path + ".tmp", [1, 2, 3]);

        // A second SaveFile on the same path plays the part of the next start of the game.
        var restarted = new SaveFile(_path);
        Assert.True(restarted.TryLoad(out GameData? loaded));
        Records.AssertEqual(good, loaded);

        GameData next = Records.Make(hiScore: 301, stars: 55);
        Assert.True(restarted.TrySave(next));
        Assert.True(restarted.TryLoad(out loaded));
        Records.AssertEqual(next, loaded);
        // Still 120 bytes, so the later save neither wrote into the leftover nor removed it.
        Assert.Equal(120, new FileInfo(torn).Length);
    }

    [Fact]
    public void ALinkWhereATemporaryFileCouldGoIsNeverWrittenThrough()
    {
        // The old build wrote through a link at its fixed temporary name; no name is fixed any more, but a link
        // at either the old name or the save's own path must never carry the bytes elsewhere.
        string target = _folder + "/target";
        File.WriteAllText(target, "not the game's");
        File.CreateSymbolicLink(_path + ".tmp", target);

        Assert.True(Save(Records.Make(stars: 1)));
        Assert.Equal("not the game's", File.ReadAllText(target));

        File.Delete(_path);
        File.CreateSymbolicLink(_path, target);
        Assert.True(Save(Records.Make(stars: 2)));
        // The record was accepted, but the write fails because the save path is now a link.
        Assert.True(_save.IsFailing);
        Assert.Equal("not the game's", File.ReadAllText(target));
        // The link made above is allowed for; any other match would be a leftover of a write.
        Assert.DoesNotContain(Temporaries(), t => t != _path + ".tmp");
    }

    [Fact]
    public void AFailedWriteKeepsTheOldSaveAndTheNextSaveRetriesTheSameBytes()
    {
        GameData old = Records.Make(stars: 10);
        GameData next = Records.Make(stars: 11);
        Assert.True(Save(old));

        // A folder in the save's place makes every write fail until it goes.
        File.Move(_path, _folder + "/moved.dat");
        Directory.CreateDirectory(_path);
        // True although a folder blocks the path, because acceptance comes before the write.
        Assert.True(Save(next));
        Assert.True(_save.IsFailing);
        Assert.Equal(1, _save.FailureCount);
        Assert.Empty(Temporaries());

        Directory.Delete(_path);
        File.Move(_folder + "/moved.dat", _path);
        Assert.True(_save.TryLoad(out GameData? loaded));
        Records.AssertEqual(old, loaded);
        // The same record as in the failed save. A failed write must not be remembered as written,
        // or the skipping of identical saves would drop this retry.
        Assert.True(Save(next));
        Assert.False(_save.IsFailing);
        Assert.True(_save.TryLoad(out loaded));
        Records.AssertEqual(next, loaded);
    }

    [Fact]
    public void AnIdenticalSaveSkipsTheDiskAndAChangedOneWrites()
    {
        GameData record = Records.Make(hiScore: 40);
        Assert.True(Save(record));
        // With the file gone, a write by the next save would show as a new file; the skipped save
        // is still reported as accepted.
        File.Delete(_path);

        Assert.True(Save(record));
        Assert.False(File.Exists(_path));

        // The same object is changed and saved again, so the comparison must be of contents and
        // not of references.
        record.setHiScore(41);
        Assert.True(Save(record));
        Assert.True(_save.TryLoad(out GameData? loaded));
        Assert.Equal(41, loaded.getHiScore());
    }

    [Fact]
    public void SavesHandedOverFasterThanTheDiskTakesThemEndWithTheNewest()
    {
        GameData record = Records.Make();
        // Only the last value, 1999, has to reach the disk; those in between may be passed over.
        // The load below must wait for it or know of it, as nothing drains the writer first.
        for (int i = 0; i < 2000; i++)
        {
            record.setStars(i);
            Assert.True(_save.TrySave(record));
        }

        Assert.True(_save.TryLoad(out GameData? loaded));
        Assert.Equal(1999, loaded.getStars());
        Assert.Empty(Temporaries());
    }

    [Fact]
    public void WithSavingOffNothingIsWritten()
    {
        File.WriteAllText(_path, "someone else's bytes");
        _save.StopSaving();

        // With saving off the record is refused at the hand-over, unlike a failed write, which is
        // accepted first.
        Assert.False(Save(Records.Make(stars: 3)));
        Assert.False(_save.KeepAsBad());

        Assert.Equal("someone else's bytes", File.ReadAllText(_path));
    }

    [Fact]
    public void ARecordTheLoaderWouldRejectIsNotWrittenOverAGoodSave()
    {
        GameData good = Records.Make(stars: 77);
        Assert.True(Save(good));
        GameData broken = Records.Make(stars: 78);
        broken.setSkinUnlocked(null!);
        // At a byte a flag the array alone takes up the whole size limit, leaving no room for the
        // rest of the record.
        GameData huge = Records.Make(skins: new bool[SaveFile.MaxFileBytes]);

        // All three are refused by TrySave itself, so the writer never gets them and the good save
        // stays in place.
        Assert.False(Save(broken));
        Assert.False(Save(huge));
        Assert.False(Save(null));

        Assert.True(_save.TryLoad(out GameData? loaded));
        Records.AssertEqual(good, loaded);
    }

    [FactWhenAvailable(typeof(HostileFolder), nameof(HostileFolder.ReadOnlyUnavailable))]
    public void AReadOnlyFolderFailsTheSaveAndAWritableOneRecovers()
    {
        Assert.True(Save(Records.Make(stars: 20)));
        // The folder is read-only just for this block; disposing the handle makes it writable
        // again for the save that follows.
        using (var readOnly = HostileFolder.ReadOnly(_folder, out string why))
        {
            Assert.True(readOnly is not null, why);
            Assert.True(Save(Records.Make(stars: 21)));
            Assert.True(_save.IsFailing);
            Assert.True(Save(Records.Make(stars: 22)));
            // Each failed write counts once, so the two saves in this block give 2.
            Assert.Equal(2, _save.FailureCount);
        }

        // Equal to the record that has just failed, and it must be written all the same.
        Assert.True(Save(Records.Make(stars: 22)));
        Assert.False(_save.IsFailing);
        Assert.True(_save.TryLoad(out GameData? loaded));
        Assert.Equal(22, loaded.getStars());
        Assert.Empty(Temporaries());
    }

    [FactWhenAvailable(typeof(HostileFolder), nameof(HostileFolder.SmallUnavailable))]
    public void AFullDiskFailsTheSaveKeepsTheOldOneAndLeavesNoTemporaryFile()
    {
        string small = _folder + "/small";
        Directory.CreateDirectory(small);
        // Disposed when the test body ends, before Dispose deletes the folder that contains it.
        using var disk = HostileFolder.Small(small, 64, out string why);
        Assert.True(disk is not null, why);
        var save = new SaveFile(small + "/GameInfo.dat");
        Assert.True(save.TrySave(Records.Make(stars: 1)));
        Assert.True(save.Drain());
        string filler = disk.Fill();

        // The 300 skins make this record larger than the one on the disk, which is already full.
        Assert.True(save.TrySave(Records.Make(stars: 2, skins: new bool[300])));
        Assert.True(save.Drain());
        Assert.True(save.IsFailing);
        Assert.Empty(Directory.GetFiles(small, "*.tmp"));
        Assert.True(save.TryLoad(out GameData? loaded));
        // The failed write did not touch the save in place, so the first record still loads.
        Assert.Equal(1, loaded.getStars());

        // Removing the filler gives the space back, and the next save succeeds on the same
        // SaveFile without any reset.
        File.Delete(filler);
        Assert.True(save.TrySave(Records.Make(stars: 3)));
        Assert.True(save.TryLoad(out loaded));
        Assert.Equal(3, loaded.getStars());
        Assert.False(save.IsFailing);
    }
}
