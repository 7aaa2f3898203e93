using Contrail.Engine;

namespace Contrail.Game.Tests.Game;

/// <summary>
/// One run of the game process for the tests: a headless host over a data folder that outlives it, the configuration
/// registered under its resource name, and a scene holding a GameManager wired as the game scene wires it.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public const string Scene = "Game";

    public GameRun(string dataPath, int planes = 5, object? configuration = null)
    {
        Host = new HeadlessHost(dataPath);
        Configuration = configuration ?? MakeConfiguration(planes);
        Resources.Register(ManageVariables.ResourceName, Configuration);
        Host.Register(Scene, () =>
        {
            var manager = new GameObject("GameManager").AddComponent<GameManager>();
            manager.vars = Configuration as ManageVariables;
            Managers.Add(manager);
            new GameObject("Screen");
        });
    }

    public HeadlessHost Host { get; }

    /// <summary>Every manager a scene load has created, oldest first.</summary>
    public List<GameManager> Managers { get; } = [];

    public object Configuration { get; }

    public string SavePath => Host.dataPath + GameManager.SaveFileName;

    /// <summary>The damaged saves kept aside, newest first.</summary>
    public List<string> DamagedCopies => SafeFile.DamagedCopiesOf(SavePath);

    /// <summary>Loads the scene and steps one frame, as the game's first frame does.</summary>
    public GameManager Start()
    {
        Host.Load(Scene);
        Host.Step();
        return GameManager.instance!;
    }

    public static ManageVariables MakeConfiguration(int planes)
    {
        var vars = ScriptableObject.CreateInstance<ManageVariables>();
        for (int i = 0; i < planes; i++) vars.cars.Add(new shopItemData { carPrice = i * 100 });
        return vars;
    }

    /// <summary>The save as it is on disk once the background writer has finished.</summary>
    public GameData ReadSave()
    {
        GameManager.instance?.SaveFile.Drain();
        Assert.True(GameDataCodec.TryDecode(File.ReadAllBytes(SavePath), out GameData? data), "the save file decodes");
        return data;
    }

    public void Dispose() => Host.Dispose();
}
