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

    /// <summary>The most stars a balance holds: an edited save is clamped to it and adding stops there, so it can never wrap.</summary>
    public const int MaxStars = 999_999_999;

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
    private bool _saveProblemKnown;
    private bool _saveTipShown;
    private bool _damagedTipPending;
    private float _nextTipAt;

    private const float NextTipDelay = 0.25f;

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

    /// <summary>Each frame, until each has been shown once the screen can show it: the tip that a damaged save was kept aside, then the tip that progress cannot be saved.</summary>
    protected override void Update()
    {
        if (_damagedTipPending)
        {
            if (!TryShowTip(GameTexts.SaveDamagedTip)) return;
            _damagedTipPending = false;
            // The tip line is shared: a later tip waits until this one has been cleared, or the clear would take it too.
            _nextTipAt = Time.time + P_GuiManager.TipSeconds + NextTipDelay;
            return;
        }
        if (_saveTipShown || Time.time < _nextTipAt || !(_saveProblemKnown || SaveFile.IsFailing)) return;
        _saveTipShown = TryShowTip(GameTexts.SaveProblemTip);
    }

    /// <summary>Adds stars to the balance (a negative count takes them), staying within 0 and <see cref="MaxStars"/>.</summary>
    public void AddStars(int count) => stars = (int)Math.Clamp((long)stars + count, 0, MaxStars);

    /// <summary>Hands the progress to the save file's background writer; never fails outward, never waits for the disk, and an unchanged record does not touch it.</summary>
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
        // A second copy of the game on the same folder reads the progress but must not write over the first's.
        if (!Application.ownsDataFolder) StopSaving();
        Load();
        if (SaveFile.LastLoad == SaveLoadResult.Unreadable)
        {
            // The progress is still there, only out of reach: never write over it, and say so.
            Debug.LogWarning($"The save {SaveFile.Path} cannot be read ({SaveFile.LastLoadProblem}); it is left as it is, the game plays on first-run values and saves nothing in this run.");
            StopSaving();
        }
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
                HoldInvariants();
                return;
            }
        }

        // A damaged save is moved aside rather than overwritten, so it can still be recovered.
        if (SaveFile.LastLoad == SaveLoadResult.Damaged)
        {
            string problem = SaveFile.LastLoadProblem;
            if (SaveFile.KeepAsBad())
            {
                Debug.LogWarning($"The save {SaveFile.Path} is damaged ({problem}); it is kept as {SaveFile.KeptAs} and progress starts afresh.");
                _damagedTipPending = true;
            }
            else if (!SaveFile.SavingOff)
            {
                Debug.LogWarning($"The save {SaveFile.Path} is damaged ({SaveFile.LastLoadProblem}); it is left as it is and nothing is saved in this run.");
                StopSaving();
            }
        }
        SetFirstRunValues();
        selectedSkin = 0;
        data = new GameData();
        if (SaveFile.SavingOff) return;
        Save();
        Load();
    }

    private static bool TryShowTip(string key)
    {
        var gui = P_GuiManager.instance;
        if (!gui.IsAlive()) return false;
        gui.OnShowTips(key);
        return true;
    }

    private void StopSaving()
    {
        SaveFile.StopSaving();
        _saveProblemKnown = true;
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

    // An older build's save, or an edited one, must still give a game the shop and the plane spawner can index
    // without checks: the plane list's size at least, the starter plane always owned, a plane flown that is owned,
    // and a balance that adding can never wrap.
    private void HoldInvariants()
    {
        int planes = Math.Max(1, PlaneCount() ?? skinUnlocked.Length);
        if (skinUnlocked.Length < planes)
        {
            var grown = new bool[planes];
            skinUnlocked.CopyTo(grown, 0);
            skinUnlocked = grown;
            data!.setSkinUnlocked(grown);
        }
        skinUnlocked[0] = true;
        if (selectedSkin < 0 || selectedSkin >= planes || !skinUnlocked[selectedSkin]) selectedSkin = 0;
        stars = Math.Clamp(stars, 0, MaxStars);
    }

    // Start-up runs before the first OnEnable, so it relies on the scene's reference and only fetches when that is empty.
    private int? PlaneCount() => (vars ?? ManageVariables.Fetch())?.cars.Count;
}
