/*
 * Holds GameDataCodec to the byte format of the standard serialiser, which Records.Serialize
 * supplies: encoding must match it byte for byte, and decoding must accept both the serialiser's
 * bytes and the codec's own. The other half is about refusal, where TryDecode must return false
 * and null instead of throwing. Bad inputs are known by name and built in UnreadableBytes, which
 * GameManagerTests also uses to put the same bytes at the save path.
 */
namespace Contrail.Game.Tests.Game;

public class GameDataCodecTests
{
    [Theory]
    [MemberData(nameof(Records.Names), MemberType = typeof(Records))]
    public void EncodeWritesExactlyWhatTheStandardSerialiserWrites(string name)
    {
        GameData record = Records.Named(name);

        // Compared as hex text, so a mismatch shows up readably in the failure message.
        Assert.Equal(Convert.ToHexString(Records.Serialize(record)), Convert.ToHexString(GameDataCodec.Encode(record)));
    }

    [Fact]
    public void AFivePlaneRecordIs259BytesAndANullArrayIsWrittenAsTheSerialiserDoes()
    {
        Assert.Equal(259, GameDataCodec.Encode(Records.Make()).Length);

        GameData noArray = Records.Make();
        noArray.setSkinUnlocked(null!);
        Assert.Equal(Records.Serialize(noArray), GameDataCodec.Encode(noArray));
        // A record without its array can be written but not read back: the encoder copies the
        // serialiser faithfully, while the decoder insists on an array.
        Assert.False(GameDataCodec.TryDecode(GameDataCodec.Encode(noArray), out _));
    }

    [Fact]
    public void EncodeIntoASpanFillsExactlyTheReportedLengthAndRefusesAShortOne()
    {
        GameData record = Records.Named("100 planes");
        var buffer = new byte[1024];
        // The filler makes any byte written past the reported length visible.
        buffer.AsSpan().Fill(0xEE);

        int written = GameDataCodec.Encode(record, buffer);

        Assert.Equal(GameDataCodec.GetEncodedLength(record), written);
        Assert.Equal(Records.Serialize(record), buffer[..written]);
        Assert.All(buffer[written..], b => Assert.Equal(0xEE, b));
        // A buffer one byte too short must throw rather than pass off a cut record as complete.
        Assert.Throws<ArgumentException>(() => GameDataCodec.Encode(record, new byte[written - 1]));
    }

    [Theory]
    [MemberData(nameof(Records.Names), MemberType = typeof(Records))]
    public void DecodeReadsBackWhatTheStandardSerialiserWroteAndWhatWeWrote(string name)
    {
        // Both sources and both overloads are covered: the serialiser's bytes go in as an array,
        // the codec's own as a stream.
        GameData record = Records.Named(name);

        Assert.True(GameDataCodec.TryDecode(Records.Serialize(record), out GameData? theirs));
        Records.AssertEqual(record, theirs);

        using var stream = new MemoryStream(GameDataCodec.Encode(record));
        Assert.True(GameDataCodec.TryDecode(stream, out GameData? ours));
        Records.AssertEqual(record, ours);
    }

    [Theory]
    [InlineData("Contrail, Version=1.4.2.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("G")]
    public void ARecordWrittenByAnotherBuildLoadsWhateverLibraryItNames(string library)
    {
        GameData record = Records.Make(hiScore: 321, skins: [true, true, false], selectedSkin: 1, stars: 77);

        byte[] bytes = Records.Serialize(record, assemblyName: library);

        // Shows that the name really is in the bytes; otherwise the decode below would not prove
        // that it is ignored.
        Assert.Contains(System.Text.Encoding.UTF8.GetBytes(library), Slices(bytes, library.Length));
        Assert.True(GameDataCodec.TryDecode(bytes, out GameData? loaded));
        Records.AssertEqual(record, loaded);
    }

    public static readonly TheoryData<string> Unreadable = new()
    {
        "empty", "garbage", "header only", "another root class", "a bool array as root", "a string as root",
        "a namespaced GameData", "hiScore as Int64", "skinUnlocked as Int32[]", "stars as String", "no stars member",
        "a null array", "1 MiB starting with a good save",
    };

    /// <summary>
    /// Each name needs an arm in UnreadableBytes; one without it throws ArgumentException and fails
    /// its case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnythingButASaveRecordIsUnreadableWithoutAnException(string name)
    {
        byte[] bytes = UnreadableBytes(name);

        Assert.False(GameDataCodec.TryDecode(bytes, out GameData? data));
        Assert.Null(data);
        using var stream = new MemoryStream(bytes);
        Assert.False(GameDataCodec.TryDecode(stream, out data));
        Assert.Null(data);
    }

    [Fact]
    public void EveryTruncationOfASaveIsUnreadable()
    {
        byte[] whole = GameDataCodec.Encode(Records.Named("all unlocked"));

        // Runs from zero bytes to one short of the whole; the full length is left out because it
        // is readable.
        for (int length = 0; length < whole.Length; length++)
            Assert.False(GameDataCodec.TryDecode(whole.AsSpan(0, length), out _), $"{length} of {whole.Length} bytes");
    }

    internal static byte[] UnreadableBytes(string name)
    {
        const string game = "GameData";
        // The cases using the name held in game give another class the record's type name, so only
        // a member's type or absence is wrong. "Old.GameData" is the reverse: right members under
        // a wrong name. The last case holds a complete record followed by zeros up to 1,048,576
        // bytes, so trailing data alone must make it unreadable.
        return name switch
        {
            "empty" => [],
            "garbage" => Garbage(300),
            "header only" => GameDataCodec.Encode(Records.Make())[..17],
            "another root class" => Records.Serialize(new LeaderBoard()),
            "a bool array as root" => Records.Serialize(new[] { true, false }),
            "a string as root" => Records.Serialize("GameData"),
            "a namespaced GameData" => Records.Serialize(Records.Make(), typeName: "Old.GameData"),
            "hiScore as Int64" => Records.Serialize(new HiScoreAsLong(), typeName: game),
            "skinUnlocked as Int32[]" => Records.Serialize(new SkinsAsInts(), typeName: game),
            "stars as String" => Records.Serialize(new StarsAsString(), typeName: game),
            "no stars member" => Records.Serialize(new NoStars(), typeName: game),
            "a null array" => NullArray(),
            "1 MiB starting with a good save" => Padded(GameDataCodec.Encode(Records.Make()), 1 << 20),
            _ => throw new ArgumentException(name, nameof(name)),
        };
    }

    internal static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(bytes);
        return bytes;
    }

    private static byte[] Padded(byte[] start, int length)
    {
        var bytes = new byte[length];
        // The rest of the array keeps its zeros.
        start.CopyTo(bytes, 0);
        return bytes;
    }

    private static byte[] NullArray()
    {
        GameData record = Records.Make();
        record.setSkinUnlocked(null!);
        return Records.Serialize(record);
    }

    private static IEnumerable<byte[]> Slices(byte[] bytes, int length)
    {
        // The last slice ends on the last byte: five bytes in slices of three give starts 0, 1 and
        // 2. A length greater than the array gives no slices.
        for (int i = 0; i + length <= bytes.Length; i++) yield return bytes[i..(i + length)];
    }
}
