/*
 * Checks how the ads configuration is requested from a server, applied to the ads switch and
 * remembered per app version, using a loopback HTTP server in place of the real service. Most
 * tests set a canned body, call Ask to run the request as a coroutine on the SDK host, then
 * inspect four things: replies, the static VorlaAds.activeOnServer, the stored version and the
 * log. The remaining tests skip the network and exercise the stored-version comparison and its
 * persistence directly. The app version and the ads switch are static, so the constructor sets
 * them and Dispose puts them back.
 */
using Contrail.Engine;
using Vorla.Mob.Internal;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Core;

public sealed class AdsServerConfigTests : IDisposable
{
    /// <summary>
    /// Must equal the key AdsServerConfig stores under, because the tests read and write
    /// PlayerPrefs with it directly.
    /// </summary>
    private const string Key = "VorlaMob_AdsCheckedVersion";
    /// <summary>
    /// The running version in every test that does not set its own. Bodies naming "1.2.0" therefore
    /// speak about this version, while "1.1.0" or "1.2.0-beta" speak about another.
    /// </summary>
    private const string AppVersion = "1.2.0";

    private readonly HeadlessHost _host = new();
    private readonly LoopbackServer _server = new();

    public AdsServerConfigTests()
    {
        // A scene has to be loaded before the SDK host can run a coroutine in stepped frames; its
        // content does not matter to these tests.
        _host.Register("S", () => new GameObject("scenery"));
        _host.Load("S");
        Application.version = AppVersion;
        // Starts enabled, so a test that finds it false afterwards knows that an applied answer
        // turned it off.
        VorlaAds.activeOnServer = true;
    }

    public void Dispose()
    {
        _server.Dispose();
        _host.Dispose();
        // Both values are static and outlive this instance; left alone, a disabling answer or a
        // changed version would leak into tests that run later.
        Application.version = "1.0.0";
        VorlaAds.activeOnServer = true;
    }

    /// <summary>Runs the request on the SDK host as the ads manager does, stepping frames while the transfer runs, and a few frames more.</summary>
    private List<ConfigResponse?> Ask(string baseAddress)
    {
        // A list rather than a single value, so that a handler released twice shows up as two
        // entries and one never released as none.
        var replies = new List<ConfigResponse?>();
        VorlaMobBehaviour.Run(AdsServerConfig.CheckServerConfig(baseAddress, response =>
        {
            replies.Add(response);
            // Applied inside the handler, so the switch and the stored version are already updated
            // when the wait loop below sees the reply. A null response stands for a failed request
            // and changes nothing.
            if (response is not null) AdsServerConfig.ApplyServerConfig(response);
        }));
        // The transfer takes real time while the coroutine advances by frames, so the loop does
        // both: step, then sleep 5 ms. After ten seconds without a reply it gives up, and the
        // caller's assertion fails on an empty list instead of the run hanging.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (replies.Count == 0 && DateTime.UtcNow < deadline)
        {
            _host.Step();
            Thread.Sleep(5);
        }
        // Gives a wrongly repeated callback five more frames to appear before the replies are
        // judged.
        for (int i = 0; i < 5; i++) _host.Step();
        return replies;
    }

    // The preferences file once the background writer has written what was saved.
    private string PrefsFile
    {
        get
        {
            // Saving is handed to a background writer, so reading before it has drained could find
            // the file missing or out of date. Each use of this property drains again, and fails
            // if that exceeds the timeout.
            Assert.True(BackgroundFileWriter.DrainAll(EngineLoop.DrainTimeout));
            return File.ReadAllText(Path.Combine(_host.dataPath, PlayerPrefs.FileName));
        }
    }

    private static string Padding(int length) => new('x', length);

    // stored: the cleared version afterwards ("1.1.0" is the older one stored before the request).
    [Theory]
    [InlineData(200, """{"status":1,"msg":"ok","ads_enabled":1,"version":"1.2.0"}""", true, true, "1.2.0", "[VorlaAds] Unlock ads for version 1.2.0")]
    [InlineData(200, """{"status":1,"msg":"off","ads_enabled":0,"version":"1.2.0"}""", true, false, "1.1.0", "[VorlaAds] Disable ads for version 1.2.0")]
    [InlineData(200, """{"status":1,"ads_enabled":2,"version":"1.2.0"}""", true, false, "1.1.0", "[VorlaAds] Disable ads for version 1.2.0")]
    [InlineData(200, """{"status":1,"ads_enabled":0,"version":"1.1.0"}""", true, true, "1.2.0", "[VorlaAds] Unlock ads for this version 1.2.0")]
    [InlineData(200, """{"status":1,"ads_enabled":0,"version":"1.2.0-beta"}""", true, true, "1.2.0", "[VorlaAds] Unlock ads for this version 1.2.0")]
    [InlineData(200, """{"status":1,"ads_enabled":0}""", true, true, "1.2.0", "[VorlaAds] Unlock ads for this version 1.2.0")]
    [InlineData(200, """{"status":0,"ads_enabled":0,"version":"1.2.0","extra":[1,2]}""", true, true, "1.1.0", null)]
    [InlineData(200, """{"msg":"no status","ads_enabled":0,"version":"1.2.0"}""", true, true, "1.1.0", null)]
    [InlineData(404, """{"status":1,"ads_enabled":0,"version":"1.2.0"}""", false, true, "1.1.0", "404")]
    [InlineData(500, "it broke", false, true, "1.1.0", "500")]
    [InlineData(200, "<html>maintenance</html>", false, true, "1.1.0", "Failed to parse json.")]
    [InlineData(200, "", false, true, "1.1.0", "Failed to parse json.")]
    [InlineData(200, "null", false, true, "1.1.0", "Failed to parse json.")]
    [InlineData(200, "[1,2]", false, true, "1.1.0", "Failed to parse json.")]
    [InlineData(200, """{"status":"1","ads_enabled":0,"version":"1.2.0"}""", false, true, "1.1.0", "Failed to parse json.")]
    [InlineData(200, """{"status":1,"ads_enabled":0,"version":"1.2.0","msg":"PAD"}""", false, true, "1.1.0", "response body too large")]
    [InlineData(200, """{"status":1,"ads_enabled":1,"version":"1.2.NOT-UTF-8"}""", false, true, "1.1.0", "Failed to parse json.")]
    public void EveryAnswerReleasesTheHandlerOnceAndOnlyClearingAnswersAreStored(
        int status, string body, bool replied, bool active, string stored, string? line)
    {
        // An older version is stored first, so "nothing was stored" is visible as "1.1.0"
        // surviving, and a clearing answer as "1.2.0" replacing it.
        AdsServerConfig.SaveVersionAsChecked("1.1.0");
        _server.Status = status;
        // The padding makes "msg" alone 65,536 characters long. The JSON stays valid and would
        // disable ads if it were accepted, so the row shows that size is what rejects it.
        _server.Body = body.Replace("PAD", Padding(64 * 1024), StringComparison.Ordinal);
        // A byte that no UTF-8 text holds: read leniently it would be a version never matched, stored as cleared.
        if (body.Contains("NOT-UTF-8", StringComparison.Ordinal))
            _server.BodyBytes = [.. System.Text.Encoding.UTF8.GetBytes(body[..body.IndexOf("NOT-UTF-8", StringComparison.Ordinal)]), 0xFF, .. "\"}"u8];
        // Taken after the setup, so that the differences below count just the errors logged during
        // the request.
        int errorsBefore = _host.Log.Count("", LogLevel.Error);

        var replies = Ask(_server.BaseAddress);

        // Comparing the whole list also shows that a 404, a 500 or an unparsable body is not
        // followed by a second request.
        Assert.Equal(["GET /api/app/getConfig?app=com.vorla.contrail"], _server.Requests);
        var reply = Assert.Single(replies);
        // A reply means the body was parsed, not that it changed anything: the rows with status 0
        // or no status are handed over, yet leave the switch and the stored version alone.
        Assert.Equal(replied, reply is not null);
        Assert.Equal(active, VorlaAds.activeOnServer);
        Assert.Equal(stored, PlayerPrefs.GetString(Key));
        Assert.Contains("\"" + stored + "\"", PrefsFile);
        // Follows from the stored value: after a disabling or failed answer "1.1.0" is still there
        // and differs from "1.2.0", so the next start asks again.
        Assert.Equal(stored != AppVersion, AdsServerConfig.ShouldCheckServerConfig());
        if (replied)
        {
            Assert.Equal(0, _host.Log.Count("", LogLevel.Error) - errorsBefore);
            // Rows without an expected line must log nothing under this tag, so an ignored answer
            // stays silent.
            Assert.Equal(line is null ? 0 : 1, _host.Log.Count("[VorlaAds]", LogLevel.Info));
            if (line is not null) Assert.True(_host.Log.Contains(line, LogLevel.Info));
        }
        else
        {
            Assert.Equal(1, _host.Log.Count("", LogLevel.Error) - errorsBefore);
            Assert.True(_host.Log.Contains(line!, LogLevel.Error));
            Assert.Equal(0, _host.Log.Count("[VorlaAds]", LogLevel.Info));
        }
    }

    [Fact]
    public void ARefusedConnectionIsLoggedAndReleasesTheHandlerOnceWithNothing()
    {
        var replies = Ask(LoopbackServer.Unreachable());

        Assert.Equal([null], replies);
        Assert.True(_host.Log.Contains("Cannot connect to destination host", LogLevel.Error));
        Assert.True(VorlaAds.activeOnServer);
        // Nothing was stored beforehand here, so the key must still be absent; a failure does not
        // write a placeholder either.
        Assert.False(PlayerPrefs.HasKey(Key));
        Assert.True(AdsServerConfig.ShouldCheckServerConfig());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1")]
    public void AnUnusableBaseAddressIsLoggedAndReleasesTheHandlerOnceWithNothing(string baseAddress)
    {
        var replies = Ask(baseAddress);

        Assert.Equal([null], replies);
        Assert.Equal(1, _host.Log.Count("", LogLevel.Error));
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void ATrailingSlashOnTheBaseAddressGivesTheSameRequest()
    {
        _server.Body = """{"status":1,"ads_enabled":1,"version":"1.2.0"}""";

        Ask(_server.BaseAddress + "/");

        Assert.Equal(["GET /api/app/getConfig?app=com.vorla.contrail"], _server.Requests);
        // Shows that the answer was also processed, not merely that the request path came out
        // without a doubled slash.
        Assert.Equal(AppVersion, PlayerPrefs.GetString(Key));
    }

    [Fact]
    public void TheDisablingAnswerIsAskedForAgainAtTheNextStartAndAClearingOneIsNot()
    {
        _server.Body = """{"status":1,"ads_enabled":0,"version":"1.2.0"}""";
        Ask(_server.BaseAddress);
        Assert.False(VorlaAds.activeOnServer);
        // Disabling leaves no cleared version behind, which is what makes the next start ask again
        // and lets ads be turned back on remotely.
        Assert.True(AdsServerConfig.ShouldCheckServerConfig());

        // The next start: the publisher has turned ads back on.
        VorlaAds.activeOnServer = true;
        _server.Body = """{"status":1,"ads_enabled":1,"version":"1.2.0"}""";
        Ask(_server.BaseAddress);
        Assert.True(VorlaAds.activeOnServer);
        Assert.False(AdsServerConfig.ShouldCheckServerConfig());
        // Ask sends its request without consulting ShouldCheckServerConfig, so two calls give two
        // requests.
        Assert.Equal(2, _server.Requests.Length);

        // An update brings a version of its own, which asks again.
        Application.version = "1.3.0";
        Assert.True(AdsServerConfig.ShouldCheckServerConfig());
    }

    [Theory]
    [InlineData(null, "1.2.0", true)]
    [InlineData("0", "1.2.0", true)]
    [InlineData("1.2.0", "1.2.0", false)]
    [InlineData("1.1.0", "1.2.0", true)]
    [InlineData("1.2.0 ", "1.2.0", true)]   // whole strings: no trimming
    [InlineData("V1", "v1", true)]          // case-sensitive
    [InlineData("1.10", "1.1", true)]       // no numeric ordering
    [InlineData("0", "0", true)]            // "0" stands for none, so a version "0" is never cleared
    public void TheServiceIsAskedWhileTheRunningVersionIsNotTheStoredOne(string? stored, string version, bool ask)
    {
        // The null row leaves the key absent, which has to behave like a stored "0": ask.
        if (stored is not null) PlayerPrefs.SetString(Key, stored);
        Application.version = version;

        Assert.Equal(ask, AdsServerConfig.ShouldCheckServerConfig());
    }

    [Fact]
    public void ClearingAndForgettingAVersionReachStorage()
    {
        AdsServerConfig.SaveVersionAsChecked(AppVersion);
        Assert.Contains("\"" + Key + "\"", PrefsFile);
        Assert.False(AdsServerConfig.ShouldCheckServerConfig());

        AdsServerConfig.DeleteCheckedVersion();
        // The key itself has to disappear from the file; overwriting its value with "0" would also
        // cause a new check but would fail here.
        Assert.DoesNotContain(Key, PrefsFile);
        Assert.True(AdsServerConfig.ShouldCheckServerConfig());
    }
}
