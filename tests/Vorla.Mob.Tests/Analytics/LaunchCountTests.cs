/*
 * Checks that each app process adds one to the launch count kept in PlayerPrefs, whichever
 * analytics vendor is set and however often the game initialises. A restart is simulated inside
 * one test: a new HeadlessHost opens the same data folder and the SDK's static state is reset, so
 * only what was written to disk carries over. Launch does this for analytics alone, while the
 * process test goes through the public VorlaMob calls.
 */
using Contrail.Engine;
using Vorla.Mob.Internal.Ads;
using Vorla.Mob.Internal.Analytics;

namespace Vorla.Mob.Tests.Analytics;

public sealed class LaunchCountTests : IDisposable
{
    /// <summary>
    /// Shared by all simulated runs of one test, which is what lets the count survive, and unique
    /// by its Guid, so no test finds another's preferences.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "vorla-launch-" + Guid.NewGuid().ToString("N"));

    public LaunchCountTests() => RecordingAnalyticsClient.Install();

    public void Dispose()
    {
        VorlaAnalytics.ResetForTests();
        AnalyticsClient.SetFactoryForTests(null);
        Directory.Delete(_dataFolder, recursive: true);
    }

    // One app run on the data folder, as far as analytics goes: a fresh process state, then the SDK's analytics step.
    private int Launch(AnalyticsVendor vendor)
    {
        // Disposed when the method returns, which ends the run; the next call opens a new host on
        // the same folder.
        using var host = new HeadlessHost(_dataFolder);
        Application.SetPersistentDataPath(_dataFolder);
        VorlaAnalytics.ResetForTests();
        // Read after the reset, so it is the stored count: 0 in the first run, 1 in the second.
        int before = VorlaAnalytics.GetAppLaunchCount();
        VorlaAnalytics.Init(new AnalyticsConfig { vender = vendor, appId = "k", channel = "c" });
        VorlaAnalytics.OnAppStarted();
        Assert.Equal(before + 1, VorlaAnalytics.GetAppLaunchCount());
        return VorlaAnalytics.GetAppLaunchCount();
    }

    [Theory]
    [InlineData(AnalyticsVendor.Umeng)]
    [InlineData(AnalyticsVendor.None)] // counted whether or not analytics is on
    public void TheLaunchCountGoesOneThenTwoAcrossRestarts(AnalyticsVendor vendor)
    {
        Assert.Equal(1, Launch(vendor));
        // The count is on disk once the run ends: the next run reads it back from the preferences file.
        Assert.Contains(VorlaAnalytics.PREFS_LAUNCH_COUNT, File.ReadAllText(Path.Combine(_dataFolder, PlayerPrefs.FileName)));
        Assert.Equal(2, Launch(vendor));
    }

    // One process, whatever mix of initialisation calls the game makes, is one launch; the next process is the next.
    [Theory]
    [InlineData(AnalyticsVendor.None, "Init InitAnalyticsOnly")]
    [InlineData(AnalyticsVendor.None, "Init Init InitAdsOnly InitAnalyticsOnly")]
    [InlineData(AnalyticsVendor.None, "InitAnalyticsOnly Init")]
    [InlineData(AnalyticsVendor.Umeng, "Init InitAnalyticsOnly")]
    public void EachProcessCountsOneLaunchHoweverOftenItInitialises(AnalyticsVendor vendor, string calls)
    {
        // The run number doubles as the expected count: 1 after the first process, 2 after the
        // second.
        for (int run = 1; run <= 2; run++)
        {
            using var host = new HeadlessHost(_dataFolder);
            Application.SetPersistentDataPath(_dataFolder);
            // Both parts of the SDK hold static state that a real restart would clear. Left as it
            // was, the second run would look like more calls in the first process.
            VorlaAds.ResetForTests();
            VorlaAnalytics.ResetForTests();
            TestSettings.Register(TestSettings.Create(new AdSlots(), new AnalyticsConfig { vender = vendor, appId = "k", channel = "c" }));
            int completions = 0;
            foreach (var call in calls.Split(' '))
            {
                if (call == "Init") VorlaMob.Init(() => completions++);
                else if (call == "InitAdsOnly") VorlaMob.InitAdsOnly(() => completions++);
                else VorlaMob.InitAnalyticsOnly(() => completions++);
            }
            // Repeated initialisation still answers its caller: "Init Init InitAdsOnly
            // InitAnalyticsOnly" gives four completions but one launch.
            Assert.Equal(calls.Split(' ').Length, completions);
            Assert.Equal(run, VorlaAnalytics.GetAppLaunchCount());
        }
        // Dispose resets analytics only, so the ads state is cleared here.
        VorlaAds.ResetForTests();
    }

    [Fact]
    public void AFreshInstallHasNoLaunchCounted()
    {
        using var host = new HeadlessHost(_dataFolder);
        Application.SetPersistentDataPath(_dataFolder);
        // Asking for the count gives 0 and must not store it: the key is still absent afterwards.
        Assert.Equal(0, VorlaAnalytics.GetAppLaunchCount());
        Assert.False(PlayerPrefs.HasKey(VorlaAnalytics.PREFS_LAUNCH_COUNT));
    }

    [Theory]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void TheLaunchCountStopsAtTheLargestIntInsteadOfWrapping(int stored, int after)
    {
        using var host = new HeadlessHost(_dataFolder);
        Application.SetPersistentDataPath(_dataFolder);
        VorlaAnalytics.ResetForTests();
        // Plants the stored count before OnAppStarted reads it. From int.MaxValue - 1 there is
        // room for one more; at int.MaxValue the count stays, where a plain increment would wrap
        // to a negative number.
        PlayerPrefs.SetInt(VorlaAnalytics.PREFS_LAUNCH_COUNT, stored);

        VorlaAnalytics.OnAppStarted();

        Assert.Equal(after, VorlaAnalytics.GetAppLaunchCount());
    }
}
