using Contrail.Engine;

namespace Contrail.Game;

/// <summary>Creates the selected plane when a run starts and hands it to the missile spawner and the camera. Put it on one object of the game scene, where the plane should start.</summary>
public sealed class CarSpawner : Behaviour
{
    /// <summary>The live spawner; the first one created wins.</summary>
    public static CarSpawner? instance;

    /// <summary>One plane template per plane index, in the order and number of the configuration's catalogue.</summary>
    public Prefab[] carsTemplates = [];

    /// <summary>The configuration asset, fetched when enabled.</summary>
    public ManageVariables? vars;

    /// <summary>The plane of the running game; shown again on a revive.</summary>
    public GameObject? car_player;

    /// <summary>At creation: becomes the instance unless a live one exists.</summary>
    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
    }

    /// <summary>Fetches the configuration asset.</summary>
    protected override void OnEnable() => vars ??= ManageVariables.Fetch();

    /// <summary>Creates the selected plane here, with no rotation, makes it the target of the missile spawner and the camera, and starts the missile spawner. Once per scene load.</summary>
    public GameObject? SpawnPlane()
    {
        if (carsTemplates.Length == 0)
        {
            Debug.LogError("CarSpawner has no plane templates.");
            return null;
        }
        var gm = GameManager.instance;
        int skin = gm.IsAlive() ? gm.selectedSkin : 0;
        if ((uint)skin >= (uint)carsTemplates.Length)
        {
            // A save from a build with another catalogue can name a plane this build lacks: fly the first one.
            Debug.LogWarning("Selected plane " + skin + " has no template; flying plane 0.");
            skin = 0;
        }
        car_player = Instantiate(carsTemplates[skin], transform.position, 0f);

        var spawner = P_Spawner.instance;
        if (spawner.IsAlive()) spawner.Target = car_player;
        var follow = P_CameraFollow.instance;
        if (follow.IsAlive()) follow.Target = car_player;
        if (spawner.IsAlive()) spawner.StartSpawning();
        return car_player;
    }
}
