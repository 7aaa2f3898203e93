using Contrail.Engine;
using Vorla.Mob;

namespace Contrail.Desktop.Harness;

/// <summary>Points the SDK's remote ad switch at another configuration service for one run (a staging service, a test).</summary>
internal static class AdConfigOverride
{
    /// <summary>
    /// Sets the service address of the loaded SDK settings; the SDK reads the same settings when it starts, and the
    /// next run loads them afresh from the asset.
    /// </summary>
    public static void Apply(string baseAddress)
    {
        var slots = Resources.Load<VorlaMobLoader>(VorlaMobLoader.DEFAULT_ASSET_NAME)?.GetSettings()?.AndroidAdSlots;
        if (slots is null)
        {
            Debug.LogError("--ad-config-url: the SDK settings " + VorlaMobLoader.DEFAULT_ASSET_NAME + " have no ad slots; the address is not used");
            return;
        }
        slots.ConfigServerAddress = baseAddress;
        Debug.Log("[contrail] the remote ad switch asks " + baseAddress + " in this run");
    }
}
