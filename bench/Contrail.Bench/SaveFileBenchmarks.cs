using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Bench;

/// <summary>The save record: our encoder and save file against the standard serialiser on the same five-plane record.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveFileBenchmarks
{
#pragma warning disable SYSLIB0011 // the standard serialiser is the yardstick here, never used by the game
    private readonly BinaryFormatter _formatter = new();
#pragma warning restore SYSLIB0011
    private readonly MemoryStream _memory = new();
    private readonly byte[] _buffer = new byte[512];
    private readonly GameData _data = new();
    private string _folder = "";
    private string _oursPath = "";
    private string _theirsPath = "";
    private string _offFramePath = "";
    private SaveFile _save = null!;
    private int _stars;

    [GlobalSetup]
    public void Setup()
    {
        // Each benchmark runs in a generated project that does not carry this project's switch, so it is set here.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);

        _folder = Directory.CreateTempSubdirectory("contrail-bench-").FullName;
        _oursPath = Path.Combine(_folder, "GameInfo.dat");
        _theirsPath = Path.Combine(_folder, "GameInfo.bf.dat");
        _offFramePath = Path.Combine(_folder, "GameInfo.off.dat");
        _save = new SaveFile(_oursPath);

        _data.setIsMusicOn(true);
        _data.setCanShowAds(true);
        _data.setShowRate(true);
        _data.setHiScore(1234);
        _data.setSkinUnlocked([true, false, true, false, false]);
        _data.setStars(10);
        _save.TrySave(_data);
        WriteInPlace();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _save.Drain();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Encode")]
    public long Encode_BinaryFormatter()
    {
        _memory.Position = 0;
        _memory.SetLength(0);
        _formatter.Serialize(_memory, _data);
        return _memory.Length;
    }

    [Benchmark, BenchmarkCategory("Encode")]
    public int Encode_Ours() => GameDataCodec.Encode(_data, _buffer);

    /// <summary>The old way: create or truncate the file, serialise into it, close; no flush to disk, nothing atomic.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Save")]
    public void Save_BinaryFormatter_InPlace()
    {
        _data.setStars(++_stars);
        WriteInPlace();
    }

    /// <summary>A changed record, as the frame pays for it: encoded, compared and handed to the background writer.</summary>
    [Benchmark, BenchmarkCategory("Save")]
    public bool Save_Ours_Changed_OnFrame()
    {
        _data.setStars(++_stars);
        return _save.TrySave(_data);
    }

    /// <summary>A changed record, as the background writer pays for it: a fresh temporary file, flushed to disk, moved over the save.</summary>
    [Benchmark, BenchmarkCategory("Save")]
    public void Save_Ours_Changed_OffFrame()
    {
        _data.setStars(++_stars);
        int length = GameDataCodec.Encode(_data, _buffer);
        SafeFile.Replace(_offFramePath, _buffer.AsSpan(0, length), flushToDisk: true);
    }

    /// <summary>The common per-frame case: nothing changed since the last save.</summary>
    [Benchmark, BenchmarkCategory("Save")]
    public bool Save_Ours_Unchanged() => _save.TrySave(_data);

    [Benchmark(Baseline = true), BenchmarkCategory("Load")]
    public object Load_BinaryFormatter()
    {
        using var stream = new FileStream(_theirsPath, FileMode.Open, FileAccess.Read);
#pragma warning disable SYSLIB0011
        return _formatter.Deserialize(stream);
#pragma warning restore SYSLIB0011
    }

    [Benchmark, BenchmarkCategory("Load")]
    public GameData? Load_Ours()
    {
        _save.TryLoad(out GameData? data);
        return data;
    }

    private void WriteInPlace()
    {
        using var stream = new FileStream(_theirsPath, FileMode.Create, FileAccess.Write);
        _formatter.Serialize(stream, _data);
    }
}
