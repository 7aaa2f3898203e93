using System;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// The one owner of the player's progress and of the running game's counters. Put it on a root object of the game
/// scene, with <see cref="vars"/> set: it keeps itself across scene reloads and loads the save at creation.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The save's file name, appended to the data folder as it stands (it carries the slash).</summary>
    public const string SaveFileName = "/GameInfo.dat";

    /// <summary>The live manager; the first one created keeps the post.</summary>
    public static GameManager? instance;

    /// <summary>The running game has ended.</summary>
    public bool isGameOver;

    /// <summary>Set by the restart button before the scene reloads, so that the next screen starts play at once.</summary>
    public bool restart;

    /// <summary>Score of the running game.</summary>
    public int currentScore;

    /// <summary>Stars collected in the running game.</summary>
    public int currentStars;

    /// <summary>True only until first-run defaults have been built.</summary>
    public bool isGameStartedFirstTime;

    /// <summary>The sound switch.</summary>
    public bool isMusicOn;

    /// <summary>The best score ever reached.</summary>
    public int hiScore;

    /// <summary>Stored and restored with the progress.</summary>
    public bool canShowAds;

    /// <summary>Stored and restored with the progress.</summary>
    public bool showRate;

    /// <summary>One flag per plane of the catalogue, in catalogue order; true is unlocked. The saved record holds this same array.</summary>
    public bool[] skinUnlocked = [];

    /// <summary>The index of the plane that is flown.</summary>
    public int selectedSkin;

    /// <summary>The star balance.</summary>
    public int stars;

    /// <summary>The configuration asset: set in the scene for start-up, fetched again by name each time the component is enabled.</summary>
    public ManageVariables? vars;

    private GameData? data;
    private SaveFile? _saveFile;

    /// <summary>The record last loaded or built.</summary>
    internal GameData? Data => data;

    /// <summary>The save file this manager reads and writes.</summary>
    internal SaveFile SaveFile => _saveFile ??= new SaveFile(Application.persistentDataPath + SaveFileName);

    /// <summary>At creation: a reloaded scene's copy removes itself; the first manager stays for good and loads the progress.</summary>
    protected override void Awake()
    {
        if (!MakeInstance()) return;
        InitializeVariables();
    }

    /// <summary>Each time the component is enabled: fetches the configuration asset.</summary>
    protected override void OnEnable() => vars = ManageVariables.Fetch();

    /// <summary>Writes the progress to the save file; never fails outward, and an unchanged record does not touch the disk.</summary>
    public void Save()
    {
        data ??= new GameData();
        data.setIsGameStartedFirstTime(isGameStartedFirstTime);
        data.setHiScore(hiScore);
        data.setIsMusicOn(isMusicOn);
        data.setCanShowAds(canShowAds);
        data.setShowRate(showRate);
        data.setSkinUnlocked(skinUnlocked);
        data.setStars(stars);
        data.setSelectedSkin(selectedSkin);
        // A failed write keeps the progress in memory; the next save tries again.
        SaveFile.TrySave(data);
    }

    /// <summary>Reads the save file into the record; never fails outward, keeps the record on any failure, and leaves the manager's fields alone.</summary>
    public void Load()
    {
        if (SaveFile.TryLoad(out GameData? loaded)) data = loaded;
    }

    /// <summary>Resets the progress to first-run values except the selected plane, writes and reloads the save.</summary>
    public void ResetGameManager()
    {
        SetFirstRunValues();
        data = new GameData();
        Save();
        Load();
        Debug.Log("GameManager Reset");
    }

    private bool MakeInstance()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(gameObject);
            return false;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        return true;
    }

    private void InitializeVariables()
    {
        Load();
        if (data is not null)
        {
            isGameStartedFirstTime = data.getIsGameStartedFirstTime();
            if (!isGameStartedFirstTime)
            {
                isMusicOn = data.getIsMusicOn();
                hiScore = data.getHiScore();
                canShowAds = data.getCanShowAds();
                showRate = data.getShowRate();
                stars = data.getStars();
                selectedSkin = data.getSelectedSkin();
                skinUnlocked = data.getSkinUnlocked();
                FitToCatalogue();
                return;
            }
        }

        // Progress the loader could not read is moved aside rather than overwritten, so it can still be recovered.
        SaveFile.KeepAsBad();
        SetFirstRunValues();
        selectedSkin = 0;
        data = new GameData();
        Save();
        Load();
    }

    private void SetFirstRunValues()
    {
        isGameStartedFirstTime = false;
        hiScore = 0;
        stars = 10;
        skinUnlocked = new bool[Math.Max(1, PlaneCount() ?? 0)];
        skinUnlocked[0] = true;
        isMusicOn = true;
        canShowAds = true;
        showRate = true;
    }

    // A save from a build with a longer catalogue, or a tampered one, must not index past the planes: the shop and
    // the plane spawner index by plane position without checks.
    private void FitToCatalogue()
    {
        int planes = PlaneCount() ?? skinUnlocked.Length;
        if (skinUnlocked.Length < planes)
        {
            var grown = new bool[planes];
            skinUnlocked.CopyTo(grown, 0);
            skinUnlocked = grown;
            data!.setSkinUnlocked(grown);
        }
        if (selectedSkin < 0 || selectedSkin >= planes) selectedSkin = 0;
    }

    // Start-up runs before the first OnEnable, so it relies on the scene's reference and only fetches when that is empty.
    private int? PlaneCount() => (vars ?? ManageVariables.Fetch())?.cars.Count;
}
