using System;

namespace Vorla.Mob.Internal.Ads;

/// <summary>The configuration service's reply, read from its JSON object by key name; missing keys stay 0 or empty.</summary>
[Serializable]
public sealed class ConfigResponse
{
    /// <summary>1 when the service answered successfully; anything else, a missing key included, when it did not.</summary>
    public int status;

    /// <summary>The service's message; nothing reads it.</summary>
    public string msg = "";

    /// <summary>1 when ads are enabled for <see cref="version"/>; anything else disables them.</summary>
    public int ads_enabled;

    /// <summary>The app version the answer is about.</summary>
    public string version = "";
}
