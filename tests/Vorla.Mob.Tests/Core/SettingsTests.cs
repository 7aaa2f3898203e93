/*
 * Checks how VorlaMobBehaviour.LoadSettings gets from a named loader resource to the settings that
 * loader refers to. Some tests register objects in memory; another writes a loader and its
 * settings as JSON under the host's data path and adds that folder as a resource root. Broken
 * setups must fail with a fixed message, and a new AdSlots must hold the defaults that also apply
 * to fields missing from the JSON.
 */
using System.Text;
using Contrail.Engine;
using Vorla.Mob.Internal;

namespace Vorla.Mob.Tests.Core;

public sealed class SettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The GUID keeps the name unknown to Resources until a test registers it, which the
    /// missing-resource case depends on.
    /// </summary>
    private static string UniqueName(string stem) => "sdk-tests/" + stem + "-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void TheRegisteredLoaderGivesItsSettingsOnEveryLoad()
    {
        var settings = TestSettings.Register(TestSettings.Create());
        var first = VorlaMobBehaviour.LoadSettings();
        var second = VorlaMobBehaviour.LoadSettings();
        Assert.Same(settings, first);
        Assert.Same(settings, second);
    }

    /// <summary>
    /// A missing resource and an asset of the wrong type share one message, while a loader that was
    /// found but has no settings gets another.
    /// </summary>
    public static TheoryData<string, object?> Broken => new()
    {
        { "Resources 加载 VorlaSettingsLoader 失败！", null },                          // no such resource
        { "Resources 加载 VorlaSettingsLoader 失败！", ScriptableObject.CreateInstance<VorlaSettings>() }, // another kind of asset
        { "VorlaSettings is null!", ScriptableObject.CreateInstance<VorlaMobLoader>() }, // a loader that names no settings
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void MissingConfigurationFailsWithItsOwnText(string message, object? resource)
    {
        var name = UniqueName("VorlaMobLoader");
        if (resource is not null) Resources.Register(name, resource);
        var error = Assert.Throws<InvalidOperationException>(() => VorlaMobBehaviour.LoadSettings(name));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void ANewAdSlotsSkipsTheSplashOnTheFirstLaunchAndIsOtherwiseEmpty()
    {
        var slots = new AdSlots();
        Assert.True(slots.DontDisplaySplashOnFirstLaunch);
        Assert.Equal(ProviderType.None, slots.Provider);
        Assert.False(slots.UseConfigOnServer);
        Assert.Empty(slots.RewardVideoAdIds);
        // The joined text is empty only if all five ids are. A null id would pass too, since
        // concatenation treats null as empty.
        Assert.Equal("", slots.AdsAppId + slots.InterstitialAdId + slots.FullscreenVideoAdId + slots.BannerAdId + slots.SplashAdId);
    }

    [Fact]
    public void TheShippedJsonShapeLoadsThroughTheResourceFolders()
    {
        var root = Path.Combine(_host.dataPath, "resources");
        var folder = "sdk-json-" + Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(Path.Combine(root, folder));
        // The loader names its settings by resource path, relative to the root and without the
        // .json extension.
        File.WriteAllText(Path.Combine(root, folder, "VorlaMobLoader.json"),
            $$"""{ "$type": "VorlaMobLoader", "_settings": "{{folder}}/VorlaSettings" }""", Encoding.UTF8);
        // Covers both ways to write an enum, by name ("TouTiao") and by number (2), as well as an
        // empty id in a list, fields left out and a whole section left out.
        File.WriteAllText(Path.Combine(root, folder, "VorlaSettings.json"), """
            {
              "$type": "VorlaSettings",
              "AndroidAdSlots": {
                "Provider": "TouTiao", "AdsAppId": "5001121", "UseConfigOnServer": true,
                "RewardVideoAdIds": ["945000001", ""], "BannerAdId": "945000003"
              },
              "iOSAdSlots": { "Provider": 2, "DontDisplaySplashOnFirstLaunch": false },
              "AndroidAnalytics": { "vender": "Umeng", "appId": "key", "channel": "store", "appName": "Contrail" }
            }
            """, Encoding.UTF8);
        // The root must be added before the load, because the name passed to LoadSettings is
        // resolved against it.
        Resources.AddRoot(root);

        var settings = VorlaMobBehaviour.LoadSettings(folder + "/VorlaMobLoader");

        var android = settings.AndroidAdSlots!;
        Assert.Equal(ProviderType.TouTiao, android.Provider);
        Assert.Equal("5001121", android.AdsAppId);
        Assert.True(android.UseConfigOnServer);
        Assert.Equal(["945000001", ""], android.RewardVideoAdIds);
        Assert.Equal("945000003", android.BannerAdId);
        Assert.Equal("", android.SplashAdId);
        Assert.True(android.DontDisplaySplashOnFirstLaunch);    // absent from the file: the default holds
        Assert.False(settings.iOSAdSlots!.DontDisplaySplashOnFirstLaunch);
        // The file gives 2 here and "TouTiao" for Android; both must read as the same member.
        Assert.Equal(ProviderType.TouTiao, settings.iOSAdSlots.Provider);
        Assert.Equal(AnalyticsVendor.Umeng, settings.AndroidAnalytics!.vender);
        Assert.Equal(("key", "store"), (settings.AndroidAnalytics.appId, settings.AndroidAnalytics.channel));
        Assert.Null(settings.iOSAnalytics);
        // Fields and sections left out of the file are normal, so they must not cause even a
        // warning.
        Assert.Equal(0, _host.Log.Count("", LogLevel.Warning) + _host.Log.Count("", LogLevel.Error));
    }
}
