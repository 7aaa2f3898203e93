/*
 * Exercises Resources, which finds an asset by name among registered objects and the files under
 * its roots, builds it from JSON or through a loader, and caches it. Each test gets a
 * PlatformScope, whose folder holds a Resources root and whose log shows what was reported. Tests
 * write files with Write, load them by a name without extension, then check the object, or the
 * null and the log entry that explains it. The small asset classes at the top are the types that
 * the JSON names in "$type". Resources is static, so registrations, loaders and cache are shared
 * state, and roots must be added before a load can find a file.
 */
using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

public sealed class ResourcesTestConfig : ScriptableObject
{
    public string rateButtonUrl = "";
    /// <summary>
    /// The JSON in the tests leaves this out or gives it a bad value; when it is left out, the 3
    /// must survive loading.
    /// </summary>
    public int showInterstitialAfter = 3;
    public ResourcesTestPicture? starSprite;
    public ResourcesTestPicture? cloud1;
    /// <summary>
    /// Holds references by resource name; an entry that can't be resolved becomes null and keeps
    /// its place in the list.
    /// </summary>
    public List<ResourcesTestPicture?> clouds = [];
    public ResourcesTestSettings? _settings;
}

public sealed class ResourcesTestSettings : ScriptableObject
{
    public string appId = "";
}

/// <summary>An asset only the loader makes: its constructor is private.</summary>
public sealed class ResourcesTestSealedAsset : ScriptableObject
{
    private ResourcesTestSealedAsset()
    {
    }

    /// <summary>
    /// Starts at 1 so that the 4 in the JSON proves the field was written.
    /// </summary>
    public int level = 1;
    public ResourcesTestSettings? inline;
}

/// <summary>Stands in for a picture that another loader makes.</summary>
public sealed class ResourcesTestPicture(string name)
{
    public string Name { get; } = name;
}

/// <summary>A plain class: JSON assets must never make one.</summary>
public sealed class ResourcesTestNotAnAsset
{
    /// <summary>
    /// Counts constructor calls across the whole process, so a test must set it to 0 before it
    /// relies on it.
    /// </summary>
    public static int created;

    public ResourcesTestNotAnAsset() => created++;
}

public sealed class ResourcesTests : IDisposable
{
    private readonly PlatformScope _scope = new();
    private readonly string _root;

    public ResourcesTests()
    {
        // The root sits one level below the scope's folder, which leaves room for a file outside
        // the root that an escaping name could reach.
        _root = Path.Combine(_scope.Folder, "Resources");
        Directory.CreateDirectory(_root);
        Resources.AddRoot(_root);
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Creates the parent folders first, so a test can write "Broken/Asset.json" without preparing
    /// "Broken".
    /// </summary>
    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void AJsonAssetLoadsOnceAndEveryLoadReturnsTheSameObject()
    {
        Write("ManageVariablesContainer.json", """{"$type": "ResourcesTestConfig", "rateButtonUrl": "market://details?id=com.vorla.contrail", "unknown": 1}""");

        var first = Resources.Load<ResourcesTestConfig>("ManageVariablesContainer");
        // With the file gone, only the cache can answer the second load.
        File.Delete(Path.Combine(_root, "ManageVariablesContainer.json"));
        var second = Resources.Load("ManageVariablesContainer");

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal("ManageVariablesContainer", first.name);
        Assert.Equal("market://details?id=com.vorla.contrail", first.rateButtonUrl);
        // The JSON doesn't mention this member, so the field's initial value stays; the "unknown"
        // member is ignored.
        Assert.Equal(3, first.showInterstitialAfter);
    }

    [Fact]
    public void AResourceOfAnotherTypeThanAskedAnswersNull()
    {
        Write("ManageVariablesContainer.json", """{"$type": "ResourcesTestSettings", "appId": "x"}""");

        Assert.Null(Resources.Load<ResourcesTestConfig>("ManageVariablesContainer"));
        // The failed request for another type must not spoil the entry: asking for the right type
        // afterwards still works.
        Assert.NotNull(Resources.Load<ResourcesTestSettings>("ManageVariablesContainer"));
        Assert.Null(Resources.Load<ResourcesTestConfig>("NoSuchResource"));
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("Pictures/../../x")]
    [InlineData("/etc/passwd")]
    [InlineData("Pictures\\plane_0")]
    [InlineData("C:/Windows/win")]
    [InlineData("")]
    [InlineData("Pictures//plane_0")]
    [InlineData("./plane_0")]
    [InlineData("plane_*")]
    [InlineData("a\0b")]
    public void ANameThatCouldLeaveTheRootsAnswersNullWithAWarning(string name)
    {
        Write("x.json", """{"$type": "ResourcesTestSettings"}""");
        // This copy lies just outside the root, where "../x" would lead. A null answer therefore
        // means the name was refused, not that there was nothing to find.
        File.WriteAllText(Path.Combine(_scope.Folder, "x.json"), """{"$type": "ResourcesTestSettings"}""");

        Assert.Null(Resources.Load(name));
        Assert.True(_scope.Log.Contains("refused", LogLevel.Warning));
        // Register applies the same rule to names but throws, where Load answers null with a
        // warning.
        Assert.Throws<ArgumentException>(() => Resources.Register(name, new object()));
    }

    [Theory]
    [InlineData("""{"$type": "ResourcesTestNotAnAsset"}""", "not an asset class")]
    [InlineData("""{"$type": "System.IO.FileInfo"}""", "not an asset class")]
    [InlineData("""{"$type": "ScriptableObject"}""", "not an asset class")]
    [InlineData("""{"$type": "NoSuchClass"}""", "not an asset class")]
    [InlineData("""{"rateButtonUrl": "x"}""", "$type")]
    [InlineData("""{"$type": 3}""", "$type")]
    [InlineData("""[{"$type": "ResourcesTestConfig"}]""", "not a JSON object")]
    [InlineData("""{"$type": "ResourcesTestConfig", "showInterstitialAfter": "soon"}""", "damaged")]
    [InlineData("""{"$type": "ResourcesTestConfig",""", "damaged")]
    public void ADamagedOrForeignAssetAnswersNullWithOneErrorNamingIt(string json, string expected)
    {
        Write("Broken/Asset.json", json);
        ResourcesTestNotAnAsset.created = 0;

        Assert.Null(Resources.Load("Broken/Asset"));
        // The second load must fail quietly, because the log is checked below for a single error.
        Assert.Null(Resources.Load("Broken/Asset"));

        // The type is judged before anything is constructed, so a class that isn't an asset never
        // runs its constructor.
        Assert.Equal(0, ResourcesTestNotAnAsset.created);
        var error = Assert.Single(_scope.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("\"Broken/Asset\"", error.Text);
        Assert.Contains(expected, error.Text);
    }

    [Fact]
    public void MembersOfAJsonAssetMayNameOtherResources()
    {
        // The extension may be given with or without its dot, as ".wav" is elsewhere. The loader
        // receives the resource name, "Pictures/star", without the extension.
        Resources.RegisterLoader("pic", (name, bytes) => new ResourcesTestPicture(name));
        Write("Pictures/star.pic", "");
        Write("Pictures/cloud_1.pic", "");
        Write("VorlaSettings.json", """{"$type": "ResourcesTestSettings", "appId": "5001"}""");
        // A string in a member of an asset type is a resource name to load. An empty string and a
        // null both give null, and a missing resource gives null with a warning.
        Write("Config.json", """
            {
              "$type": "ResourcesTestConfig",
              "starSprite": "Pictures/star",
              "cloud1": "",
              "clouds": ["Pictures/cloud_1", "Pictures/missing", null],
              "_settings": "VorlaSettings"
            }
            """);

        var config = Resources.Load<ResourcesTestConfig>("Config")!;

        // References go through the same cache as direct loads, so both give one shared object.
        Assert.Same(Resources.Load("Pictures/star"), config.starSprite);
        Assert.Null(config.cloud1);
        Assert.Equal("Pictures/cloud_1", config.clouds[0]!.Name);
        Assert.Null(config.clouds[1]);
        Assert.Null(config.clouds[2]);
        Assert.Same(Resources.Load("VorlaSettings"), config._settings);
        Assert.Equal("5001", config._settings!.appId);
        Assert.Equal(1, _scope.Log.Count("Pictures/missing", LogLevel.Warning));
    }

    [Fact]
    public void AnAssetMayKeepItsConstructorPrivateAndSpellOutNestedRecords()
    {
        // An object in place of a name is built on the spot as the member's declared type, so
        // "inline" needs no "$type".
        Write("Sealed.json", """{"$type": "ResourcesTestSealedAsset", "level": 4, "inline": {"appId": "inline"}}""");

        var asset = Resources.Load<ResourcesTestSealedAsset>("Sealed")!;

        Assert.Equal(4, asset.level);
        Assert.Equal("inline", asset.inline!.appId);
    }

    [Fact]
    public void AnAssetThatNamesItselfLoadsWithoutLooping()
    {
        // While "Loop" is still loading, its own member asks for "Loop" again. That inner request
        // must give null and log an error, while the outer load still succeeds.
        Write("Loop.json", """{"$type": "ResourcesTestConfig", "_settings": "Loop"}""");

        var loop = Resources.Load<ResourcesTestConfig>("Loop");

        Assert.NotNull(loop);
        Assert.Null(loop._settings);
        Assert.True(_scope.Log.Contains("refers back to itself", LogLevel.Error));
    }

    [Fact]
    public void RegistrationsComeFirstAndResetForgetsThemAndTheCache()
    {
        Write("VorlaMobLoader.json", """{"$type": "ResourcesTestSettings", "appId": "file"}""");
        var registered = new ResourcesTestSettings { appId = "memory" };
        Resources.Register("VorlaMobLoader", registered);

        // A file of the same name exists, yet the registered object wins.
        Assert.Same(registered, Resources.Load("VorlaMobLoader"));

        Resources.Reset();
        // The root added in the constructor survives Reset, since the file is found without
        // another AddRoot.
        var fromFile = Resources.Load<ResourcesTestSettings>("VorlaMobLoader");
        Assert.Equal("file", fromFile!.appId);
        Resources.Reset();
        Assert.NotSame(fromFile, Resources.Load("VorlaMobLoader"));
    }

    [Fact]
    public void ALoaderThatThrowsOrAFileAboveTheLimitAnswersNullWithAnError()
    {
        Resources.RegisterLoader(".wav", (name, bytes) => throw new InvalidDataException("no RIFF header"));
        Write("Sounds/boom.wav", "not a wave");
        // SetLength makes the file one byte larger than the limit without writing its content. The
        // using closes it before the load below.
        using (var huge = File.Create(Path.Combine(_root, "huge.json")))
            huge.SetLength(Resources.MaxFileBytes + 1);

        Assert.Null(Resources.Load("Sounds/boom"));
        Assert.Null(Resources.Load("huge"));

        Assert.True(_scope.Log.Contains("\"Sounds/boom\"", LogLevel.Error));
        // The message of the loader's exception must reach the log beside the resource name, so
        // that the cause can be found.
        Assert.True(_scope.Log.Contains("no RIFF header", LogLevel.Error));
        Assert.True(_scope.Log.Contains("\"huge\"", LogLevel.Error));
    }

    [Fact]
    public void AMissIsFoundOnceARootOrLoaderIsAdded()
    {
        // This miss must not be remembered for good, or the root added below would change nothing.
        Assert.Null(Resources.Load("Later"));

        var second = Path.Combine(_scope.Folder, "Second");
        Directory.CreateDirectory(second);
        File.WriteAllText(Path.Combine(second, "Later.json"), """{"$type": "ResourcesTestSettings"}""");
        // The trailing separator checks that a root may be written with one.
        Resources.AddRoot(second + Path.DirectorySeparatorChar);

        Assert.NotNull(Resources.Load<ResourcesTestSettings>("Later"));
    }
}
