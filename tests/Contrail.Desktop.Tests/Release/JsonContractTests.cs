/*
 * Compares two descriptions of the same classes: the type info of each assembly's compiled
 * serializer context and that of a reflection resolver. The test first collects the concrete
 * ScriptableObject classes, requiring each to be in the context, then walks from them through the
 * types of their members. At each object type, Members reduces both descriptions to sets of names,
 * which must be equal.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Contrail.Engine;

namespace Contrail.Desktop.Tests.Release;

/// <summary>
/// The compiled JSON contracts of the game and the SDK, which native builds read by, against what the reflection
/// reader of the development build sees: every asset class is in its assembly's context, with the same members.
/// </summary>
public sealed class JsonContractTests
{
    /// <summary>
    /// One known type stands for each assembly to be checked; adding an assembly here adds a test
    /// case.
    /// </summary>
    private static readonly Assembly[] Assemblies = [typeof(Contrail.Game.ManageVariables).Assembly, typeof(Vorla.Mob.VorlaSettings).Assembly];

    public static TheoryData<string> AssemblyNames()
    {
        var data = new TheoryData<string>();
        foreach (var assembly in Assemblies) data.Add(assembly.GetName().Name!);
        return data;
    }

    [Theory]
    [MemberData(nameof(AssemblyNames))]
    public void EveryAssetClassIsInItsContextWithTheMembersReflectionSees(string assemblyName)
    {
        var assembly = Assemblies.Single(a => a.GetName().Name == assemblyName);
        var context = Context(assembly);
        // Fields must be included explicitly, since the serializer reads only properties by
        // default.
        var reflection = new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

        var described = new List<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsAbstract || !type.IsSubclassOf(typeof(ScriptableObject))) continue;
            // The context returns null for a type it was not given, which the assertion turns into
            // a hint on what to add.
            var compiled = context.GetTypeInfo(type);
            Assert.True(compiled is not null, $"{type.Name} is an asset class but not in {context.GetType().Name}: add [JsonSerializable(typeof({type.Name}))]");
            described.Add(type);
        }
        // Without this, an assembly with no asset classes would pass without comparing anything.
        Assert.NotEmpty(described);

        // The asset classes and every record they hold, as deep as they go.
        var seen = new HashSet<Type>();
        var queue = new Queue<Type>(described);
        while (queue.TryDequeue(out var type))
        {
            // Types can refer to each other or be shared, so each is compared once and cycles end.
            if (!seen.Add(type)) continue;
            var compiled = context.GetTypeInfo(type)!;
            // Numbers, strings, enums and collections have no members of their own to compare.
            if (compiled.Kind != JsonTypeInfoKind.Object) continue;
            var expected = Members(reflection.GetTypeInfo(type), type);
            var actual = Members(compiled, type);
            Assert.True(expected.SetEquals(actual),
                $"{type.Name}: reflection sees [{string.Join(", ", expected.Order())}], the compiled contract [{string.Join(", ", actual.Order())}]; " +
                "a private field JSON must fill is internal with [JsonInclude]");
            foreach (var property in compiled.Properties)
            {
                // One level of array or List is unwrapped, so a member of type T[] or List<T>
                // queues T. Only types from the same assembly go on, which leaves out framework
                // types.
                var member = property.PropertyType.IsArray ? property.PropertyType.GetElementType()! : property.PropertyType;
                if (member.IsGenericType && member.GetGenericTypeDefinition() == typeof(List<>)) member = member.GetGenericArguments()[0];
                if (member.Assembly == assembly) queue.Enqueue(member);
            }
        }
    }

    private static JsonSerializerContext Context(Assembly assembly)
    {
        // Single makes the test fail unless the assembly holds exactly one context class.
        var type = assembly.GetTypes().Single(t => t.IsSubclassOf(typeof(JsonSerializerContext)));
        return (JsonSerializerContext)type.GetProperty("Default", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
    }

    // What the reflection reader of a development build reads: its members, and private fields marked [SerializeField].
    private static HashSet<string> Members(JsonTypeInfo info, Type type)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // A property, or a field without [NonSerialized], counts under its JSON name.
        foreach (var property in info.Properties)
            if (property.AttributeProvider is not FieldInfo field || !field.IsDefined(typeof(NonSerializedAttribute))) names.Add(property.Name);
        // Only the reflection side gets the private [SerializeField] fields added, so the compiled
        // side must list them itself to match. The loop climbs the base types because GetFields
        // does not return a base class's private fields.
        if (info.Options.TypeInfoResolver is DefaultJsonTypeInfoResolver)
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (field.IsDefined(typeof(SerializeFieldAttribute)) && !field.IsDefined(typeof(NonSerializedAttribute))) names.Add(field.Name);
        return names;
    }
}
