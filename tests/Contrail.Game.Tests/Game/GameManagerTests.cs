/*
 * Takes the game manager through starts, saves, restarts, scene reloads, resets and failed writes
 * over a real temporary folder. _run is the current run of the game on that folder; tests place
 * bytes at its SavePath before Start, because that is when the save is read. Results are checked
 * in up to three places: the manager's fields, the record in manager.Data and the file on disk.
 * Where a test looks at the raw file after a save, it calls Drain first so that the write has
 * finished.
 */
using Contrail.Engine;

namespace Contrail.Game.Tests.Game;

public sealed class GameManagerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("contrail-progress-").FullName;
    private GameRun _run;

    public GameManagerTests() => _run = new GameRun(_folder);

    public void Dispose()
    {
        // A started run holds the folder's lock, so it is ended before the folder is deleted.
        _run.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Ends this run and starts the process again over the same data folder.</summary>
    private GameManager Restart(int planes = 5)
    {
        // The old run must go first: a new one that finds the folder still locked would start with
        // saving off.
        _run.Dispose();
        _run = new GameRun(_folder, planes);
        return _run.Start();
    }

    /// <summary>
    /// Depends on Records.Make giving first-run values when called without arguments; only the
    /// plane list is built here, since its length follows the catalogue.
    /// </summary>
    private static void AssertFirstRunDefaults(GameData data, int planes = 5)
    {
        bool[] skins = new bool[planes];
        skins[0] = true;
        Records.AssertEqual(Records.Make(skins: skins), data);
    }

    /// <summary>
    /// The same defaults seen through the manager's own fields, spelt out as literals so that a
    /// change to Records.Make cannot hide a change in the game.
    /// </summary>
    private static void AssertFirstRunDefaults(GameManager manager, int planes = 5)
    {
        Assert.False(manager.isGameStartedFirstTime);
        Assert.Equal(0, manager.hiScore);
        Assert.Equal(10, manager.stars);
        Assert.Equal(0, manager.selectedSkin);
        Assert.True(manager.isMusicOn);
        Assert.True(manager.canShowAds);
        Assert.True(manager.showRate);
        Assert.Equal(planes, manager.skinUnlocked.Length);
        Assert.True(manager.skinUnlocked[0]);
        // The slice leaves out plane 0, the one plane a new player owns.
        Assert.DoesNotContain(true, manager.skinUnlocked[1..]);
    }

    // The file found at start-up, and whether it is kept aside as ".bad" before first-run defaults replace it.
    public static readonly TheoryData<string, bool> FirstRunStarts = new()
    {
        { "no file", false },
        { "a record that still says first time", false },
        { "garbage", true },
        { "empty", true },
        { "another root class", true },
        { "a namespaced GameData", true },
        { "a null array", true },
        { "1 MiB starting with a good save", true },
    };

    [Theory]
    [MemberData(nameof(FirstRunStarts))]
    public void AStartWithoutReadableProgressWritesFirstRunDefaultsSizedToTheCatalogue(string found, bool keptAside)
    {
        // Null means that no file is written. The record that still says first time decodes well,
        // so it is replaced without being kept aside; its 50, 99 and 2 must not show up in the
        // result.
        byte[]? bytes = found switch
        {
            "no file" => null,
            "a record that still says first time" => Records.Serialize(Records.Make(firstTime: true, hiScore: 50, stars: 99, selectedSkin: 2)),
            _ => GameDataCodecTests.UnreadableBytes(found),
        };
        if (bytes is not null) File.WriteAllBytes(_run.SavePath, bytes);

        GameManager manager = _run.Start();

        AssertFirstRunDefaults(manager);
        // Defaults must reach the disk during the start itself, without the test asking for a
        // save.
        AssertFirstRunDefaults(_run.ReadSave());
        var copies = _run.DamagedCopies;
        Assert.Equal(keptAside ? 1 : 0, copies.Count);
        if (keptAside)
        {
            // The copy has to hold the damaged bytes unchanged, so nothing that might be recovered
            // is lost.
            Assert.Equal(bytes, File.ReadAllBytes(copies[0]));
            // Progress that was lost says where it went.
            Assert.Contains(_run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(copies[0]));
        }
        else
        {
            // A plain first start logs nothing at all, so a new message at start-up would fail
            // these cases.
            Assert.Empty(_run.Host.Log.Entries);
        }
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void AKillDuringTheFirstWriteLeavesATornTemporaryFileAndTheNextStartWritesDefaults()
    {
        // The first 150 bytes of a longer record under the temporary name are what an interrupted
        // write leaves. No save exists beside it, so its 500 stars must not be taken for progress.
        File.WriteAllBytes(SafeFile.TemporaryPathFor(_run.SavePath), GameDataCodec.Encode(Records.Make(stars: 500))[..150]);

        GameManager manager = _run.Start();

        AssertFirstRunDefaults(manager);
        AssertFirstRunDefaults(_run.ReadSave());
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void AKillDuringALaterWriteKeepsThePreviousProgress()
    {
        GameManager manager = _run.Start();
        manager.stars = 321;
        manager.Save();
        // The cut record holds 322 stars and the finished save 321, so the count after the restart
        // tells which of them was read.
        File.WriteAllBytes(SafeFile.TemporaryPathFor(_run.SavePath), GameDataCodec.Encode(Records.Make(stars: 322))[..150]);

        manager = Restart();

        Assert.Equal(321, manager.stars);
        // A torn temporary file is simply cleared; it does not count as a damaged save to keep
        // aside.
        Assert.Empty(_run.DamagedCopies);
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void EveryPersistedFieldSurvivesARestartAndTheFlagsOfTheRunDoNot()
    {
        GameManager manager = _run.Start();
        // Each persisted field gets a value other than its first-run default, so one that was not
        // saved would come back as the default and be noticed.
        manager.isMusicOn = false;
        manager.hiScore = 4321;
        manager.canShowAds = false;
        manager.showRate = false;
        manager.skinUnlocked[2] = true;
        manager.skinUnlocked[4] = true;
        // Plane 4 was unlocked above for a reason: a selection that is locked falls back to plane
        // 0 at load.
        manager.selectedSkin = 4;
        manager.stars = 77;
        // These four belong to the run and are expected back at zero or false after the restart.
        manager.currentScore = 12;
        manager.currentStars = 3;
        manager.isGameOver = true;
        manager.restart = true;
        manager.Save();

        Records.AssertEqual(Records.Make(musicOn: false, hiScore: 4321, canShowAds: false, showRate: false,
            skins: [true, false, true, false, true], selectedSkin: 4, stars: 77), _run.ReadSave());

        manager = Restart();

        Assert.False(manager.isMusicOn);
        Assert.Equal(4321, manager.hiScore);
        Assert.False(manager.canShowAds);
        Assert.False(manager.showRate);
        Assert.Equal([true, false, true, false, true], manager.skinUnlocked);
        Assert.Equal(4, manager.selectedSkin);
        Assert.Equal(77, manager.stars);
        Assert.Equal((0, 0, false, false), (manager.currentScore, manager.currentStars, manager.isGameOver, manager.restart));
        // The manager and its record share one array, so unlocking a plane through the manager
        // needs no copying back.
        Assert.Same(manager.skinUnlocked, manager.Data!.getSkinUnlocked());
    }

    [Fact]
    public void ASaveTheStandardSerialiserWroteLoadsAndOurSaveOfItIsTheSameBytes()
    {
        GameData record = Records.Make(hiScore: 88, skins: [true, true, false, false, false], selectedSkin: 1, stars: 5);
        byte[] theirs = Records.Serialize(record);
        File.WriteAllBytes(_run.SavePath, theirs);

        GameManager manager = _run.Start();
        // With the file gone, the bytes compared below can only come from our own save. It has to
        // be written even though nothing changed since the load.
        File.Delete(_run.SavePath);
        manager.Save();
        manager.SaveFile.Drain();

        Assert.Equal(theirs, File.ReadAllBytes(_run.SavePath));
    }

    [Fact]
    public void ASceneReloadKeepsTheOneManagerAndItsProgress()
    {
        GameManager manager = _run.Start();
        // These values are never saved, so they can only survive in memory.
        manager.stars = 42;
        manager.hiScore = 9;
        manager.selectedSkin = 1;
        bool[] skins = manager.skinUnlocked;
        // The reloaded copy must not read the file again: what is in memory wins over what is on disk.
        File.WriteAllBytes(_run.SavePath, [1, 2, 3]);

        SceneManager.LoadScene(GameRun.Scene);
        // Each reload gets its own step, so that two more managers come up after the first and
        // three are seen in all.
        _run.Host.Step();
        SceneManager.LoadScene(GameRun.Scene);
        _run.Host.Step();

        Assert.Same(manager, GameManager.instance);
        Assert.True(manager.IsAlive());
        Assert.Equal((42, 9, 1), (manager.stars, manager.hiScore, manager.selectedSkin));
        Assert.Same(skins, manager.skinUnlocked);
        // Had a later copy read these three bytes, they would have been moved aside and replaced
        // with defaults, as other damaged files are.
        Assert.Equal([1, 2, 3], File.ReadAllBytes(_run.SavePath));
        Assert.Equal(Scene.DontDestroyOnLoad, manager.gameObject.scene);
        Assert.Equal(3, _run.Managers.Count);
        Assert.Same(manager, _run.Managers[0]);
        // Later copies must give way to the first manager, which lives on outside the reloaded
        // scene.
        Assert.All(_run.Managers[1..], copy => Assert.False(copy.IsAlive()));
    }

    [Fact]
    public void ResetWithPlane3SelectedKeepsTheSelectionAndLocksEveryOtherPlane()
    {
        GameManager manager = _run.Start();
        manager.hiScore = 700;
        manager.stars = 2000;
        manager.isMusicOn = false;
        manager.canShowAds = false;
        manager.skinUnlocked[3] = true;
        manager.skinUnlocked[4] = true;
        manager.selectedSkin = 3;
        // Puts the changed values on disk, so the check below shows that the reset overwrites
        // them.
        manager.Save();

        manager.ResetGameManager();

        Assert.Equal(3, manager.selectedSkin);
        // Plane 3 is locked again along with the rest, although it stays selected.
        Assert.Equal([true, false, false, false, false], manager.skinUnlocked);
        Assert.Equal((0, 10, true, true, true), (manager.hiScore, manager.stars, manager.isMusicOn, manager.canShowAds, manager.showRate));
        // The reset reaches both the file and the record in memory without a separate call to
        // Save.
        Records.AssertEqual(Records.Make(selectedSkin: 3), _run.ReadSave());
        Records.AssertEqual(Records.Make(selectedSkin: 3), manager.Data!);
        Assert.True(_run.Host.Log.Contains("GameManager Reset", LogLevel.Info));
    }

    /// <summary>
    /// Each row gives the saved planes and selection, then the expected ones. A short list is
    /// padded with locked planes, and an empty one still gets the starter. A list of seven keeps
    /// its length, but its selection of 6 lies past the five planes and becomes 0, as do 5 and -1.
    /// Index 4 is the last valid selection and is kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true }, 1, new[] { true, true, false, false, false }, 1)]
    [InlineData(new bool[0], 0, new[] { true, false, false, false, false }, 0)]
    [InlineData(new[] { true, false, true, false, true, true, true }, 6, new[] { true, false, true, false, true, true, true }, 0)]
    [InlineData(new[] { true, false, false, false, false }, 5, new[] { true, false, false, false, false }, 0)]
    [InlineData(new[] { true, false, false, false, false }, -1, new[] { true, false, false, false, false }, 0)]
    [InlineData(new[] { true, false, false, false, true }, 4, new[] { true, false, false, false, true }, 4)]
    public void ASaveFromAnotherCatalogueIsFittedToTheFivePlanes(bool[] saved, int selected, bool[] expected, int expectedSelected)
    {
        File.WriteAllBytes(_run.SavePath, GameDataCodec.Encode(Records.Make(skins: saved, selectedSkin: selected, stars: 31)));

        GameManager manager = _run.Start();

        Assert.Equal(expected, manager.skinUnlocked);
        Assert.Equal(expectedSelected, manager.selectedSkin);
        Assert.Equal(31, manager.stars);
        // Padding may need a new array; it must then be put into the record too, or later
        // purchases would not be saved.
        Assert.Same(manager.skinUnlocked, manager.Data!.getSkinUnlocked());

        // A purchase through the manager's array reaches the record and the file.
        manager.skinUnlocked[1] = true;
        manager.Save();
        Assert.True(_run.ReadSave().getSkinUnlocked()[1]);
    }

    [Fact]
    public void AFailedWriteIsLoggedOnceTriedAgainByTheNextSaveAndItsRecoveryLogged()
    {
        GameManager manager = _run.Start();
        // Kept to show later that the failed writes left the old record as it was.
        GameData before = _run.ReadSave();
        // A folder in the save's place fails every write until it goes.
        File.Move(_run.SavePath, _folder + "/aside");
        Directory.CreateDirectory(_run.SavePath);

        manager.stars = 11;
        manager.Save();
        // Draining after each save makes two separate attempts; the star count also changes
        // between them, so neither is skipped as unchanged.
        manager.SaveFile.Drain();
        manager.stars = 12;
        manager.Save();
        manager.SaveFile.Drain();
        Assert.True(manager.SaveFile.IsFailing);
        // Two failures of one kind: the developer is warned once, about this file.
        Assert.Single(_run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(_run.SavePath));
        // Counted now because earlier notes may already name this file; only the increase matters
        // below.
        int notesBefore = _run.Host.Log.Entries.Count(e => e.Level == LogLevel.Info && e.Text.Contains(_run.SavePath));

        Directory.Delete(_run.SavePath);
        File.Move(_folder + "/aside", _run.SavePath);
        // The path holds the old record again, so the 12 stars read next can only come from the
        // new attempt.
        Records.AssertEqual(before, _run.ReadSave());
        // Nothing has changed since the last failed save, yet this one must write: a failed write
        // does not count as written.
        manager.Save();
        Assert.Equal(12, _run.ReadSave().getStars());
        // The recovery is worth one note about the same file.
        Assert.Equal(notesBefore + 1, _run.Host.Log.Entries.Count(e => e.Level == LogLevel.Info && e.Text.Contains(_run.SavePath)));

        // Once written, an unchanged save leaves the disk alone.
        File.Delete(_run.SavePath);
        // Had this save written anything, the deleted file would be back.
        manager.Save();
        manager.SaveFile.Drain();
        Assert.False(File.Exists(_run.SavePath));
        // One warning for the whole run: neither the second failure nor the recovery adds another.
        Assert.Equal(1, Debug.warningCount);
    }

    [Fact]
    public void LoadReplacesTheRecordButNotTheManagersFieldsAndKeepsItWhenTheFileIsBad()
    {
        GameManager manager = _run.Start();
        GameData record = manager.Data!;
        File.WriteAllBytes(_run.SavePath, GameDataCodec.Encode(Records.Make(stars: 900)));

        manager.Load();
        Assert.Equal(900, manager.Data!.getStars());
        // Load replaces only the record. The manager's own star count keeps the value it was given
        // at the start.
        Assert.Equal(10, manager.stars);

        GameData loaded = manager.Data;
        File.WriteAllBytes(_run.SavePath, [0xFF]);
        manager.Load();
        // A single byte is no record, so the earlier object itself stays in place, not a copy and
        // not defaults.
        Assert.Same(loaded, manager.Data);
        // A successful load brings in a new object, so a reference to Data taken earlier goes
        // stale.
        Assert.NotSame(record, loaded);
    }

    // Item by item, an edited but well-formed save and what the game plays with.
    public static readonly TheoryData<string, bool[], int, int, bool[], int, int> EditedSaves = new()
    {
        { "a locked plane selected", [true, false, true, false, false], 1, 50, [true, false, true, false, false], 0, 50 },
        { "an owned plane selected", [true, false, true, false, false], 2, 50, [true, false, true, false, false], 2, 50 },
        { "every plane locked", [false, false, false, true, false], 3, 50, [true, false, false, true, false], 3, 50 },
        { "every plane locked, the starter selected", [false, false, false, false, false], 0, 50, [true, false, false, false, false], 0, 50 },
        { "a negative balance", [true, false, false, false, false], 0, -5, [true, false, false, false, false], 0, 0 },
        { "a balance past the cap", [true, false, false, false, false], 0, int.MaxValue, [true, false, false, false, false], 0, GameManager.MaxStars },
    };

    /// <summary>
    /// Each case gives the saved planes, selection and stars, then the expected ones. The starter
    /// plane is always unlocked, a locked selection becomes 0 and an owned one stays, and stars are
    /// held between 0 and MaxStars: -5 becomes 0 and int.MaxValue becomes the cap.
    /// </summary>
    [Theory]
    [MemberData(nameof(EditedSaves))]
    public void AnEditedSaveIsHeldToTheInvariantsAtLoad(string edit, bool[] saved, int selected, int stars, bool[] unlocked, int flown, int balance)
    {
        File.WriteAllBytes(_run.SavePath, GameDataCodec.Encode(Records.Make(skins: saved, selectedSkin: selected, stars: stars)));

        GameManager manager = _run.Start();

        // The case's name is passed as the message, so a failure tells which edit broke.
        Assert.True(unlocked.SequenceEqual(manager.skinUnlocked), edit);
        Assert.Equal(flown, manager.selectedSkin);
        Assert.Equal(balance, manager.stars);
        Assert.Same(manager.skinUnlocked, manager.Data!.getSkinUnlocked());
    }

    /// <summary>
    /// Plain int addition of 5 and int.MaxValue would wrap to a negative number; the expected
    /// result is the cap. At the other end, 5 with -10 added stops at 0 instead of -5.
    /// </summary>
    [Theory]
    [InlineData(GameManager.MaxStars - 1, 1, GameManager.MaxStars)]
    [InlineData(GameManager.MaxStars, 10, GameManager.MaxStars)]
    [InlineData(5, int.MaxValue, GameManager.MaxStars)]
    [InlineData(5, -10, 0)]
    [InlineData(5, 10, 15)]
    public void AddingStarsSaturatesAndNeverWraps(int before, int added, int after)
    {
        GameManager manager = _run.Start();
        manager.stars = before;

        manager.AddStars(added);

        Assert.Equal(after, manager.stars);
    }

    // Things at the save path that cannot be read right now: the progress they may hold must survive the run.
    [Theory]
    [InlineData("a folder")]
    [LinuxInlineData("a FIFO")]
    [LinuxInlineData("a link to a save")]
    public void ASaveThatCannotBeReadIsLeftAloneTheGamePlaysFirstRunValuesAndSavesNothing(string thing)
    {
        switch (thing)
        {
            case "a folder": Directory.CreateDirectory(_run.SavePath); break;
            case "a FIFO": HostileFolder.MakeFifo(_run.SavePath); break;
            default:
                // The link leads to a good save of 70 stars, which must be neither loaded nor
                // altered.
                File.WriteAllBytes(_folder + "/real.dat", GameDataCodec.Encode(Records.Make(stars: 70)));
                File.CreateSymbolicLink(_run.SavePath, _folder + "/real.dat");
                break;
        }
        // Noted before the start, to prove afterwards that the thing was not replaced by an
        // ordinary file.
        var kind = SafeFile.KindOf(_run.SavePath);

        // The new run starts with the thing already at the save path.
        GameManager manager = Restart();
        AssertFirstRunDefaults(manager);
        Assert.True(manager.SaveFile.SavingOff);
        // A changed value gives Save something to write, so an untouched path shows that saving is
        // really off.
        manager.stars = 99;
        manager.Save();
        manager.SaveFile.Drain();

        Assert.Equal(kind, SafeFile.KindOf(_run.SavePath));
        // Unlike a readable file with bad contents, a thing that cannot be read is not moved
        // aside.
        Assert.Empty(_run.DamagedCopies);
        Assert.Contains(_run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(_run.SavePath) && e.Text.Contains("cannot be read"));
        // If the link's target no longer decodes, -1 stands in and fails the comparison.
        if (thing == "a link to a save") Assert.Equal(70, GameDataCodec.TryDecode(File.ReadAllBytes(_folder + "/real.dat"), out var kept) ? kept.getStars() : -1);
    }

    [Fact]
    public void ASecondCopyOfTheGameOnTheSameFolderReadsTheProgressAndWritesNothing()
    {
        GameManager manager = _run.Start();
        manager.stars = 40;
        manager.Save();
        // The write must be finished before the bytes are taken as the reference.
        manager.SaveFile.Drain();
        byte[] before = File.ReadAllBytes(_run.SavePath);

        // The first copy still holds the folder: a real lock, as another process would hold it.
        using var first = DataFolderLock.TryAcquire(_folder, out _, out _);
        // A null lock shows that the running game holds the folder.
        Assert.Null(first);
        _run.Dispose();
        // The test now takes the lock itself, in the place of a first copy. It is held until the
        // method ends, so the new run finds the folder taken throughout.
        using var held = DataFolderLock.TryAcquire(_folder, out _, out string problem);
        Assert.True(held is not null, problem);
        _run = new GameRun(_folder);
        GameManager second = _run.Start();

        // Reading does not need the lock; only writing is given up.
        Assert.Equal(40, second.stars);
        Assert.True(second.SaveFile.SavingOff);
        second.stars = 41;
        second.Save();
        second.SaveFile.Drain();
        // The 41 stars must not reach the file, since the folder belongs to the other holder.
        Assert.Equal(before, File.ReadAllBytes(_run.SavePath));
        Assert.Contains(_run.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("another copy of the game"));
    }
}
