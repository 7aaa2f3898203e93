using Contrail.Desktop.Raylib;
using Contrail.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Contrail.Desktop.Tests.Raylib;

/// <summary>Raylib's errors reach the game's log (and so its log file), formatted; its chatter below error level stays out.</summary>
public sealed class RaylibLogTests
{
    [Fact]
    public void RaylibsErrorsAreLoggedAsTheGamesAndLowerLevelsAreDropped()
    {
        using var host = new HeadlessHost();
        RaylibLog.Install();
        RaylibLog.Install();
        Rl.TraceLog(TraceLogLevel.Error, "probe: a device that cannot be opened");
        Rl.TraceLog(TraceLogLevel.Warning, "probe: a warning");
        Rl.TraceLog(TraceLogLevel.Info, "probe: chatter");

        Assert.Equal(1, host.Log.Count("raylib: probe: a device that cannot be opened", LogLevel.Error));
        Assert.False(host.Log.Contains("probe: a warning"));
        Assert.False(host.Log.Contains("probe: chatter"));
    }
}
