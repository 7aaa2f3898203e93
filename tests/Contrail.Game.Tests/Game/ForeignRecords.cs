/*
 * Holds stand-alone record classes that the codec tests serialise to get input the decoder must
 * refuse. Four of them repeat the save record's field names with one field changed or missing, and
 * are written under the root name "GameData", so only the shape is wrong; LeaderBoard keeps its
 * own name. The fields are read by the serialiser alone, so renaming one changes the bytes.
 */
namespace Contrail.Game.Tests.Game;

// Classes that the tests write under the name "GameData" to craft records with the right name and the wrong shape.
#pragma warning disable CS0169, CS0414, IDE0044, IDE0051, CA1823

[Serializable]
internal sealed class HiScoreAsLong
{
    private bool isGameStartedFirstTime;
    private bool isMusicOn = true;
    /// <summary>
    /// The value would fit an Int32, so only the member's type can give this record away.
    /// </summary>
    private long hiScore = 5;
    private bool canShowAds = true;
    private bool showRate = true;
    private bool[] skinUnlocked = [true];
    private int selectedSkin;
    private int stars = 10;
}

[Serializable]
internal sealed class SkinsAsInts
{
    private bool isGameStartedFirstTime;
    private bool isMusicOn = true;
    private int hiScore = 5;
    private bool canShowAds = true;
    private bool showRate = true;
    /// <summary>
    /// Ones and zeros could pass for flags, but the element type is wrong.
    /// </summary>
    private int[] skinUnlocked = [1, 0];
    private int selectedSkin;
    private int stars = 10;
}

[Serializable]
internal sealed class StarsAsString
{
    private bool isGameStartedFirstTime;
    private bool isMusicOn = true;
    private int hiScore = 5;
    private bool canShowAds = true;
    private bool showRate = true;
    private bool[] skinUnlocked = [true];
    private int selectedSkin;
    /// <summary>
    /// Text that would parse as the right number is still not an integer member.
    /// </summary>
    private string stars = "10";
}

[Serializable]
internal sealed class NoStars
{
    private bool isGameStartedFirstTime;
    private bool isMusicOn = true;
    private int hiScore = 5;
    private bool canShowAds = true;
    private bool showRate = true;
    private bool[] skinUnlocked = [true];
    private int selectedSkin;
}

/// <summary>Some other game's record: a different class at the root.</summary>
[Serializable]
internal sealed class LeaderBoard
{
    private string player = "ace";
    private int[] scores = [30, 20, 10];
}

#pragma warning restore CS0169, CS0414, IDE0044, IDE0051, CA1823
