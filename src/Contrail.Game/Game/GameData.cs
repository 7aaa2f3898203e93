using System;

/// <summary>The player's progress as stored in the save file; its fields, in this order, are the file's members.</summary>
/// <remarks>The save names this class without a namespace, so it has none.</remarks>
[Serializable]
public class GameData
{
    private bool isGameStartedFirstTime;
    private bool isMusicOn;
    private int hiScore;
    private bool canShowAds;
    private bool showRate;
    private bool[] skinUnlocked = [];
    private int selectedSkin;
    private int stars;

    /// <summary>Sets whether first-run defaults are still to be built.</summary>
    public void setIsGameStartedFirstTime(bool value) => isGameStartedFirstTime = value;

    /// <summary>Whether first-run defaults are still to be built.</summary>
    public bool getIsGameStartedFirstTime() => isGameStartedFirstTime;

    /// <summary>Sets the stored ads flag.</summary>
    public void setCanShowAds(bool value) => canShowAds = value;

    /// <summary>The stored ads flag.</summary>
    public bool getCanShowAds() => canShowAds;

    /// <summary>Sets the stored rate-prompt flag.</summary>
    public void setShowRate(bool value) => showRate = value;

    /// <summary>The stored rate-prompt flag.</summary>
    public bool getShowRate() => showRate;

    /// <summary>Sets the sound switch.</summary>
    public void setIsMusicOn(bool value) => isMusicOn = value;

    /// <summary>The sound switch.</summary>
    public bool getIsMusicOn() => isMusicOn;

    /// <summary>Sets the best score ever reached.</summary>
    public void setHiScore(int value) => hiScore = value;

    /// <summary>The best score ever reached.</summary>
    public int getHiScore() => hiScore;

    /// <summary>Sets the star balance.</summary>
    public void setStars(int value) => stars = value;

    /// <summary>The star balance.</summary>
    public int getStars() => stars;

    /// <summary>Sets the unlocked flags, one per plane in list order; the array is kept, not copied.</summary>
    public void setSkinUnlocked(bool[] value) => skinUnlocked = value;

    /// <summary>The unlocked flags, one per plane in list order; the stored array itself, not a copy.</summary>
    public bool[] getSkinUnlocked() => skinUnlocked;

    /// <summary>Sets the index of the plane that is flown.</summary>
    public void setSelectedSkin(int value) => selectedSkin = value;

    /// <summary>The index of the plane that is flown.</summary>
    public int getSelectedSkin() => selectedSkin;
}
