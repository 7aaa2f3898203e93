namespace Vorla.Mob;

/// <summary>The SDK's facade: the one type the game calls for ads and analytics. Main thread only.</summary>
public static partial class VorlaMob
{
    /// <summary>The SDK's version.</summary>
    public const string VERSION = "2.11";
}
