/*
 * Turns a JSON array into a list whose items may be inline objects or names of resources, by
 * reading the items into a plain buffer that the array converter also uses and then copying them
 * into the member's own list type.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Contrail.Engine;

/// <summary>Reads a list member of a JSON asset whose items are objects or resource names.</summary>
internal sealed class ResourceReferenceListConverter(string member, Type listType) : JsonConverter<object>
{
    private readonly Type _itemType = listType.GetGenericArguments()[0];

    public override bool CanConvert(Type typeToConvert) => typeToConvert == listType;

    public override object? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var items = ReadItems(ref reader, options, member, _itemType);
        if (items is null) return null;
        // The factory comes from the list type's JSON contract; it is null when the contract knows
        // no way to construct the type.
        var create = JsonContract.TypeInfo(listType, options).CreateObject
            ?? throw new JsonException($"\"{member}\" is a list that cannot be made.");
        // The non-generic interface allows adding items whose type is known only at run time.
        var list = (IList)create();
        foreach (var item in items) list.Add(item);
        return list;
    }

    public override void Write(Utf8JsonWriter writer, object value, JsonSerializerOptions options) =>
        WriteItems(writer, (IEnumerable)value, options, _itemType);

    public static List<object?>? ReadItems(ref Utf8JsonReader reader, JsonSerializerOptions options, string member, Type itemType)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"\"{member}\" must be an array.");
        var items = new List<object?>();
        // Each pass starts on an item's first token and ReadElement stops on its last. Unresolved
        // names stay as null, so positions hold: ["", {}] gives two items, the first null.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            items.Add(ResourceReferenceConverter.ReadElement(ref reader, options, member, itemType));
        return items;
    }

    public static void WriteItems(Utf8JsonWriter writer, IEnumerable items, JsonSerializerOptions options, Type itemType)
    {
        writer.WriteStartArray();
        // Items loaded by name are written out as whole objects, not as names.
        foreach (var item in items) ResourceReferenceConverter.WriteElement(writer, item, options, itemType);
        writer.WriteEndArray();
    }
}
