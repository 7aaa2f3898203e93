namespace Vorla.Mob.Internal.Analytics;

/// <summary>An analytics back-end: started once with the configuration, then handed the game's reports as they come.</summary>
internal interface IAnalytics
{
    /// <summary>Starts the vendor's client with the configuration.</summary>
    void Init(AnalyticsConfig config);

    /// <summary>Reports that a level started.</summary>
    void StartLevel(string level);

    /// <summary>Reports that a level was finished.</summary>
    void FinishLevel(string level);

    /// <summary>Reports that a level was failed, and why.</summary>
    void FailLevel(string level, string? failCause);

    /// <summary>Reports a custom event with its info.</summary>
    void CustomEvent(string eventId, string? info);
}
