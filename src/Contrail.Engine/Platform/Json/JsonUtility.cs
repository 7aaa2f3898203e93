using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Contrail.Engine;

/// <summary>
/// Reads and writes objects as JSON: public fields and properties by exact name (and non-public ones marked
/// <see cref="JsonIncludeAttribute"/>); missing keys keep their defaults and unknown keys are ignored. A type is
/// described by the source-generated JSON context of its assembly, which the assembly registers with
/// <see cref="AddContext{TContext}"/>; where reflection is allowed (not in trimmed or ahead-of-time builds) other
/// types are read by reflection too, and there private fields marked <see cref="SerializeFieldAttribute"/> count.
/// </summary>
public static class JsonUtility
{
    /// <summary>Reads a new object from JSON; throws <see cref="ArgumentException"/> with the parser's message when the text is not valid for the type.</summary>
    public static T? FromJson<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            return (T?)JsonSerializer.Deserialize(json, JsonContract.TypeInfo(typeof(T), JsonContract.Plain));
        }
        catch (JsonException e)
        {
            throw new ArgumentException($"JSON parse error: {e.Message}", nameof(json), e);
        }
    }

    /// <summary>Reads the JSON object's members into an existing object, leaving the members it does not name unchanged.</summary>
    public static void FromJsonOverwrite(string json, object objectToOverwrite)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(objectToOverwrite);
        var info = JsonContract.TypeInfo(objectToOverwrite.GetType(), JsonContract.Plain);
        if (info.Kind != JsonTypeInfoKind.Object)
            throw new ArgumentException($"A {info.Type.Name} cannot be overwritten from JSON.", nameof(objectToOverwrite));
        var members = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
        foreach (var property in info.Properties) members[property.Name] = property;
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("JSON must represent an object type.");
            // Read every member before writing any, so that a bad value leaves the object as it was.
            var values = new List<(JsonPropertyInfo, object?)>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!members.TryGetValue(member.Name, out var property) || property.Set is null) continue;
                values.Add((property, member.Value.Deserialize(JsonContract.TypeInfo(property.PropertyType, JsonContract.Plain))));
            }
            foreach (var (property, value) in values) property.Set!(objectToOverwrite, value);
        }
        catch (JsonException e)
        {
            throw new ArgumentException($"JSON parse error: {e.Message}", nameof(json), e);
        }
    }

    /// <summary>Writes the object as JSON, indented when asked; null gives an empty string.</summary>
    public static string ToJson(object? obj, bool prettyPrint = false)
    {
        if (obj is null) return "";
        return JsonSerializer.Serialize(obj, JsonContract.TypeInfo(obj.GetType(), prettyPrint ? JsonContract.Pretty : JsonContract.Plain));
    }

    /// <summary>
    /// Registers an assembly's source-generated JSON context: its types are read and written by it, in every build,
    /// and its <see cref="ScriptableObject"/> classes can be named by a JSON asset's "$type". An assembly calls
    /// this once, from a module initializer, before any of its types meets JSON.
    /// </summary>
    public static void AddContext<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] TContext>(TContext context)
        where TContext : JsonSerializerContext
    {
        ArgumentNullException.ThrowIfNull(context);
        JsonContract.AddContext(context);
        // The context has one property per type it describes, typed JsonTypeInfo<T>: the asset classes are read off those.
        foreach (var property in typeof(TContext).GetProperties())
        {
            var type = property.PropertyType;
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(JsonTypeInfo<>))
                ScriptableObjectTypes.Add(type.GetGenericArguments()[0]);
        }
    }
}
