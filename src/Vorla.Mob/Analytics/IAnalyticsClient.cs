namespace Vorla.Mob.Internal.Analytics;

/// <summary>
/// The analytics service's client, as the SDK uses it: exactly the five operations it is asked for. Delivery,
/// buffering and retries are the client's own business; no operation reports back.
/// </summary>
internal interface IAnalyticsClient
{
    /// <summary>Starts the client with the service's app key and the distribution channel.</summary>
    void Start(string appKey, string channel);

    /// <summary>Reports that a level started.</summary>
    void StartLevel(string level);

    /// <summary>Reports that a level was finished.</summary>
    void FinishLevel(string level);

    /// <summary>Reports that a level was failed; the report has no place for a cause.</summary>
    void FailLevel(string level);

    /// <summary>Reports a custom event with a label, which may be missing.</summary>
    void Event(string eventId, string? label);
}
