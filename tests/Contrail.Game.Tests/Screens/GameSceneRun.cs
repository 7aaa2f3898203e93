using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game.Tests.Screens;

/// <summary>
/// The real scene "Game" in a headless host over a data folder of the test's choosing, driven through the real
/// pointer path. Frames are 1/50 s, one fixed step each.
/// </summary>
internal sealed class GameSceneRun : IDisposable
{
    public const float Dt = 0.02f;

    /// <summary>Loads the scene; <paramref name="beforeLoad"/> runs on the fresh engine first (to register other settings, say).</summary>
    public GameSceneRun(string? dataPath = null, int seed = 1, Action? beforeLoad = null)
    {
        Host = new HeadlessHost(dataPath, seed);
        Input = new HeadlessInput(Host, Dt);
        beforeLoad?.Invoke();
        GameScene.Register();
        Host.Load(GameScene.Name);
        Host.Step(Dt);
    }

    public HeadlessHost Host { get; }

    public HeadlessInput Input { get; }

    public GameManager Manager => GameManager.instance!;

    public P_GuiManager Gui => P_GuiManager.instance!;

    public ShopManager Shop => ShopManager.instance!;

    public string SavePath => Host.dataPath + GameManager.SaveFileName;

    /// <summary>Clicks the shown element of that name through the pointer; fails the test when none is shown.</summary>
    public void Click(string name) => Assert.True(Input.Click(name), $"\"{name}\" is shown and can be clicked");

    /// <summary>Presses play through the pointer; answers the plane it made.</summary>
    public GameObject Play()
    {
        Click("playBtn");
        Assert.True(Gui.GameStarted, "play started a run");
        return CarSpawner.instance!.car_player!;
    }

    /// <summary>Stops the missile schedule, for tests that need the plane to live.</summary>
    public static void HoldMissiles() => P_Spawner.instance!.CancelInvoke();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(Dt);
    }

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds, Dt);

    public bool StepUntil(Func<bool> condition, double maxSeconds) => Host.StepUntil(condition, maxSeconds, Dt);

    /// <summary>The shown object of that name.</summary>
    public static GameObject Shown(string name)
    {
        var found = GameObject.Find(name);
        Assert.True(found is not null && found.activeInHierarchy, $"\"{name}\" is shown");
        return found!;
    }

    public static bool IsShown(string name) => GameObject.Find(name) is { activeInHierarchy: true };

    public static string TextOf(string name) => Shown(name).GetComponent<Text>()!.text;

    /// <summary>The save as it is on disk once the background writer has finished.</summary>
    public GameData ReadSave()
    {
        GameManager.instance?.SaveFile.Drain();
        Assert.True(GameDataCodec.TryDecode(File.ReadAllBytes(SavePath), out GameData? data), "the save file decodes");
        return data!;
    }

    /// <summary>Steps one frame of each of the given lengths, in order.</summary>
    public void StepFrames(params float[] frameTimes)
    {
        foreach (float dt in frameTimes) Host.Step(dt);
    }

    public int Problems() => Host.Log.Entries.Count(e => e.Level is LogLevel.Exception or LogLevel.Error);

    public void Dispose() => Host.Dispose();
}
