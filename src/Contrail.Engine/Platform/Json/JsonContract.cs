using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Contrail.Engine;

/// <summary>The serialiser settings behind <see cref="JsonUtility"/> and JSON assets, built once.</summary>
internal static class JsonContract
{
    /// <summary>Public fields and properties by exact name, private fields marked <see cref="SerializeFieldAttribute"/>.</summary>
    public static readonly JsonSerializerOptions Plain = Create(indented: false, assets: false);

    /// <summary>As <see cref="Plain"/>, written with indentation.</summary>
    public static readonly JsonSerializerOptions Pretty = Create(indented: true, assets: false);

    /// <summary>As <see cref="Plain"/>, and a string where an object is expected names another resource.</summary>
    public static readonly JsonSerializerOptions Assets = Create(indented: false, assets: true);

    private static JsonSerializerOptions Create(bool indented, bool assets)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(AddSerializedPrivateFields);
        resolver.Modifiers.Add(DropNonSerializedFields);
        resolver.Modifiers.Add(AllowNonPublicConstructor);
        if (assets) resolver.Modifiers.Add(ResolveResourceReferences);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            WriteIndented = indented,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new JsonEnumConverter());
        options.MakeReadOnly();
        return options;
    }

    private static void AddSerializedPrivateFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in info.Properties) taken.Add(property.Name);
        for (var type = info.Type; type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute)) || !field.IsDefined(typeof(SerializeFieldAttribute))) continue;
                if (!taken.Add(field.Name)) continue;
                var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
                // Marking a readonly field is an explicit opt-in: it is filled in like the others.
                property.Get = field.GetValue;
                property.Set = field.SetValue;
                property.AttributeProvider = field;
                info.Properties.Add(property);
            }
        }
    }

    private static void DropNonSerializedFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is FieldInfo field && field.IsDefined(typeof(NonSerializedAttribute)))
                info.Properties.RemoveAt(i);
    }

    // Data classes may keep their parameterless constructor private, as assets made only by the loader do.
    private static void AllowNonPublicConstructor(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.CreateObject is not null || info.Type.IsAbstract || info.Type.IsValueType) return;
        var constructor = info.Type.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor is not null) info.CreateObject = () => constructor.Invoke(null);
    }

    private static void ResolveResourceReferences(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in info.Properties)
        {
            if (property.CustomConverter is not null) continue;
            var type = property.PropertyType;
            Type? converter = null;
            if (IsReferenceType(type))
                converter = typeof(ResourceReferenceConverter<>).MakeGenericType(type);
            else if (type.IsArray && type.GetArrayRank() == 1 && IsReferenceType(type.GetElementType()!))
                converter = typeof(ResourceReferenceArrayConverter<>).MakeGenericType(type.GetElementType()!);
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsReferenceType(type.GetGenericArguments()[0]))
                converter = typeof(ResourceReferenceListConverter<>).MakeGenericType(type.GetGenericArguments()[0]);
            if (converter is not null)
                property.CustomConverter = (JsonConverter)Activator.CreateInstance(converter, property.Name)!;
        }
    }

    // Types that an asset can name instead of spelling out: pictures, sounds, other assets, nested records.
    private static bool IsReferenceType(Type type) =>
        type.IsClass && type != typeof(string) && type != typeof(object)
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type);
}
