using Contrail.Engine;

namespace Contrail.Game;

/// <summary>What the arena's objects ask of the run: whether it is on, and where the plane is.</summary>
internal static class ArenaRun
{
    /// <summary>True while a run is on screen and not over: the plane, the missiles and the spawner work only then.</summary>
    public static bool IsOn
    {
        get
        {
            var gm = GameManager.instance;
            var gui = P_GuiManager.instance;
            return gm.IsAlive() && gui.IsAlive() && !gm.isGameOver && gui.GameStarted;
        }
    }

    /// <summary>The live pool owner, or null.</summary>
    public static P_ObjectPooling? Pools
    {
        get
        {
            var pools = P_ObjectPooling.instance;
            return pools.IsAlive() ? pools : null;
        }
    }

    /// <summary>
    /// The plane: the active object tagged "Player", or, while it is hidden for the revive offer, the spawner's
    /// target, so that an object whose first frame falls then still has the plane to steer and place by.
    /// </summary>
    public static GameObject? FindPlane()
    {
        var shown = GameObject.FindWithTag(ArenaTags.Player);
        if (shown is not null) return shown;
        var spawner = P_Spawner.instance;
        return spawner.IsAlive() && spawner.target.IsAlive() ? spawner.target : null;
    }
}
