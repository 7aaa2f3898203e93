using System;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Contrail.Engine;

/// <summary>Reads a member of a JSON asset that holds either the object itself or the name of a resource to load.</summary>
internal sealed class ResourceReferenceConverter<T>(string member) : JsonConverter<T>
    where T : class
{
    public override bool HandleNull => true;

    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ReadElement(ref reader, options, member);

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, options);

    /// <summary>Null for a null or empty name; a missing resource or one of another type is null with a warning.</summary>
    public static T? ReadElement(ref Utf8JsonReader reader, JsonSerializerOptions options, string member)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) return JsonSerializer.Deserialize<T>(ref reader, options);
        var name = reader.GetString()!;
        if (name.Length == 0) return null;
        var asset = Resources.Load(name);
        if (asset is T wanted) return wanted;
        Debug.LogWarning(asset is null
            ? $"JSON asset member \"{member}\" names the resource \"{name}\", which does not exist."
            : $"JSON asset member \"{member}\" names the resource \"{name}\", a {asset.GetType().Name} and not a {typeof(T).Name}.");
        return null;
    }
}
