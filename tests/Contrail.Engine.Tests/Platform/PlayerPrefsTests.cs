/*
 * Checks the static PlayerPrefs store, which holds values in memory and keeps them in one JSON
 * file in the data folder. Most tests set values, save, then call Reset, which drops the memory
 * without saving, so that the next read has to load the file again. Others plant a file before the
 * first read, or move the data folder, which saves to the old place and loads from the new one.
 * The scope supplies the folder and the captured log, and resets the store afterwards.
 */
using System.Text;
using System.Text.Json;
using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly PlatformScope _scope = new();

    public void Dispose() => _scope.Dispose();

    [Fact]
    public void ValuesKeepTheirTypeAcrossASaveAndReload()
    {
        PlayerPrefs.SetString("VorlaMob_AdsCheckedVersion", "1.0.0 测试");
        PlayerPrefs.SetInt("VorlaMob_AppLaunchCount", 3);
        PlayerPrefs.SetFloat("volume", 3f);
        PlayerPrefs.SetFloat("ratio", 0.1f);
        PlayerPrefs.SetInt("negative", int.MinValue);
        PlayerPrefs.Save();

        // Without this the reads below would be answered from memory and prove nothing about the
        // file.
        PlayerPrefs.Reset();

        Assert.Equal("1.0.0 测试", PlayerPrefs.GetString("VorlaMob_AdsCheckedVersion"));
        Assert.Equal(3, PlayerPrefs.GetInt("VorlaMob_AppLaunchCount"));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("negative"));
        Assert.Equal(0.1f, PlayerPrefs.GetFloat("ratio"));
        // A whole float stays a float: asking for an int gets the default.
        Assert.Equal(3f, PlayerPrefs.GetFloat("volume"));
        // The stored type decides: an int is not converted to a string either, so the caller's
        // default comes back in both cases.
        Assert.Equal(-1, PlayerPrefs.GetInt("volume", -1));
        Assert.Equal("none", PlayerPrefs.GetString("VorlaMob_AppLaunchCount", "none"));
        // No temporary file may be left beside the preferences after a save.
        Assert.False(File.Exists(_scope.PrefsPath + ".tmp"));
        Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(File.ReadAllBytes(_scope.PrefsPath)).RootElement.ValueKind);
    }

    [Fact]
    public void FlushSavesOnlyWhatChangedAndResetForgetsWhatWasNotSaved()
    {
        PlayerPrefs.SetInt("kept", 1);
        PlayerPrefs.Flush();
        PlayerPrefs.SetInt("lost", 2);
        PlayerPrefs.Reset();

        Assert.True(PlayerPrefs.HasKey("kept"));
        Assert.False(PlayerPrefs.HasKey("lost"));

        var written = File.GetLastWriteTimeUtc(_scope.PrefsPath);
        // Setting the time back an hour makes any rewrite visible, however coarse the file
        // system's clock is. Nothing has changed since the load, so Flush must leave the file
        // alone.
        File.SetLastWriteTimeUtc(_scope.PrefsPath, written.AddHours(-1));
        PlayerPrefs.Flush();
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(_scope.PrefsPath));
    }

    [Fact]
    public void AValueSetOnAnotherThreadWhileTheDataFolderMovesWaitsAndLandsInTheNewFolder()
    {
        var second = Path.Combine(_scope.Folder, "second");
        PlayerPrefs.SetInt("before", 1);
        Thread? writer = null;
        bool finishedDuringMove = false;

        // Unload saves the current values, runs the callback and then forgets them, while other
        // threads are kept out. The value "before" therefore goes to the first folder, and
        // "during" has to wait for the second.
        PlayerPrefs.Unload(() =>
        {
            writer = new Thread(() => PlayerPrefs.SetInt("during", 2));
            writer.Start();
            // The move is one step for other threads: the write cannot slip in between saving and forgetting.
            finishedDuringMove = writer.Join(200);
            // This runs on the thread already inside Unload, and changing the path handles the
            // preferences too, so the hold must let its own thread enter again.
            Application.SetPersistentDataPath(second);
        });
        TestThreads.Join(writer!, "the writing thread");

        Assert.False(finishedDuringMove);
        Assert.Equal(2, PlayerPrefs.GetInt("during"));
        Assert.False(PlayerPrefs.HasKey("before"));
        // Moving back saves "during" in the second folder and loads the first, where only "before"
        // was written.
        Application.SetPersistentDataPath(_scope.DataPath);
        Assert.Equal(1, PlayerPrefs.GetInt("before"));
        Assert.False(PlayerPrefs.HasKey("during"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllReachTheFile()
    {
        PlayerPrefs.SetInt("a", 1);
        // The second key shows that deleting one leaves the others in the file.
        PlayerPrefs.SetInt("b", 2);
        PlayerPrefs.DeleteKey("a");
        PlayerPrefs.Save();
        PlayerPrefs.Reset();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(2, PlayerPrefs.GetInt("b"));

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();
        PlayerPrefs.Reset();
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    /// <summary>
    /// Some of these are valid JSON but not a flat object of strings and numbers, such as true,
    /// null or a nested list. 1e999 is beyond the range of a double, and text after the closing
    /// brace spoils the file as well.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"sound\": true}")]
    [InlineData("{\"nested\": {\"a\": 1}}")]
    [InlineData("{\"list\": [1]}")]
    [InlineData("{\"nothing\": null}")]
    [InlineData("{\"a\": 1} {\"b\": 2}")]
    [InlineData("{\"huge\": 1e999}")]
    [InlineData("{\"a\": 1")]
    public void ADamagedFileReadsEmptyIsKeptAsideAndTheGameGoesOn(string content)
    {
        Directory.CreateDirectory(_scope.DataPath);
        File.WriteAllText(_scope.PrefsPath, content);

        // Two of the inputs do contain "a": 1 before the damage; nothing of a damaged file is
        // taken over, not even the readable part.
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(0, PlayerPrefs.GetInt("VorlaMob_AppLaunchCount"));

        var kept = Assert.Single(SafeFile.DamagedCopiesOf(_scope.PrefsPath));
        Assert.Equal(content, File.ReadAllText(kept));
        // The warning names the copy, so that a player can find it, and is logged once though two
        // reads came before.
        Assert.Equal(1, _scope.Log.Count(Path.GetFileName(kept), LogLevel.Warning));
        PlayerPrefs.SetInt("VorlaMob_AppLaunchCount", 1);
        PlayerPrefs.Save();
        PlayerPrefs.Reset();
        Assert.Equal(1, PlayerPrefs.GetInt("VorlaMob_AppLaunchCount"));
    }

    [Fact]
    public void BinaryGarbageAndATenMegabyteFileReadEmpty()
    {
        Directory.CreateDirectory(_scope.DataPath);
        var garbage = new byte[10 * 1024 * 1024];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new System.Random(7).NextBytes(garbage);
        File.WriteAllBytes(_scope.PrefsPath, garbage);

        Assert.Equal("", PlayerPrefs.GetString("x"));
        Assert.Equal(garbage.Length, new FileInfo(Assert.Single(SafeFile.DamagedCopiesOf(_scope.PrefsPath))).Length);

        // The store has already loaded as empty; without Reset it would not look at the second
        // file.
        PlayerPrefs.Reset();
        File.WriteAllBytes(_scope.PrefsPath, [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D]);
        Assert.False(PlayerPrefs.HasKey("x"));
        // A second damaged file is kept beside the first, never over it.
        Assert.Equal(2, SafeFile.DamagedCopiesOf(_scope.PrefsPath).Count);
    }

    [Fact]
    public void AHandWrittenFileWithAByteOrderMarkAndWholeNumbersReads()
    {
        Directory.CreateDirectory(_scope.DataPath);
        // UTF8Encoding(true) makes WriteAllText put the byte order mark in front, as some editors
        // do.
        File.WriteAllText(_scope.PrefsPath, "{ \"count\": 7, \"speed\": 2.5, \"name\": \"飞机\" }", new UTF8Encoding(true));

        Assert.Equal(7, PlayerPrefs.GetInt("count"));
        // A whole number serves both as an int and as a float. The reverse does not hold: a value
        // stored as a float is not given out as an int.
        Assert.Equal(7f, PlayerPrefs.GetFloat("count"));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("speed"));
        Assert.Equal("飞机", PlayerPrefs.GetString("name"));
        Assert.Empty(SafeFile.DamagedCopiesOf(_scope.PrefsPath));
    }

    [Fact]
    public void AnUnwritableDataFolderKeepsPreferencesInMemoryWithOneWarning()
    {
        // A data folder below a plain file can be neither created nor written, whoever runs the test.
        var blocker = Path.Combine(_scope.Folder, "blocker");
        File.WriteAllText(blocker, "");
        Application.SetPersistentDataPath(Path.Combine(blocker, "data"));

        // Three saves and a flush all fail, yet one warning is allowed. The count is limited to
        // messages with the text PlayerPrefs because a data folder that cannot be made brings a
        // warning of its own.
        for (int i = 0; i < 3; i++)
        {
            PlayerPrefs.SetInt("VorlaMob_AppLaunchCount", i);
            PlayerPrefs.Save();
        }
        PlayerPrefs.Flush();

        Assert.Equal(2, PlayerPrefs.GetInt("VorlaMob_AppLaunchCount"));
        Assert.Equal(1, _scope.Log.Count("PlayerPrefs", LogLevel.Warning));
    }

    [Fact]
    public void PreferencesTooLargeToReadBackAreNotWrittenOverTheGoodFile()
    {
        PlayerPrefs.SetString("small", "ok");
        PlayerPrefs.Save();
        var before = File.ReadAllText(_scope.PrefsPath);

        // These 2,097,152 characters exceed what a load accepts. Saving them would make the next
        // start treat the file as damaged and lose "small" as well, so the whole save is refused
        // while memory keeps the value.
        PlayerPrefs.SetString("big", new string('x', 2 * 1024 * 1024));
        PlayerPrefs.Save();

        Assert.Equal(before, File.ReadAllText(_scope.PrefsPath));
        Assert.Single(_scope.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal(2 * 1024 * 1024, PlayerPrefs.GetString("big").Length);
    }

    [Fact]
    public void NonFiniteFloatsAreRefused()
    {
        // A refused value leaves the earlier one in place, so 1.5 survives both NaN and infinity.
        PlayerPrefs.SetFloat("f", 1.5f);
        PlayerPrefs.SetFloat("f", float.NaN);
        PlayerPrefs.SetFloat("f", float.PositiveInfinity);

        Assert.Equal(1.5f, PlayerPrefs.GetFloat("f"));
        Assert.Equal(2, _scope.Log.Entries.Count(e => e.Level == LogLevel.Warning)); // one for each value refused
    }

    [Fact]
    public void MovingTheDataFolderSavesToTheOldOneAndReadsTheNewOne()
    {
        PlayerPrefs.SetInt("where", 1);
        var second = Path.Combine(_scope.Folder, "second");
        // No Save is called: changing the folder itself writes pending values to the old one
        // first.
        Application.SetPersistentDataPath(second);

        Assert.False(PlayerPrefs.HasKey("where"));
        Assert.Contains("\"where\": 1", File.ReadAllText(_scope.PrefsPath));
    }

    [Fact]
    public void WritesFromManyThreadsAreAllKept()
    {
        Parallel.For(0, 400, i => PlayerPrefs.SetInt($"k{i}", i));
        PlayerPrefs.Save();
        PlayerPrefs.Reset();

        // The default of -1 lies outside the stored range 0 to 399, so a lost k0 cannot pass for
        // its value 0.
        for (int i = 0; i < 400; i++) Assert.Equal(i, PlayerPrefs.GetInt($"k{i}", -1));
    }
}
