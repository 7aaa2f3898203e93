using System.Numerics;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>The one scene of the game, "Game": progress, the arena and its pools, the camera, the screens and the shop.</summary>
public static class GameScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Game";

    /// <summary>Prepares the resource store and registers the scene's builder; load it with <c>SceneManager.LoadScene(GameScene.Name)</c>.</summary>
    public static void Register()
    {
        SceneResources.Prepare();
        SceneManager.Register(Name, Build);
    }

    /// <summary>Builds every object of the scene, in the order their first frames run.</summary>
    internal static void Build()
    {
        SceneResources.Prepare();
        var vars = ManageVariables.Fetch();
        if (vars is null) Debug.LogError("The configuration asset " + ManageVariables.ResourceName + " is missing; the scene has no planes.");

        // The manager's start-up runs before it is first enabled, so it is handed the asset here.
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.vars = vars;

        // Once per app run: the glue survives reloads, so a reload neither stacks another nor starts the SDK again.
        if (!AdsManager.Instance.IsAlive()) new GameObject("AdsManager").AddComponent<AdsManager>();

        var uiObject = new GameObject("UIObjects");
        var click = uiObject.AddComponent<AudioSource>();
        click.playOnAwake = false;
        var ui = uiObject.AddComponent<UIObjects>();

        var camera = new GameObject("Main Camera") { tag = ArenaTags.MainCamera };
        camera.transform.position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        camera.AddComponent<P_CameraFollow>();
        // On an object of its own: its pull back to rest would fight the follower on the camera.
        new GameObject("CameraShake").AddComponent<CameraShake>();

        var pools = new GameObject("ObjectPooling").AddComponent<P_ObjectPooling>();
        var spawner = new GameObject("Spawner").AddComponent<P_Spawner>();
        spawner.firstMissileTime = 2f;
        spawner.nextMissileTime = 4f;
        spawner.currentPoints = 0f;
        spawner.pickUpSpawnIncreaseMileStone = 15;
        var cars = new GameObject("CarSpawner").AddComponent<CarSpawner>();
        cars.transform.position = Vector3.Zero;
        if (vars is not null)
        {
            var templates = ArenaTemplates.For(vars);
            templates.ApplyTo(pools);
            templates.ApplyTo(cars);
        }

        var screens = CanvasLayout.Build();
        SceneWiring.Wire(ui, screens);
        // The controller's frame runs before the clicks of that frame, so a run's clock starts with the frame after play;
        // the shop's runs after them, so it reads the carousel where a click has just put it.
        var gui = new GameObject("GuiManager").AddComponent<P_GuiManager>();
        SceneWiring.Wire(gui, screens);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        new GameObject("SteerHint").AddComponent<SteerHint>().hint = screens.steerHint;
        var shop = new GameObject("ShopManager").AddComponent<ShopManager>();
        SceneWiring.Wire(shop, screens);
        // After the screens and the shop, so a pause key read in a frame holds the next one, never half of this one.
        PauseLayout.Build(new GameObject("PauseScreen").AddComponent<PauseScreen>());
    }
}
