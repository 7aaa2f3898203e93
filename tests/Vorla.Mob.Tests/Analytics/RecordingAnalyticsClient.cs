/*
 * Takes the place of the real analytics client: Install empties the static Started list and sets
 * the factory, and a client enters that list only once its Start is called.
 */
using Vorla.Mob.Internal.Analytics;

namespace Vorla.Mob.Tests.Analytics;

/// <summary>An analytics client that writes down every call it gets, arguments included ("&lt;null&gt;" for a missing one).</summary>
internal sealed class RecordingAnalyticsClient : IAnalyticsClient
{
    public static readonly List<RecordingAnalyticsClient> Started = [];

    public readonly List<string> Calls = [];

    public static void Install()
    {
        // The list is static and outlives a test, so clients left from an earlier one would
        // otherwise be counted in the next.
        Started.Clear();
        AnalyticsClient.SetFactoryForTests(() => new RecordingAnalyticsClient());
    }

    private void Note(string call, params string?[] args) => Calls.Add(call + "(" + string.Join(",", Array.ConvertAll(args, a => a ?? "<null>")) + ")");

    public void Start(string appKey, string channel)
    {
        Started.Add(this);
        Note("Start", appKey, channel);
    }

    public void StartLevel(string level) => Note("StartLevel", level);

    public void FinishLevel(string level) => Note("FinishLevel", level);

    public void FailLevel(string level) => Note("FailLevel", level);

    public void Event(string eventId, string? label) => Note("Event", eventId, label);
}
