/*
 * Checks how VorlaAnalytics starts its client and passes reports on, for each vendor setting and
 * for a missing configuration. The constructor sets the data path, resets the static state and
 * installs the recording client; a test then calls Init, usually followed by Report, and reads the
 * result from RecordingAnalyticsClient.Started. Dispose resets the statics and removes the
 * factory, so that other test classes do not get the recorder.
 */
using Contrail.Engine;
using Vorla.Mob.Internal.Analytics;

namespace Vorla.Mob.Tests.Analytics;

public sealed class VorlaAnalyticsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public VorlaAnalyticsTests()
    {
        Application.SetPersistentDataPath(_host.dataPath);
        VorlaAnalytics.ResetForTests();
        RecordingAnalyticsClient.Install();
    }

    public void Dispose()
    {
        VorlaAnalytics.ResetForTests();
        AnalyticsClient.SetFactoryForTests(null);
        _host.Dispose();
    }

    /// <summary>
    /// The three failures differ only in their cause (a text, empty and null) and must all come out
    /// alike as FailLevel(4).
    /// </summary>
    private static void Report()
    {
        VorlaAnalytics.OnGameStarted("3");
        VorlaAnalytics.OnGameFinished("3");
        VorlaAnalytics.OnGameFailed("4", "missile");
        VorlaAnalytics.OnGameFailed("4", "");
        VorlaAnalytics.OnGameFailed("4", null);
        VorlaAnalytics.TrackCustomEvent("shop_buy", "plane_2");
        VorlaAnalytics.TrackCustomEvent("revive", null);
    }

    [Theory]
    [InlineData(AnalyticsVendor.TalkingData)]
    [InlineData(AnalyticsVendor.Umeng)]
    [InlineData(AnalyticsVendor.DataRangers)]
    public void EveryVendorStartsTheOneClientAndGetsEveryReport(AnalyticsVendor vendor)
    {
        VorlaAnalytics.Init(new AnalyticsConfig { vender = vendor, appId = "app-key", channel = "store", appName = "unused" });
        Report();

        Assert.True(VorlaAnalytics.IsInited());
        Assert.True(VorlaAnalytics.IsEnabled());
        // Single fails if a second client was started, and otherwise returns the one whose calls
        // are compared next.
        var client = Assert.Single(RecordingAnalyticsClient.Started);
        Assert.Equal(
        [
            "Start(app-key,store)",
            "StartLevel(3)",
            "FinishLevel(3)",
            "FailLevel(4)", "FailLevel(4)", "FailLevel(4)", // the cause has no place in the report
            "Event(shop_buy,plane_2)",
            "Event(revive,<null>)",
        ], client.Calls);
    }

    [Fact]
    public void VendorNoneLeavesAnalyticsOffAndDropsEveryReport()
    {
        VorlaAnalytics.Init(new AnalyticsConfig { vender = AnalyticsVendor.None, appId = "app-key" });
        Report();

        Assert.False(VorlaAnalytics.IsInited());
        Assert.False(VorlaAnalytics.IsEnabled());
        Assert.Empty(RecordingAnalyticsClient.Started);
        // Reports are dropped silently: seven of them leave no line in the log.
        Assert.Empty(_host.Log.Entries);
    }

    [Fact]
    public void AMissingConfigurationFailsAndChangesNothing()
    {
        // The null is rejected before any state changes, so no client is started and both flags
        // stay false.
        var error = Assert.Throws<InvalidOperationException>(() => VorlaAnalytics.Init(null));
        Assert.Equal("AnyalyticsConfig is null!", error.Message);
        Assert.False(VorlaAnalytics.IsInited());
        Assert.False(VorlaAnalytics.IsEnabled());
        Assert.Empty(RecordingAnalyticsClient.Started);
    }
}
