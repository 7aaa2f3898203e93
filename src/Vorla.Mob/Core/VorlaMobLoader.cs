using System.Text.Json.Serialization;
using Contrail.Engine;

namespace Vorla.Mob;

/// <summary>
/// The asset through which the SDK finds its settings: the app ships it as the JSON resource "VorlaMobLoader"
/// (<c>Resources/VorlaMobLoader.json</c>), whose <c>_settings</c> either names the settings resource or holds the
/// settings inline:
/// <code>
/// { "$type": "VorlaMobLoader", "_settings": "VorlaSettings" }
/// { "$type": "VorlaSettings",
///   "AndroidAdSlots": { "Provider": "TouTiao", "AdsAppId": "…", "RewardVideoAdIds": ["…"], "BannerAdId": "…" },
///   "AndroidAnalytics": { "vender": "Umeng", "appId": "…", "channel": "…" } }
/// </code>
/// </summary>
public sealed class VorlaMobLoader : ScriptableObject
{
    /// <summary>The resource name the SDK loads its settings through.</summary>
    public const string DEFAULT_ASSET_NAME = "VorlaMobLoader";

    // Internal rather than private so that the compile-time JSON contract can fill it in.
    [JsonInclude]
    internal VorlaSettings? _settings;

    /// <summary>The settings asset this loader points at; null when the asset names none.</summary>
    public VorlaSettings? GetSettings() => _settings;

    /// <summary>Points the loader at settings made in code (tests, tools); a loaded asset already holds its own.</summary>
    public void SetSettings(VorlaSettings? settings) => _settings = settings;
}
