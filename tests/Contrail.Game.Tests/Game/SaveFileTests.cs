namespace Contrail.Game.Tests.Game;

public sealed class SaveFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("contrail-save-").FullName;
    private readonly string _path;
    private readonly SaveFile _save;

    public SaveFileTests()
    {
        _path = _folder + "/GameInfo.dat";
        _save = new SaveFile(_path);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_saved_record_loads_back_and_the_file_holds_the_standard_serialisers_bytes()
    {
        GameData record = Records.Named("all unlocked");

        Assert.True(_save.TrySave(record));

        Assert.Equal(Records.Serialize(record), File.ReadAllBytes(_path));
        Assert.True(new SaveFile(_path).TryLoad(out GameData? loaded));
        Records.AssertEqual(record, loaded);
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Fact]
    public void A_file_the_standard_serialiser_wrote_loads()
    {
        GameData record = Records.Named("100 planes");
        File.WriteAllBytes(_path, Records.Serialize(record));

        Assert.True(_save.TryLoad(out GameData? loaded));

        Assert.Equal(SaveLoadResult.Loaded, _save.LastLoad);
        Records.AssertEqual(record, loaded);
    }

    [Fact]
    public void No_file_is_missing_and_there_is_nothing_to_keep()
    {
        Assert.False(_save.TryLoad(out GameData? data));

        Assert.Null(data);
        Assert.Equal(SaveLoadResult.Missing, _save.LastLoad);
        Assert.False(_save.KeepAsBad());
        Assert.False(File.Exists(_save.BadPath));
    }

    public static readonly TheoryData<string> UnreadableFiles = new()
    {
        "empty", "garbage", "header only", "another root class", "hiScore as Int64", "a null array", "truncated",
        "1 MiB starting with a good save",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_kept_as_bad_before_defaults_replace_it(string name)
    {
        byte[] bytes = name switch
        {
            "truncated" => GameDataCodec.Encode(Records.Make())[..200],
            _ => GameDataCodecTests.UnreadableBytes(name),
        };
        File.WriteAllBytes(_path, bytes);
        File.WriteAllText(_save.BadPath, "an older bad save");

        Assert.False(_save.TryLoad(out GameData? data));
        Assert.Null(data);
        Assert.Equal(SaveLoadResult.Unreadable, _save.LastLoad);

        Assert.True(_save.KeepAsBad());
        Assert.Equal(bytes, File.ReadAllBytes(_save.BadPath));
        Assert.False(File.Exists(_path));

        GameData defaults = Records.Make();
        Assert.True(_save.TrySave(defaults));
        Assert.True(_save.TryLoad(out GameData? loaded));
        Records.AssertEqual(defaults, loaded);
        Assert.Equal(bytes, File.ReadAllBytes(_save.BadPath));
    }

    [Fact]
    public void A_readable_save_is_never_moved_aside()
    {
        Assert.True(_save.TrySave(Records.Make(stars: 42)));
        Assert.True(_save.TryLoad(out _));

        Assert.False(_save.KeepAsBad());

        Assert.True(File.Exists(_path));
        Assert.False(File.Exists(_save.BadPath));
    }

    [Fact]
    public void A_torn_temporary_file_beside_a_good_save_is_ignored_and_then_replaced()
    {
        GameData good = Records.Make(hiScore: 300, stars: 55);
        Assert.True(_save.TrySave(good));
        File.WriteAllBytes(_path + ".tmp", GameDataCodec.Encode(Records.Make(hiScore: 999))[..120]);

        var restarted = new SaveFile(_path);
        Assert.True(restarted.TryLoad(out GameData? loaded));
        Records.AssertEqual(good, loaded);

        GameData next = Records.Make(hiScore: 301, stars: 55);
        Assert.True(restarted.TrySave(next));
        Assert.True(restarted.TryLoad(out loaded));
        Records.AssertEqual(next, loaded);
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_save_and_the_next_save_retries_the_same_bytes()
    {
        GameData old = Records.Make(stars: 10);
        GameData next = Records.Make(stars: 11);
        Assert.True(_save.TrySave(old));

        // A directory where the temporary file goes makes the write itself fail.
        Directory.CreateDirectory(_path + ".tmp");
        Assert.False(_save.TrySave(next));
        Assert.True(_save.TryLoad(out GameData? loaded));
        Records.AssertEqual(old, loaded);

        Directory.Delete(_path + ".tmp");
        Assert.True(_save.TrySave(next));
        Assert.True(_save.TryLoad(out loaded));
        Records.AssertEqual(next, loaded);
    }

    [Fact]
    public void A_failed_move_leaves_no_temporary_file_and_is_not_counted_as_written()
    {
        GameData record = Records.Make(stars: 12);
        Directory.CreateDirectory(_path);

        Assert.False(_save.TrySave(record));
        Assert.False(File.Exists(_path + ".tmp"));

        Directory.Delete(_path);
        Assert.True(_save.TrySave(record));
        Assert.Equal(GameDataCodec.Encode(record), File.ReadAllBytes(_path));
    }

    [Fact]
    public void An_identical_save_skips_the_disk_and_a_changed_one_writes()
    {
        GameData record = Records.Make(hiScore: 40);
        Assert.True(_save.TrySave(record));
        File.Delete(_path);

        Assert.True(_save.TrySave(record));
        Assert.False(File.Exists(_path));

        record.setHiScore(41);
        Assert.True(_save.TrySave(record));
        Assert.True(_save.TryLoad(out GameData? loaded));
        Assert.Equal(41, loaded.getHiScore());
    }

    [Fact]
    public void A_record_the_loader_would_reject_is_not_written_over_a_good_save()
    {
        GameData good = Records.Make(stars: 77);
        Assert.True(_save.TrySave(good));
        GameData broken = Records.Make(stars: 78);
        broken.setSkinUnlocked(null!);
        GameData huge = Records.Make(skins: new bool[SaveFile.MaxFileBytes]);

        Assert.False(_save.TrySave(broken));
        Assert.False(_save.TrySave(huge));
        Assert.False(_save.TrySave(null));

        Assert.True(_save.TryLoad(out GameData? loaded));
        Records.AssertEqual(good, loaded);
    }
}
