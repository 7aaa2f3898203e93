/*
 * Supplies GameData records for tests, reference bytes for them and a comparison between two
 * records. Make fills a record through its setters, Named maps a readable name to one such record,
 * and Names lists those names as theory data. Serialize runs BinaryFormatter, whose output tests
 * can compare with the game's own, and AssertEqual compares records getter by getter.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;

namespace Contrail.Game.Tests.Game;

/// <summary>Save records for the tests, and the standard serialiser's bytes for any graph.</summary>
internal static class Records
{
    /// <summary>
    /// When skins is null the record gets five planes with the first unlocked; an empty array is
    /// kept as it is, which the "empty array" record relies on.
    /// </summary>
    public static GameData Make(bool firstTime = false, bool musicOn = true, int hiScore = 0, bool canShowAds = true,
        bool showRate = true, bool[]? skins = null, int selectedSkin = 0, int stars = 10)
    {
        var data = new GameData();
        data.setIsGameStartedFirstTime(firstTime);
        data.setIsMusicOn(musicOn);
        data.setHiScore(hiScore);
        data.setCanShowAds(canShowAds);
        data.setShowRate(showRate);
        data.setSkinUnlocked(skins ?? [true, false, false, false, false]);
        data.setSelectedSkin(selectedSkin);
        data.setStars(stars);
        return data;
    }

    /// <summary>The records whose bytes must match the standard serialiser's, by name.</summary>
    public static GameData Named(string name) => name switch
    {
        "defaults, 5 planes" => Make(),
        "first run still pending" => Make(firstTime: true),
        "all unlocked" => Make(hiScore: 9876, skins: [true, true, true, true, true], selectedSkin: 4, stars: 1234),
        "empty array" => Make(skins: []),
        "large numbers" => Make(hiScore: int.MaxValue, selectedSkin: int.MaxValue, stars: int.MaxValue),
        "negative numbers" => Make(hiScore: int.MinValue, selectedSkin: -1, stars: -250),
        "all flags off" => Make(musicOn: false, canShowAds: false, showRate: false, stars: 0),
        "1 plane" => Make(skins: [true]),
        "100 planes" => Make(skins: Pattern(100), selectedSkin: 99, stars: 5),
        _ => throw new ArgumentException(name, nameof(name)),
    };

    /// <summary>
    /// Every entry needs a matching case in Named, which throws ArgumentException for a name it
    /// does not know.
    /// </summary>
    public static readonly TheoryData<string> Names = new()
    {
        "defaults, 5 planes", "first run still pending", "all unlocked", "empty array", "large numbers",
        "negative numbers", "all flags off", "1 plane", "100 planes",
    };

    /// <summary>
    /// Unlocks indexes 0, 3, 6 and so on. A length of 100 gives 34 unlocked planes, the last at
    /// index 99, which is the one "100 planes" selects.
    /// </summary>
    public static bool[] Pattern(int length)
    {
        var skins = new bool[length];
        for (int i = 0; i < length; i++) skins[i] = i % 3 == 0;
        return skins;
    }

    /// <summary>What the standard serialiser writes, optionally naming another class or library as a binder would.</summary>
    public static byte[] Serialize(object graph, string? typeName = null, string? assemblyName = null)
    {
        var formatter = new BinaryFormatter();
        // Without a binder the formatter writes the real class and assembly names.
        if (typeName is not null || assemblyName is not null) formatter.Binder = new RenamingBinder(typeName, assemblyName);
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return stream.ToArray();
    }

    /// <summary>
    /// Arrays are compared element by element, so two separate but equal skin arrays pass. A field
    /// added to GameData needs a line here, or a difference in it goes unnoticed.
    /// </summary>
    public static void AssertEqual(GameData expected, GameData actual)
    {
        Assert.Equal(expected.getIsGameStartedFirstTime(), actual.getIsGameStartedFirstTime());
        Assert.Equal(expected.getIsMusicOn(), actual.getIsMusicOn());
        Assert.Equal(expected.getHiScore(), actual.getHiScore());
        Assert.Equal(expected.getCanShowAds(), actual.getCanShowAds());
        Assert.Equal(expected.getShowRate(), actual.getShowRate());
        Assert.Equal(expected.getSkinUnlocked(), actual.getSkinUnlocked());
        Assert.Equal(expected.getSelectedSkin(), actual.getSelectedSkin());
        Assert.Equal(expected.getStars(), actual.getStars());
    }

    /// <summary>
    /// Replaces either name or both while writing; a name left null falls back to that of the type
    /// being written.
    /// </summary>
    private sealed class RenamingBinder(string? typeName, string? assemblyName) : SerializationBinder
    {
        public override void BindToName(Type serializedType, out string? assembly, out string? type)
        {
            assembly = assemblyName ?? serializedType.Assembly.FullName;
            type = typeName ?? serializedType.FullName;
        }

        /// <summary>
        /// Reached only when reading, which Serialize does not do.
        /// </summary>
        public override Type BindToType(string assembly, string type) => throw new NotSupportedException();
    }
}
