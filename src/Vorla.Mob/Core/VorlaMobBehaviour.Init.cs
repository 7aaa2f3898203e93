using System;
using Vorla.Mob.Internal.Ads;
using Vorla.Mob.Internal.Analytics;

namespace Vorla.Mob.Internal;

internal sealed partial class VorlaMobBehaviour
{
    /// <summary>Loads the settings afresh, then initialises analytics and then ads; ads call <paramref name="completion"/>.</summary>
    internal void InitAll(Action? completion)
    {
        var settings = LoadSettings();
        InitVorlaAnalytics(settings);
        InitVorlaAds(settings, completion);
    }

    /// <summary>Loads the settings afresh and initialises ads alone; no launch is counted.</summary>
    internal void InitAdsOnly(Action? completion)
    {
        var settings = LoadSettings();
        InitVorlaAds(settings, completion);
    }

    /// <summary>Loads the settings afresh, initialises analytics alone, then calls <paramref name="completion"/>.</summary>
    internal void InitAnalyticsOnly(Action? completion)
    {
        var settings = LoadSettings();
        InitVorlaAnalytics(settings);
        completion?.Invoke();
    }

    /// <summary>Starts analytics unless it already runs, and counts this launch (once per process, even while analytics is off).</summary>
    internal static void InitVorlaAnalytics(VorlaSettings settings)
    {
        if (VorlaAnalytics.IsInited()) return;
        VorlaAnalytics.Init(settings.AndroidAnalytics);
        VorlaAnalytics.OnAppStarted();
    }

    /// <summary>Initialises ads once per run; a later call only calls <paramref name="completion"/>.</summary>
    internal static void InitVorlaAds(VorlaSettings settings, Action? completion)
    {
        if (VorlaAds.IsInited())
        {
            completion?.Invoke();
            return;
        }
        VorlaAds.Init(settings.AndroidAdSlots, completion);
    }
}
