using System.Text.Json.Serialization;

namespace Contrail.Engine;

/// <summary>The base of data assets: classes whose fields a JSON resource fills in, loaded by name through <see cref="Resources"/>.</summary>
public abstract class ScriptableObject
{
    /// <summary>The resource name the asset was loaded under; empty for one made in code.</summary>
    [JsonIgnore]
    public string name { get; set; } = "";

    /// <summary>Makes an asset in code, with its fields at their defaults.</summary>
    public static T CreateInstance<T>()
        where T : ScriptableObject, new() => new();

    /// <inheritdoc />
    public override string ToString() => $"{name} ({GetType().Name})";
}
