/*
 * Checks the static Application class: which addresses OpenURL hands on, how the data folder is
 * chosen and made, and what it tells and asks of its host. PlatformScope first points the global
 * state at a temporary folder and captures the log; the constructor then puts a list in place of
 * the URL opener, so no browser starts. xUnit builds a new instance for every test case, so each
 * address begins with an empty list and log. Dispose leaves the cleanup to the scope.
 */
using Contrail.Engine;

namespace Contrail.Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    private readonly PlatformScope _scope = new();
    private readonly List<string> _opened = [];

    /// <summary>
    /// Field initializers run before this body, so the scope and the list already exist. The
    /// scope's Dispose sets urlOpener back to null, which is why nothing is undone here.
    /// </summary>
    public ApplicationTests() => Application.urlOpener = _opened.Add;

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The list comparison is exact, so an address that was decoded on the way, such as a%20b
    /// turned into "a b", would fail.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.vorla.contrail&hl=zh-CN#top")]
    [InlineData("http://example.com/a%20b")]
    [InlineData("market://details?id=com.vorla.contrail")]
    [InlineData("fb://page/1234567890")]
    [InlineData("mailto:support@vorla.example")]
    [InlineData("itms-apps://itunes.example/app/id1")]
    public void AbsoluteUrlsReachTheOpenerUnchanged(string url)
    {
        Application.OpenURL(url);

        Assert.Equal([url], _opened);
        Assert.False(_scope.Log.Contains("OpenURL", LogLevel.Warning));
    }

    /// <summary>
    /// An address needs a usable scheme from its first character: example.com has none, 1http
    /// starts with a digit and C: is a drive letter. Mixed case does not get javascript through,
    /// and spaces, a leading newline and a host outside ASCII are refused even after https.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("JavaScript:alert(1)")]
    [InlineData("vbscript:msgbox")]
    [InlineData("data:text/html,<script>x</script>")]
    [InlineData("file:///etc/passwd")]
    [InlineData("file with spaces")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\"; rm -rf ~")]
    [InlineData("\nhttps://example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("C:/Windows/System32/calc.exe")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("1http://example.com")]
    [InlineData("https://例子.测试")]
    [InlineData("")]
    public void AnythingElseIsRefusedWithAWarning(string url)
    {
        Application.OpenURL(url);

        Assert.Empty(_opened);
        Assert.Single(_scope.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void TheDataFolderIsCreatedOnFirstUseAndAnsweredEvenWhenItCannotBe()
    {
        // This has to come before the first read of persistentDataPath, because the getter itself
        // makes the folder.
        Assert.False(Directory.Exists(_scope.DataPath));
        Assert.Equal(_scope.DataPath, Application.persistentDataPath);
        Assert.True(Directory.Exists(_scope.DataPath));

        // No folder can be made below a plain file, whatever rights the user has, so creation is
        // sure to fail.
        var blocker = Path.Combine(_scope.Folder, "blocker");
        File.WriteAllText(blocker, "");
        var impossible = Path.Combine(blocker, "data");
        Application.SetPersistentDataPath(impossible);

        Assert.Equal(impossible, Application.persistentDataPath);
        Assert.Equal(impossible, Application.persistentDataPath);
        Assert.Single(_scope.Log.Entries, e => e.Level == LogLevel.Warning); // once, however often it is asked
    }

    [Fact]
    public void EveryThreadThatIsGivenTheDataFolderFindsItMade()
    {
        // A new name each round makes the eight iterations compete for a first use again. A getter
        // that returned while another thread was still creating the folder would be counted in
        // missing.
        for (int round = 0; round < 20; round++)
        {
            var path = Path.Combine(_scope.Folder, "race" + round);
            Application.SetPersistentDataPath(path);
            var missing = 0;
            Parallel.For(0, 8, _ =>
            {
                if (!Directory.Exists(Application.persistentDataPath)) Interlocked.Increment(ref missing);
            });
            Assert.Equal(0, missing);
        }
    }

    [Fact]
    public void TheDefaultDataFolderFollowsThePerUserRulesOfTheSystem()
    {
        // The variable belongs to the whole process, so it is put back in finally even when an
        // assertion fails.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            if (OperatingSystem.IsLinux())
            {
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/share");
                Assert.Equal("/srv/share/contrail", Application.DefaultDataPath());
                // A relative value is treated as if it were unset: the answer falls back to
                // .local/share.
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/share");
                Assert.EndsWith("/.local/share/contrail", Application.DefaultDataPath());
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
                Assert.Equal(Path.Combine(Environment.GetEnvironmentVariable("HOME")!, ".local", "share", "contrail"), Application.DefaultDataPath());
            }
            else if (OperatingSystem.IsWindows())
            {
                Assert.EndsWith(Path.Combine("AppData", "Roaming", "Contrail"), Application.DefaultDataPath());
            }
            else
            {
                Assert.EndsWith(Path.Combine("Library", "Application Support", "Contrail"), Application.DefaultDataPath());
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }

    [Fact]
    public void AppFactsAndRequestsToTheHost()
    {
        var quits = 0;
        Action onQuit = () => quits++;
        // The event is static and the scope does not clear it, so the same delegate must be
        // removed in finally or it would outlive this test.
        Application.quitRequested += onQuit;
        try
        {
            Application.Quit();
        }
        finally
        {
            Application.quitRequested -= onQuit;
        }
        Assert.Equal(1, quits);

        Assert.Equal("com.vorla.contrail", Application.identifier);
        Assert.Equal("Contrail", Application.productName);
        var desktop = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
            : RuntimePlatform.LinuxPlayer;
        Assert.Equal(desktop, Application.platform);
        Application.SetInternetReachability(NetworkReachability.NotReachable);
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        Application.SetInternetReachability(NetworkReachability.ReachableViaCarrierDataNetwork);
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Application.internetReachability);
    }
}
