/*
 * Checks the analytics client that appends its reports to a file in the data folder, one JSON
 * object to a line. Some tests go through VorlaAnalytics, to see which report each game call turns
 * into, and others build the client directly, to strain the writing itself. Records() reads the
 * file back for both. Between them they hold the client to three rules: the app key appears
 * neither in the file nor in the log, concurrent reports stay whole lines, and a file that cannot
 * be written costs one warning and no exception.
 */
using System.Text.Json;
using Contrail.Engine;
using Vorla.Mob.Internal.Analytics;

namespace Vorla.Mob.Tests.Analytics;

public sealed class DesktopAnalyticsClientTests : IDisposable
{
    private const string AppKey = "5f09ec66ef302452b631f7a8";

    private readonly HeadlessHost _host = new();

    public DesktopAnalyticsClientTests()
    {
        // The data path is set before any test calls Init, so the client VorlaAnalytics creates
        // writes into this host's folder, where RecordFile looks.
        Application.SetPersistentDataPath(_host.dataPath);
        VorlaAnalytics.ResetForTests();
        // With no factory installed VorlaAnalytics picks its own client, the one under test,
        // instead of a recording one.
        AnalyticsClient.SetFactoryForTests(null);
    }

    public void Dispose()
    {
        VorlaAnalytics.ResetForTests();
        _host.Dispose();
    }

    private string RecordFile => Path.Combine(_host.dataPath, DesktopAnalyticsClient.FileName);

    private List<JsonElement> Records()
    {
        var records = new List<JsonElement>();
        // Every line is parsed alone, so a torn or merged line throws here. Clone detaches the
        // element from its JsonDocument, which is not kept.
        foreach (var line in File.ReadAllLines(RecordFile)) records.Add(JsonDocument.Parse(line).RootElement.Clone());
        return records;
    }

    [Fact]
    public void EachReportIsOneJsonLineInTheDataFolderAndTheKeyStaysSecret()
    {
        // Init itself writes the first record, "start", so the three calls below land at indices 1
        // to 3.
        VorlaAnalytics.Init(new AnalyticsConfig { vender = AnalyticsVendor.Umeng, appId = AppKey, channel = "store" });
        VorlaAnalytics.OnGameStarted("1");
        VorlaAnalytics.OnGameFailed("1", "missile");
        VorlaAnalytics.TrackCustomEvent("revive", null);

        var records = Records();
        Assert.Equal(["start", "startLevel", "failLevel", "event"], records.ConvertAll(r => r.GetProperty("report").GetString()));
        var fingerprint = DesktopAnalyticsClient.Fingerprint(AppKey);
        // The fingerprint is the prefix and eight lowercase hex digits: enough to tell keys apart
        // in a log without showing the key.
        Assert.Matches("^sha256:[0-9a-f]{8}$", fingerprint);
        Assert.Equal(fingerprint, records[0].GetProperty("appKey").GetString());
        Assert.Equal("store", records[0].GetProperty("channel").GetString());
        Assert.Equal("1", records[2].GetProperty("level").GetString());
        // The cause "missile" was passed to OnGameFailed, yet the failLevel record has no such
        // field.
        Assert.False(records[2].TryGetProperty("failCause", out _));
        // A null label is written as an explicit JSON null and not left out.
        Assert.Equal(JsonValueKind.Null, records[3].GetProperty("label").ValueKind);
        Assert.True(records[0].GetProperty("time").TryGetDateTime(out _));

        Assert.DoesNotContain(AppKey, File.ReadAllText(RecordFile));
        foreach (var entry in _host.Log.Entries) Assert.DoesNotContain(AppKey, entry.Text);
        Assert.True(_host.Log.Contains(fingerprint, LogLevel.Info));
    }

    [Fact]
    public void ReportsFromManyThreadsNeverTearALine()
    {
        var client = new DesktopAnalyticsClient(_host.dataPath);
        // Longer than a careless writer's small buffer, and all of it within the file's cap.
        var label = new string('x', 500);
        var threads = new Thread[8];
        for (int t = 0; t < threads.Length; t++)
        {
            // A for loop has a single variable that all its lambdas would share; the copy gives
            // each thread its own number. Without it two threads could report under the same event
            // id and the count of distinct pairs would fall short.
            int owner = t;
            threads[t] = new Thread(() =>
            {
                for (int i = 0; i < 200; i++) client.Event("e" + owner, label + i);
            });
            threads[t].Start();
        }
        TestThreads.JoinAll(threads, "the reporting threads");

        var records = Records();
        Assert.Equal(8 * 200, records.Count);
        var seen = new HashSet<string>();
        // Event id and label together are unique to one call, for example "e3/" followed by the
        // 500 x's and 17. With 1600 lines and 1600 distinct pairs, no report is lost or written
        // twice.
        foreach (var r in records) seen.Add(r.GetProperty("eventId").GetString() + "/" + r.GetProperty("label").GetString());
        Assert.Equal(8 * 200, seen.Count);
    }

    [Fact]
    public void AnUnwritableFolderCostsOneWarningAndNoException()
    {
        // Neither folder of this path exists and the client does not create them, so both reports
        // below fail; the second must stay silent.
        var client = new DesktopAnalyticsClient(Path.Combine(_host.dataPath, "missing", "folder"));
        client.Start(AppKey, "store");
        client.StartLevel("1");
        Assert.Equal(1, _host.Log.Count("cannot be written", LogLevel.Warning));
    }

    [LinuxFact]
    public void ALinkInTheRecordsPlaceLeavesItsTargetUnchangedForOneWarning()
    {
        var outside = Path.Combine(_host.dataPath, "a user's file.txt");
        File.WriteAllText(outside, "not the SDK's\n");
        // The link is in place before the first report, so the client meets it when it first opens
        // its file. Following it would append records to the user's file.
        File.CreateSymbolicLink(RecordFile, outside);

        var client = new DesktopAnalyticsClient(_host.dataPath);
        client.Start(AppKey, "store");
        client.StartLevel("1");

        Assert.Equal("not the SDK's\n", File.ReadAllText(outside));
        Assert.Equal(1, _host.Log.Count("cannot be written", LogLevel.Warning));
    }
}
