using Contrail.Engine;
using Contrail.Game;

namespace Contrail.Bench.Play;

/// <summary>The start of a measured life: the real scene loaded headless and play pressed through the real pointer path.</summary>
internal static class Flight
{
    /// <summary>Loads the game scene on <paramref name="host"/>, presses play and returns the plane it made.</summary>
    public static GameObject Begin(HeadlessHost host, float frameTime)
    {
        GameScene.Register();
        host.Load(GameScene.Name);
        var input = new HeadlessInput(host, frameTime);
        input.Step();
        if (!input.Click("playBtn")) throw new InvalidOperationException("The play button is not shown.");
        return CarSpawner.instance!.car_player ?? throw new InvalidOperationException("No plane after the play button.");
    }
}
