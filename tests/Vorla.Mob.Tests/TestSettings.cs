using Contrail.Engine;

namespace Vorla.Mob.Tests;

/// <summary>The SDK's settings as tests use them: built in code and registered as the "VorlaMobLoader" resource.</summary>
internal static class TestSettings
{
    public static VorlaSettings Create(AdSlots? ads = null, AnalyticsConfig? analytics = null)
    {
        var settings = ScriptableObject.CreateInstance<VorlaSettings>();
        settings.AndroidAdSlots = ads ?? new AdSlots();
        settings.AndroidAnalytics = analytics ?? new AnalyticsConfig();
        return settings;
    }

    public static VorlaSettings Register(VorlaSettings settings)
    {
        var loader = ScriptableObject.CreateInstance<VorlaMobLoader>();
        loader.SetSettings(settings);
        Resources.Register(VorlaMobLoader.DEFAULT_ASSET_NAME, loader);
        return settings;
    }
}
