namespace Vorla.Mob.Internal.Analytics;

/// <summary>The analytics back-end that reports to the Umeng service through its client.</summary>
internal sealed class AnalyticsUmeng : IAnalytics
{
    /// <inheritdoc />
    public void Init(AnalyticsConfig config) => AnalyticsClient.Start(config.appId, config.channel);

    /// <inheritdoc />
    public void StartLevel(string level) => AnalyticsClient.Current?.StartLevel(level);

    /// <inheritdoc />
    public void FinishLevel(string level) => AnalyticsClient.Current?.FinishLevel(level);

    /// <inheritdoc />
    public void FailLevel(string level, string? failCause) => AnalyticsClient.Current?.FailLevel(level);

    /// <inheritdoc />
    public void CustomEvent(string eventId, string? info) => AnalyticsClient.Current?.Event(eventId, info);
}
