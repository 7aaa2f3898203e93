using System;
using System.Buffers;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Contrail.Engine;

namespace Vorla.Mob.Internal.Analytics;

/// <summary>
/// The desktop stand-in for the analytics service's client: each report becomes one JSON line appended to
/// <c>analytics.jsonl</c> in the data folder. The app key never appears in clear, in the file or the log: only a
/// short fingerprint of it. Safe from any thread; a line is written whole or not at all.
/// </summary>
internal sealed class DesktopAnalyticsClient : IAnalyticsClient
{
    /// <summary>The name of the record file in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>The name the older records are kept under once the file reaches <see cref="MaxFileBytes"/>.</summary>
    public const string OlderFileName = "analytics-prev.jsonl";

    /// <summary>The most bytes the record file holds; a record that would pass it moves the file to <see cref="OlderFileName"/> first.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    // One lock for every client of the process: two clients of one folder must not interleave their lines.
    private static readonly object s_fileLock = new();

    private readonly string _path;
    private readonly string _olderPath;
    private bool _warnedWrite;

    /// <summary>Creates a client that records into <paramref name="dataFolder"/>.</summary>
    public DesktopAnalyticsClient(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _path = Path.Combine(dataFolder, FileName);
        _olderPath = Path.Combine(dataFolder, OlderFileName);
    }

    /// <summary>The record file.</summary>
    public string path => _path;

    /// <summary>The fingerprint that stands for an app key wherever it is shown: "sha256:" and the first 8 hex digits of its hash; empty for no key.</summary>
    public static string Fingerprint(string? appKey)
    {
        if (string.IsNullOrEmpty(appKey)) return "";
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes(appKey), hash);
        return "sha256:" + Convert.ToHexStringLower(hash[..4]);
    }

    /// <inheritdoc />
    public void Start(string appKey, string channel)
    {
        var fingerprint = Fingerprint(appKey);
        if (fingerprint.Length == 0) Debug.LogWarning("[VorlaMob] The analytics app key is empty: reports are recorded but could not reach the service.");
        Debug.Log("[VorlaMob] Analytics started (app key " + fingerprint + ", channel " + channel + "), recording to " + _path);
        Append("start", "appKey", fingerprint, "channel", channel);
    }

    /// <inheritdoc />
    public void StartLevel(string level) => Append("startLevel", "level", level, null, null);

    /// <inheritdoc />
    public void FinishLevel(string level) => Append("finishLevel", "level", level, null, null);

    /// <inheritdoc />
    public void FailLevel(string level) => Append("failLevel", "level", level, null, null);

    /// <inheritdoc />
    public void Event(string eventId, string? label) => Append("event", "eventId", eventId, "label", label);

    private void Append(string report, string firstName, string? firstValue, string? secondName, string? secondValue)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow);
            json.WriteString("report", report);
            json.WriteString(firstName, firstValue);
            if (secondName is not null) json.WriteString(secondName, secondValue);
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        lock (s_fileLock)
        {
            // Whole or not at all, never through a link or into a pipe: see RecordFile.
            if (RecordFile.Append(_path, _olderPath, MaxFileBytes, buffer.WrittenSpan, out string problem) || _warnedWrite) return;
            // Analytics must never stop the game; the first failure is worth one line, the rest are not.
            _warnedWrite = true;
            Debug.LogWarning("[VorlaMob] Analytics records cannot be written to " + _path + ": " + problem);
        }
    }
}
