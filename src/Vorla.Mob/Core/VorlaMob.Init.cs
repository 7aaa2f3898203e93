using System;
using Vorla.Mob.Internal;

namespace Vorla.Mob;

public static partial class VorlaMob
{
    /// <summary>Initialises analytics and then ads from the "VorlaMobLoader" settings; <paramref name="completion"/> runs once ads are ready, after the remote ad switch has answered when one is asked.</summary>
    public static void Init(Action? completion) => VorlaMobBehaviour.Instance.InitAll(completion);

    /// <summary>Initialises ads alone: analytics stays off and no launch is counted.</summary>
    public static void InitAdsOnly(Action? completion) => VorlaMobBehaviour.Instance.InitAdsOnly(completion);

    /// <summary>Initialises analytics alone (counting this launch), then calls <paramref name="completion"/>.</summary>
    public static void InitAnalyticsOnly(Action? completion) => VorlaMobBehaviour.Instance.InitAnalyticsOnly(completion);
}
