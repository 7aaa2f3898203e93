using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Contrail.Engine;

/// <summary>Reads a list member of a JSON asset whose items are objects or resource names.</summary>
internal sealed class ResourceReferenceListConverter<T>(string member) : JsonConverter<List<T?>>
    where T : class
{
    public override List<T?>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ReadItems(ref reader, options, member);

    public override void Write(Utf8JsonWriter writer, List<T?> value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize<IEnumerable<T?>>(writer, value, options);

    public static List<T?>? ReadItems(ref Utf8JsonReader reader, JsonSerializerOptions options, string member)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"\"{member}\" must be an array.");
        var items = new List<T?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            items.Add(ResourceReferenceConverter<T>.ReadElement(ref reader, options, member));
        return items;
    }
}
