using System;
using System.Diagnostics;
using System.IO;
using System.Net.NetworkInformation;

namespace Contrail.Engine;

/// <summary>Facts about the running app and the device, and the few requests the app makes of the operating system.</summary>
public static class Application
{
    private static readonly object s_lock = new();
    private static string? s_dataPathOverride;
    private static string? s_createdPath;
    private static string s_version = "1.0.0";
    private static string s_productName = "Contrail";
    private static NetworkReachability? s_reachabilityOverride;
    private static DataFolderLock? s_folderLock;
    private static string? s_claimedPath;
    private static bool s_folderHeldElsewhere;
    private static bool s_focused = true;

    /// <summary>The folder where the app keeps its save, preferences and log; created on first use, answered even when it cannot be created.</summary>
    public static string persistentDataPath
    {
        get
        {
            string path;
            string? problem = null;
            // Created under the lock: a caller on another thread must not get the path before the folder exists.
            lock (s_lock)
            {
                path = s_dataPathOverride ?? DefaultDataPath();
                if (s_createdPath == path) return path;
                s_createdPath = path;
                try
                {
                    Directory.CreateDirectory(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    problem = e.Message;
                }
            }
            // Callers cope with a folder they cannot write: preferences stay in memory, the save is skipped.
            if (problem is not null) Debug.LogWarning($"The data folder {path} cannot be created: {problem}");
            return path;
        }
    }

    /// <summary>
    /// False when another running copy of the game holds the data folder: this one must then write nothing there.
    /// The first ask takes the folder's lock and deletes the temporary files that writers which died left behind;
    /// when the lock is held elsewhere it says so once in a warning.
    /// </summary>
    public static bool ownsDataFolder
    {
        get
        {
            string path = persistentDataPath;
            string? problem = null;
            bool owns;
            lock (s_lock)
            {
                if (s_claimedPath == path) return !s_folderHeldElsewhere;
                s_folderLock?.Dispose();
                s_claimedPath = path;
                s_folderLock = DataFolderLock.TryAcquire(path, out s_folderHeldElsewhere, out var why);
                if (s_folderLock is not null) SafeFile.DeleteTemporaries(path);
                else if (s_folderHeldElsewhere) problem = why;
                // A lock that cannot be made (a read-only folder) stops nothing: the writes themselves fail and say so.
                owns = !s_folderHeldElsewhere;
            }
            if (problem is not null) Debug.LogWarning($"Nothing is saved to the data folder {path} in this run: {problem}.");
            return owns;
        }
    }

    /// <summary>Drops this process's claim on the data folder (the engine's reset and a change of folder do it).</summary>
    internal static void ReleaseDataFolder()
    {
        lock (s_lock)
        {
            s_folderLock?.Dispose();
            s_folderLock = null;
            s_claimedPath = null;
            s_folderHeldElsewhere = false;
        }
    }

    /// <summary>The full path of the data folder <paramref name="path"/> names (null for the per-user default), without creating it.</summary>
    public static string DataFolderFor(string? path) => string.IsNullOrEmpty(path) ? DefaultDataPath() : Path.GetFullPath(path);

    /// <summary>The app's version string; the host sets it at start-up.</summary>
    public static string version
    {
        get => s_version;
        set => s_version = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The app's package identifier.</summary>
    public static string identifier => "com.vorla.contrail";

    /// <summary>The app's name as the player sees it; the host sets it at start-up from its build.</summary>
    public static string productName
    {
        get => s_productName;
        set => s_productName = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True while the host runs the frame loop; the host sets it.</summary>
    public static bool isPlaying { get; set; }

    /// <summary>
    /// True while the app has the device's focus; a device host clears it while another activity (a full-screen ad)
    /// is in front, the desktop window while it is minimised or has lost the focus. Starts true, and the engine's reset
    /// sets it again.
    /// </summary>
    public static bool isFocused
    {
        get => s_focused;
        set
        {
            if (s_focused && !value) focusLosses++;
            s_focused = value;
        }
    }

    /// <summary>
    /// How often the app has lost the focus in this process. A device host may not run a single frame while the
    /// focus is away, so whoever must know that it went compares this count rather than watching <see cref="isFocused"/>.
    /// </summary>
    public static int focusLosses { get; private set; }

    /// <summary>The kind of device the game runs on; the desktop answers its operating system.</summary>
    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : RuntimePlatform.LinuxPlayer;

    /// <summary>Whether the internet may be reachable: on the desktop, whether any network interface is up, unless a test has fixed the answer.</summary>
    public static NetworkReachability internetReachability
    {
        get
        {
            var fixedAnswer = s_reachabilityOverride;
            if (fixedAnswer is not null) return fixedAnswer.Value;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable()
                    ? NetworkReachability.ReachableViaLocalAreaNetwork
                    : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                // The system would not say; callers then wait the longer no-network delay, which is harmless.
                return NetworkReachability.NotReachable;
            }
        }
    }

    /// <summary>Opens URLs instead of the operating system when set (tests and headless hosts); null opens them for real.</summary>
    public static Action<string>? urlOpener { get; set; }

    /// <summary>Raised by <see cref="Quit"/>; the host subscribes and stops the frame loop.</summary>
    public static event Action? quitRequested;

    /// <summary>Moves the data folder (the host's <c>--data-dir</c>, or a test's own folder); null goes back to the per-user default.</summary>
    public static void SetPersistentDataPath(string? path)
    {
        var full = string.IsNullOrEmpty(path) ? null : Path.GetFullPath(path);
        // Preferences still unsaved belong to the old folder; the next use reads the new one.
        PlayerPrefs.Unload(() =>
        {
            lock (s_lock)
            {
                s_dataPathOverride = full;
                s_createdPath = null;
                s_folderLock?.Dispose();
                s_folderLock = null;
                s_claimedPath = null;
                s_folderHeldElsewhere = false;
            }
        });
    }

    /// <summary>Fixes the answer of <see cref="internetReachability"/> (for tests); null asks the device again.</summary>
    public static void SetInternetReachability(NetworkReachability? reachability) => s_reachabilityOverride = reachability;

    /// <summary>Opens an absolute URL with the operating system's handler for its scheme; anything else is refused with a warning.</summary>
    public static void OpenURL(string url)
    {
        if (!UrlPolicy.IsOpenable(url, out var reason))
        {
            Debug.LogWarning($"OpenURL refused \"{url}\": {reason}");
            return;
        }
        var opener = urlOpener;
        if (opener is not null)
        {
            opener(url);
            return;
        }
        StartOsOpener(url);
    }

    /// <summary>Asks the host to stop the game at the end of the frame.</summary>
    public static void Quit() => quitRequested?.Invoke();

    internal static string DefaultDataPath()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Contrail");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Contrail");
        // A relative XDG_DATA_HOME is invalid by the base-directory rules and is ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "contrail");
    }

    private static void StartOsOpener(string url)
    {
        // No shell: the URL travels as one argument and can never become a command.
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"OpenURL could not start {start.FileName} for \"{url}\": {e.Message}");
        }
    }
}
