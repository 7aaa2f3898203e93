using System.Threading;
using Contrail.Engine;
using Vorla.Mob.Internal.Ads;
using Vorla.Mob.Internal.Analytics;

namespace Vorla.Mob.Internal;

/// <summary>
/// Forgets the SDK's process-wide state whenever the engine is reset, as at process start: the managers would
/// otherwise outlive the objects they drive, and a host that runs the game again in one process (the harness, tests)
/// would find the SDK started on a world that is gone.
/// </summary>
internal static class SdkReset
{
    private static int s_registered;

    /// <summary>Hooks the reset into the engine's, once per process.</summary>
    public static void EnsureRegistered()
    {
        if (Interlocked.Exchange(ref s_registered, 1) == 0) EngineLoop.AddResetHandler(ForgetAll);
    }

    private static void ForgetAll()
    {
        VorlaAds.ResetForTests();
        AdsServerConfig.ResetForTests();
        AdsEvents.ClearForTests();
        VorlaAnalytics.ResetForTests();
        AnalyticsClient.SetFactoryForTests(null);
        DummyNativeAds.Forget();
    }
}
