/*
 * Checks the shipped configuration asset through ManageVariables.Fetch, and the reading of colours
 * through a small asset written to a temporary folder. Each test gets its own HeadlessHost, made
 * before the test body and disposed after it, whose log shows whether loading complained. One test
 * goes through GameRun instead, to see what a manager does when the resource is of another class.
 */
using System.Reflection;
using Contrail.Engine;

namespace Contrail.Game.Tests.Game;

/// <summary>Some other asset class that a resource of the configuration's name could hold by mistake.</summary>
public sealed class NotTheConfiguration : ScriptableObject
{
    /// <summary>
    /// Two entries under the name of the real catalogue's field, so the single plane the test
    /// expects cannot have been counted from this list.
    /// </summary>
    public List<shopItemData> cars = [new shopItemData(), new shopItemData()];
}

public sealed class ManageVariablesTests : IDisposable
{
    // Menu buttons for which no picture is drawn yet; their slots are left empty in the asset on purpose.
    private static readonly string[] s_withoutArt = ["leaderboardImg", "noAdsImg", "facebookImg", "twitterImg", "shareImg"];

    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The opener is static, so a delegate left here would go on adding links to a finished
        // test's list.
        Application.urlOpener = null;
        _host.Dispose();
    }

    [Fact]
    public void TheShippedAssetResolvesEveryPictureSoundAndTextureItNamesWithoutAWarning()
    {
        ManageVariables? vars = ManageVariables.Fetch();

        Assert.NotNull(vars);
        Assert.Equal(ManageVariables.ResourceName, vars.name);
        foreach (FieldInfo field in typeof(ManageVariables).GetFields())
        {
            // Only the three media types are checked; colours, link texts and the catalogue are
            // passed over.
            if (field.FieldType != typeof(Sprite) && field.FieldType != typeof(AudioClip) && field.FieldType != typeof(Texture2D)) continue;
            object? value = field.GetValue(vars);
            // A listed name must be empty, not merely may be, so adding one of these pictures to
            // the asset means taking its name off the list.
            if (Array.IndexOf(s_withoutArt, field.Name) >= 0) Assert.Null(value);
            else Assert.True(value is not null, field.Name + " is resolved");
        }
        Assert.Empty(_host.Log.Entries);

        Sprite plane = vars.cars[0].carSprite!;
        Assert.Equal((200, 160, 200f), (plane.texture.width, plane.texture.height, plane.pixelsPerUnit));
        // The size is pixels over pixels per unit: 200 / 200 = 1 wide and 160 / 200 = 0.8 high.
        Assert.Equal(new System.Numerics.Vector2(1f, 0.8f), plane.size);
        Assert.Equal((200, 200), (vars.explosionEffect!.width, vars.explosionEffect.height));
        AudioClip click = vars.buttonSound!;
        Assert.Equal((44100, 1), (click.frequency, click.channels));
        Assert.InRange(click.length, 0.05f, 0.1f);
        Assert.InRange(vars.carSound!.length, 0.99f, 1.01f);
    }

    [Fact]
    public void TheCatalogueHasFiveDistinctPlanesTheFirstFreeAndPricesRising()
    {
        ManageVariables vars = ManageVariables.Fetch()!;

        Assert.Equal(5, vars.cars.Count);
        Assert.Equal(0, vars.cars[0].carPrice);
        // A strict rise from a first price of 0 means that no other plane is free and no two cost
        // the same.
        for (int i = 1; i < vars.cars.Count; i++) Assert.True(vars.cars[i].carPrice > vars.cars[i - 1].carPrice);
        var names = new HashSet<string>();
        // Add returns false for a name already in the set, so two planes sharing a sprite name
        // fail here.
        foreach (shopItemData car in vars.cars) Assert.True(names.Add(car.carSprite!.name));
    }

    [Fact]
    public void TheLinksOpenAndTheColoursAreOpaque()
    {
        ManageVariables vars = ManageVariables.Fetch()!;
        var opened = new List<string>();
        Application.urlOpener = opened.Add;

        Application.OpenURL(vars.rateButtonUrl!);
        // This field holds only what follows the page prefix, while the other two are passed on as
        // whole links.
        Application.OpenURL("fb://page/" + vars.facebookBtnUrl);
        Application.OpenURL(vars.twitterBtnUrl!);

        Assert.Equal(3, opened.Count);
        Assert.StartsWith("https://", vars.rateButtonUrl);
        Assert.All(new[] { vars.gameOverScoreTextColor, vars.gameOverBestScoreTextColor, vars.inGameTimeTextColor,
            vars.inGameStarTextColor, vars.starPriceTextColor, vars.starTextColor, vars.gameOverStarPointTextColor,
            vars.gameOverTimePointTextColor }, c => Assert.Equal(255, c.a));
        Assert.Equal(new Color32(0x1D, 0x34, 0x66), vars.inGameTimeTextColor);
    }

    [Fact]
    public void EveryFetchReturnsTheOneLoadedAsset()
    {
        Assert.Same(ManageVariables.Fetch(), ManageVariables.Fetch());
    }

    [Fact]
    public void AResourceOfThatNameThatIsAnotherClassLeavesTheManagersConfigurationEmpty()
    {
        string folder = Directory.CreateTempSubdirectory("contrail-config-").FullName;
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var run = new GameRun(folder, configuration: new NotTheConfiguration());

            GameManager manager = run.Start();

            Assert.Null(ManageVariables.Fetch());
            Assert.Null(manager.vars);
            // Without a catalogue the first run still unlocks one plane to fly.
            Assert.Equal([true], manager.skinUnlocked);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A red of -1 marks text that must be refused. Alpha may be left out in both forms and is then
    /// 255, as in "#1D3466". Five digits, a letter beyond F, a channel of 256, an unknown key and
    /// an array are all refused.
    /// </summary>
    [Theory]
    [InlineData("\"#1D3466\"", 0x1D, 0x34, 0x66, 0xFF)]
    [InlineData("\"#ff9a1f80\"", 0xFF, 0x9A, 0x1F, 0x80)]
    [InlineData("{ \"r\": 1, \"g\": 2, \"b\": 3 }", 1, 2, 3, 255)]
    [InlineData("{ \"r\": 1, \"g\": 2, \"b\": 3, \"a\": 4 }", 1, 2, 3, 4)]
    [InlineData("\"#12345\"", -1, 0, 0, 0)]
    [InlineData("\"#GG0000\"", -1, 0, 0, 0)]
    [InlineData("{ \"r\": 256 }", -1, 0, 0, 0)]
    [InlineData("{ \"red\": 1 }", -1, 0, 0, 0)]
    [InlineData("[1, 2, 3]", -1, 0, 0, 0)]
    public void ColoursAreReadAsHexTextOrChannelsAndAnythingElseMakesTheAssetUnreadable(string json, int r, int g, int b, int a)
    {
        string root = Directory.CreateTempSubdirectory("contrail-assets-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "Palette.json"), $"{{ \"$type\": \"ManageVariables\", \"starTextColor\": {json} }}");
            Resources.AddRoot(root);

            ManageVariables? vars = Resources.Load<ManageVariables>("Palette");

            if (r < 0)
            {
                Assert.Null(vars);
                Assert.True(_host.Log.Contains("\"Palette\"", LogLevel.Error));
            }
            else
            {
                Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), vars!.starTextColor);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
