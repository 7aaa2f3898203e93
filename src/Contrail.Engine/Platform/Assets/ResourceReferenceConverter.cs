using System;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Contrail.Engine;

/// <summary>Reads a member of a JSON asset that holds either the object itself or the name of a resource to load.</summary>
/// <remarks>Works on boxed values of the member's type, so no converter type is made at run time.</remarks>
internal sealed class ResourceReferenceConverter(string member, Type type) : JsonConverter<object>
{
    public override bool HandleNull => true;

    public override bool CanConvert(Type typeToConvert) => typeToConvert == type;

    public override object? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ReadElement(ref reader, options, member, type);

    public override void Write(Utf8JsonWriter writer, object? value, JsonSerializerOptions options) =>
        WriteElement(writer, value, options, type);

    /// <summary>Null for a null or empty name; a missing resource or one of another type is null with a warning.</summary>
    public static object? ReadElement(ref Utf8JsonReader reader, JsonSerializerOptions options, string member, Type type)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) return JsonSerializer.Deserialize(ref reader, JsonContract.TypeInfo(type, options));
        var name = reader.GetString()!;
        if (name.Length == 0) return null;
        var asset = Resources.Load(name);
        if (type.IsInstanceOfType(asset)) return asset;
        Debug.LogWarning(asset is null
            ? $"JSON asset member \"{member}\" names the resource \"{name}\", which does not exist."
            : $"JSON asset member \"{member}\" names the resource \"{name}\", a {asset.GetType().Name} and not a {type.Name}.");
        return null;
    }

    /// <summary>Writes the object as its declared type, or null.</summary>
    public static void WriteElement(Utf8JsonWriter writer, object? value, JsonSerializerOptions options, Type type)
    {
        if (value is null) writer.WriteNullValue();
        else JsonSerializer.Serialize(writer, value, JsonContract.TypeInfo(type, options));
    }
}
