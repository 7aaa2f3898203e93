using System;
using System.Collections.Generic;

namespace Contrail.Engine;

/// <summary>Scenes are builders registered by name; loading one unloads the current scene and builds it again.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> s_builders = new(StringComparer.Ordinal);
    private static Scene s_active;
    private static string? s_requested;
    private static int s_loads;

    /// <summary>Raised after the old scene is gone and before the new one is built.</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>Registers (or replaces) the builder of a scene; the builder creates the scene's objects.</summary>
    public static void Register(string name, Action builder) => s_builders[name] = builder;

    /// <summary>The loaded scene.</summary>
    public static Scene GetActiveScene() => s_active;

    /// <summary>Loads the named scene at the end of this frame (at once when no frame is running); an unknown name is logged and ignored.</summary>
    public static void LoadScene(string name)
    {
        if (!s_builders.ContainsKey(name))
        {
            Debug.LogError("Scene '" + name + "' is not registered.");
            return;
        }
        s_requested = name;
        if (!EngineLoop.isRunning) LoadRequested();
    }

    internal static bool LoadRequested()
    {
        if (s_requested is null) return false;
        var name = s_requested;
        s_requested = null;
        // What the old scene asked to be written is on disk before the new scene may read it.
        BackgroundFileWriter.DrainAll(EngineLoop.DrainTimeout);
        World.DestroyAllNow(keepPersistent: true);
        s_active = new Scene(name, ++s_loads);
        // Listeners registered by the old scene's objects must never be called again.
        Messenger.Cleanup();
        sceneLoaded?.Invoke(s_active);
        World.BeginBuild();
        try
        {
            s_builders[name]();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        finally
        {
            World.EndBuild();
        }
        return true;
    }

    internal static void Reset()
    {
        s_builders.Clear();
        s_active = default;
        s_requested = null;
        s_loads = 0;
        sceneLoaded = null;
    }
}
