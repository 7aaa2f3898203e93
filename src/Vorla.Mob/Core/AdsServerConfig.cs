using System;
using System.Collections;
using System.Diagnostics;
using System.Text;
using Contrail.Engine;
using Debug = Contrail.Engine.Debug;

namespace Vorla.Mob.Internal.Ads;

/// <summary>
/// The remote ad switch: asks the configuration service, once per app start until the running version is cleared,
/// whether ads are disabled for this version, applies the answer to <see cref="VorlaAds.activeOnServer"/> and
/// remembers a cleared version in the preferences. Main thread only.
/// </summary>
internal static class AdsServerConfig
{
    /// <summary>The preference key holding the last cleared app version.</summary>
    public const string PREFS_ADS_CHECKED_VERSION = "VorlaMob_AdsCheckedVersion";

    /// <summary>The stored value that stands for no cleared version.</summary>
    public const string ADS_CHECKED_VERSION_EMPTY = "0";

    /// <summary>The path of the configuration request below the service's base address.</summary>
    public const string SERVER_CONFIG_PATH = "/api/app/getConfig";

    /// <summary>The <see cref="ConfigResponse.ads_enabled"/> value that means ads are enabled.</summary>
    public const int SERVER_CONFIG_ENABLE_ADS = 1;

    /// <summary>How long the request may take, redirects included, when the settings give no usable time-out.</summary>
    public const float DefaultTimeoutSeconds = 5f;

    /// <summary>The error line of a request that outlasted its time-out.</summary>
    public const string TimeoutError = "Request timeout";

    /// <summary>The longest reply accepted; a longer one counts as unreadable.</summary>
    public const long MaxReplyBytes = 64 * 1024;

    private static WebRequest? s_inFlight;
    private static long s_deadline;

    /// <summary>Whether this run has asked the service.</summary>
    internal static bool asked { get; private set; }

    /// <summary>Whether the service gave a reply record (whatever it said).</summary>
    internal static bool answered { get; private set; }

    /// <summary>The error line of a request that gave no reply record; null otherwise.</summary>
    internal static string? lastError { get; private set; }

    /// <summary>
    /// Blocks until the request in flight has ended or its time-out has passed, so that the routine settles at its next
    /// step whatever the machine's speed. For a host whose frames outpace real time (headless); a window never waits.
    /// </summary>
    internal static void WaitForAnswer()
    {
        var request = s_inFlight;
        if (request is null) return;
        request.WaitUntilDone(Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), s_deadline));
    }

    /// <summary>Forgets what this run asked and heard, as at process start.</summary>
    internal static void ResetForTests()
    {
        s_inFlight = null;
        asked = answered = false;
        lastError = null;
    }

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The configuration request's address without its query: the base address (scheme, host and port) and the path.</summary>
    public static string SERVER_CONFIG_URL(string baseAddress) => baseAddress.TrimEnd('/') + SERVER_CONFIG_PATH;

    /// <summary>True while the running app version has not been cleared: none stored, "0" stored, or another version stored.</summary>
    public static bool ShouldCheckServerConfig()
    {
        var stored = PlayerPrefs.GetString(PREFS_ADS_CHECKED_VERSION, ADS_CHECKED_VERSION_EMPTY);
        if (stored == ADS_CHECKED_VERSION_EMPTY) return true;
        return !string.Equals(stored, Application.version, StringComparison.Ordinal);
    }

    /// <summary>
    /// The configuration request, as a routine for the host component: one GET to the service at
    /// <paramref name="baseAddress"/> for this app's package identifier, then <paramref name="onResponse"/> exactly
    /// once, with the reply or, after an error line, with null when the transfer failed, outlasted
    /// <paramref name="timeoutSeconds"/> of real time, the service answered an HTTP error, or the body was not a reply record.
    /// </summary>
    public static IEnumerator CheckServerConfig(string baseAddress, Action<ConfigResponse?>? onResponse, float timeoutSeconds = DefaultTimeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        if (!float.IsFinite(timeoutSeconds) || timeoutSeconds <= 0f)
        {
            Debug.LogWarning("[VorlaAds] The remote ad switch's time-out must be a positive number of seconds; using " + DefaultTimeoutSeconds + ".");
            timeoutSeconds = DefaultTimeoutSeconds;
        }
        // A package identifier needs no escaping; escaping keeps anything else from changing the query.
        var url = SERVER_CONFIG_URL(baseAddress) + "?app=" + Uri.EscapeDataString(Application.identifier);
        using var request = WebRequest.Get(url);
        request.maxResponseBytes = MaxReplyBytes;
        // The transfer's own limit is a backstop; the routine's deadline below is the one that holds.
        request.timeout = (int)Math.Ceiling(timeoutSeconds) + 1;
        // Real time, not game time: the service is as slow as it is however the frames go.
        long started = Stopwatch.GetTimestamp();
        s_deadline = started + (long)(timeoutSeconds * Stopwatch.Frequency);
        s_inFlight = request;
        asked = true;
        request.SendWebRequest();
        bool timedOut = false;
        while (!request.isDone)
        {
            if (Stopwatch.GetElapsedTime(started).TotalSeconds >= timeoutSeconds)
            {
                timedOut = true;
                request.Abort();
                break;
            }
            yield return null;
        }

        s_inFlight = null;
        ConfigResponse? response = null;
        string? error;
        if (timedOut)
        {
            error = TimeoutError;
        }
        else if (request.result != WebRequestResult.Success)
        {
            // Transfer failures, HTTP error statuses and an oversized body alike.
            error = request.error;
        }
        else
        {
            // Only a reply that is text throughout is read: a stray byte would otherwise become a version that never
            // matches, and the running version would be stored as cleared for good.
            response = TryDecode(request.data.Span, out var body) ? Parse(body) : null;
            error = response is null ? "Failed to parse json." : null;
        }
        answered = response is not null;
        lastError = error;
        if (error is not null) Debug.LogError(error);
        onResponse?.Invoke(response);
    }

    /// <summary>Applies a reply: a successful one naming this version with ads disabled turns ads off for this run; any other successful one clears this version for good.</summary>
    public static void ApplyServerConfig(ConfigResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (response.status != 1)
        {
            VorlaAds.activeOnServer = true;
            return;
        }
        var appVersion = Application.version;
        if (string.Equals(response.version, appVersion, StringComparison.Ordinal))
        {
            if (response.ads_enabled != SERVER_CONFIG_ENABLE_ADS)
            {
                // Not remembered: the next start asks again, so the publisher can turn ads back on.
                Debug.Log("[VorlaAds] Disable ads for version " + appVersion);
                VorlaAds.activeOnServer = false;
                return;
            }
            Debug.Log("[VorlaAds] Unlock ads for version " + appVersion);
        }
        else
        {
            Debug.Log("[VorlaAds] Unlock ads for this version " + appVersion);
        }
        SaveVersionAsChecked(appVersion);
    }

    /// <summary>Remembers <paramref name="version"/> as cleared and saves the preferences (on disk within moments, off the caller's frame).</summary>
    public static void SaveVersionAsChecked(string version)
    {
        PlayerPrefs.SetString(PREFS_ADS_CHECKED_VERSION, version);
        PlayerPrefs.Save();
    }

    /// <summary>Forgets the cleared version, so the next start asks again, and saves the preferences (on disk within moments, off the caller's frame).</summary>
    public static void DeleteCheckedVersion()
    {
        PlayerPrefs.DeleteKey(PREFS_ADS_CHECKED_VERSION);
        PlayerPrefs.Save();
    }

    private static bool TryDecode(ReadOnlySpan<byte> bytes, out string body)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        try
        {
            body = s_strictUtf8.GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            body = "";
            return false;
        }
    }

    private static ConfigResponse? Parse(string body)
    {
        try
        {
            return JsonUtility.FromJson<ConfigResponse>(body);
        }
        catch (ArgumentException)
        {
            // Not a JSON object of the reply's shape; the caller logs it.
            return null;
        }
    }
}
