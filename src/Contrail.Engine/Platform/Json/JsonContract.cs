using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Contrail.Engine;

/// <summary>
/// The serialiser settings behind <see cref="JsonUtility"/> and JSON assets. Types are described by the
/// source-generated contexts that assemblies register (<see cref="JsonUtility.AddContext{TContext}"/>); only where
/// reflection is allowed (not in trimmed or ahead-of-time builds) are other types read by reflection too.
/// </summary>
internal static class JsonContract
{
    private static readonly object s_lock = new();
    private static IJsonTypeInfoResolver[] s_contexts = [];

    /// <summary>Public fields and properties by exact name.</summary>
    public static readonly JsonSerializerOptions Plain = Create(indented: false, assets: false);

    /// <summary>As <see cref="Plain"/>, written with indentation.</summary>
    public static readonly JsonSerializerOptions Pretty = Create(indented: true, assets: false);

    /// <summary>As <see cref="Plain"/>, and a string where an object is expected names another resource.</summary>
    public static readonly JsonSerializerOptions Assets = Create(indented: false, assets: true);

    /// <summary>False in trimmed and ahead-of-time builds, whose publish step sets the serialiser's own switch.</summary>
    /// <remarks>
    /// The analyser can prove a guard only from another guard, and there is none for trimming; the trimmer itself
    /// replaces this property by the switch's published value, so the code it guards is gone from those builds.
    /// </remarks>
    [UnconditionalSuppressMessage("Trimming", "IL4000", Justification = "A feature switch that the trimmer substitutes; see the remarks.")]
    [FeatureSwitchDefinition(ReflectionSwitch)]
    [FeatureGuard(typeof(RequiresUnreferencedCodeAttribute))]
    [FeatureGuard(typeof(RequiresDynamicCodeAttribute))]
    public static bool ReflectionEnabled => !AppContext.TryGetSwitch(ReflectionSwitch, out bool enabled) || enabled;

    private const string ReflectionSwitch = "System.Text.Json.JsonSerializer.IsReflectionEnabledByDefault";

    /// <summary>Adds a source-generated context; its types are read by it from now on.</summary>
    public static void AddContext(IJsonTypeInfoResolver context)
    {
        lock (s_lock)
        {
            if (Array.IndexOf(s_contexts, context) >= 0) return;
            var grown = new IJsonTypeInfoResolver[s_contexts.Length + 1];
            s_contexts.CopyTo(grown, 0);
            grown[^1] = context;
            s_contexts = grown;
        }
    }

    /// <summary>The contract of the type; throws, naming the fix, when no registered context describes it.</summary>
    public static JsonTypeInfo TypeInfo(Type type, JsonSerializerOptions options)
    {
        try
        {
            return options.GetTypeInfo(type);
        }
        catch (NotSupportedException e)
        {
            throw new InvalidOperationException(
                $"{type.Name} has no JSON contract: add [JsonSerializable(typeof({type.Name}))] to the JSON context of its assembly.", e);
        }
    }

    private static JsonSerializerOptions Create(bool indented, bool assets)
    {
        IJsonTypeInfoResolver resolver = new Registered();
        resolver = resolver.WithAddedModifier(DropNonSerializedFields);
        if (assets) resolver = resolver.WithAddedModifier(ResolveResourceReferences);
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

    // Registered contexts first, so a type reads the same in every build; reflection only for the rest.
    private sealed class Registered : IJsonTypeInfoResolver
    {
        private IJsonTypeInfoResolver? _reflection;

        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
        {
            foreach (var context in s_contexts)
                if (context.GetTypeInfo(type, options) is { } info) return info;
            if (!ReflectionEnabled) return null;
            _reflection ??= CreateReflectionResolver();
            return _reflection.GetTypeInfo(type, options);
        }
    }

    [RequiresUnreferencedCode("Reads members by reflection.")]
    [RequiresDynamicCode("Makes generic types at run time.")]
    private static DefaultJsonTypeInfoResolver CreateReflectionResolver()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(AddSerializedPrivateFields);
        resolver.Modifiers.Add(AllowNonPublicConstructor);
        return resolver;
    }

    [RequiresUnreferencedCode("Reads private fields by reflection.")]
    [RequiresDynamicCode("Makes generic property types at run time.")]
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
    [RequiresUnreferencedCode("Finds constructors by reflection.")]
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
            if (IsReferenceType(type))
                property.CustomConverter = new ResourceReferenceConverter(property.Name, type);
            else if (type.IsArray && type.GetArrayRank() == 1 && IsReferenceType(type.GetElementType()!))
                property.CustomConverter = new ResourceReferenceArrayConverter(property.Name, type);
            else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && IsReferenceType(type.GetGenericArguments()[0]))
                property.CustomConverter = new ResourceReferenceListConverter(property.Name, type);
        }
    }

    // Types that an asset can name instead of spelling out: pictures, sounds, other assets, nested records.
    private static bool IsReferenceType(Type type) =>
        type.IsClass && type != typeof(string) && type != typeof(object)
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type);
}
