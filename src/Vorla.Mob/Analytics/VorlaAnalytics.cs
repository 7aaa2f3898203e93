using System;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Analytics;

/// <summary>
/// The analytics manager: starts the one back-end from the analytics configuration, forwards the game's reports to
/// it, and keeps the persistent app launch count. Main thread only.
/// </summary>
internal static class VorlaAnalytics
{
    /// <summary>The preference key of the app launch count.</summary>
    public const string PREFS_LAUNCH_COUNT = "VorlaMob_AppLaunchCount";

    private static bool s_inited;
    private static bool s_launchCounted;
    private static IAnalytics? s_implementation;

    /// <summary>True once <see cref="Init"/> has started a back-end.</summary>
    public static bool IsInited() => s_inited;

    /// <summary>True while a back-end exists; reports are dropped otherwise.</summary>
    public static bool IsEnabled() => s_implementation is not null;

    /// <summary>Starts the back-end unless the vendor is <see cref="AnalyticsVendor.None"/>; throws when the configuration is missing.</summary>
    public static void Init(AnalyticsConfig? config)
    {
        if (config is null) throw new InvalidOperationException("AnyalyticsConfig is null!");
        if (config.vender == AnalyticsVendor.None) return;
        CreateImplementation();
        s_implementation!.Init(config);
        s_inited = true;
    }

    /// <summary>Reports that a level started.</summary>
    public static void OnGameStarted(string level) => s_implementation?.StartLevel(level);

    /// <summary>Reports that a level was finished.</summary>
    public static void OnGameFinished(string level) => s_implementation?.FinishLevel(level);

    /// <summary>Reports that a level was failed.</summary>
    public static void OnGameFailed(string level, string? failCause) => s_implementation?.FailLevel(level, failCause);

    /// <summary>Reports a custom event.</summary>
    public static void TrackCustomEvent(string eventId, string? info) => s_implementation?.CustomEvent(eventId, info);

    /// <summary>Counts this launch, once per process however often the SDK is initialised: adds one to the stored launch count (saturating at the largest int) and saves the preferences (on disk within moments, off the caller's frame).</summary>
    internal static void OnAppStarted()
    {
        // With analytics off the initialisation step runs again on every call; the launch is still one.
        if (s_launchCounted) return;
        s_launchCounted = true;
        int count = GetAppLaunchCount();
        // A count that has reached the largest int stays there rather than wrapping to a negative one.
        PlayerPrefs.SetInt(PREFS_LAUNCH_COUNT, count == int.MaxValue ? count : count + 1);
        PlayerPrefs.Save();
    }

    /// <summary>The stored launch count, 0 before the first; it already includes this launch once the SDK has started.</summary>
    internal static int GetAppLaunchCount() => PlayerPrefs.GetInt(PREFS_LAUNCH_COUNT, 0);

    /// <summary>Forgets the back-end and the launch counted, as at process start. For tests only: a running app never turns analytics off.</summary>
    internal static void ResetForTests()
    {
        s_inited = false;
        s_launchCounted = false;
        s_implementation = null;
    }

    // Every vendor but None is served by the one back-end there is.
    private static void CreateImplementation() => s_implementation = new AnalyticsUmeng();
}
