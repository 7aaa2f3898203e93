using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Contrail.Engine;

/// <summary>Reads an array member of a JSON asset whose items are objects or resource names.</summary>
internal sealed class ResourceReferenceArrayConverter<T>(string member) : JsonConverter<T?[]>
    where T : class
{
    public override T?[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ResourceReferenceListConverter<T>.ReadItems(ref reader, options, member)?.ToArray();

    public override void Write(Utf8JsonWriter writer, T?[] value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize<IEnumerable<T?>>(writer, value, options);
}
