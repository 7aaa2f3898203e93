using Vorla.Mob.Internal.Analytics;

namespace Vorla.Mob;

public static partial class VorlaMob
{
    /// <summary>Whether analytics runs; reports are dropped while it does not.</summary>
    public static bool IsAnalyticsEnabled() => VorlaAnalytics.IsEnabled();

    /// <summary>Reports that a level started.</summary>
    public static void OnGameStarted(string level) => VorlaAnalytics.OnGameStarted(level);

    /// <summary>Reports that a level was finished.</summary>
    public static void OnGameFinished(string level) => VorlaAnalytics.OnGameFinished(level);

    /// <summary>Reports that a level was failed, and why.</summary>
    public static void OnGameFailed(string level, string? failCause) => VorlaAnalytics.OnGameFailed(level, failCause);

    /// <summary>Reports a custom event with its info, which may be missing.</summary>
    public static void TrackCustomEvent(string eventId, string? info) => VorlaAnalytics.TrackCustomEvent(eventId, info);
}
