namespace Contrail.Engine;

/// <summary>A loaded scene, known by its name.</summary>
public readonly record struct Scene(string name, int handle)
{
    /// <summary>The scene of objects kept across loads.</summary>
    public static readonly Scene DontDestroyOnLoad = new("DontDestroyOnLoad", -1);

    /// <summary>True for a scene that was loaded.</summary>
    public bool IsValid() => handle != 0;
}
