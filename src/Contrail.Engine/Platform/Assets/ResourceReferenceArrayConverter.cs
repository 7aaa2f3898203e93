using System;
using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Contrail.Engine;

/// <summary>Reads an array member of a JSON asset whose items are objects or resource names.</summary>
internal sealed class ResourceReferenceArrayConverter(string member, Type arrayType) : JsonConverter<object>
{
    private readonly Type _itemType = arrayType.GetElementType()!;

    public override bool CanConvert(Type typeToConvert) => typeToConvert == arrayType;

    public override object? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var items = ResourceReferenceListConverter.ReadItems(ref reader, options, member, _itemType);
        if (items is null) return null;
        // The array type is the member's own, so its code exists in every build.
        var array = Array.CreateInstanceFromArrayType(arrayType, items.Count);
        for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        return array;
    }

    public override void Write(Utf8JsonWriter writer, object value, JsonSerializerOptions options) =>
        ResourceReferenceListConverter.WriteItems(writer, (IEnumerable)value, options, _itemType);
}
