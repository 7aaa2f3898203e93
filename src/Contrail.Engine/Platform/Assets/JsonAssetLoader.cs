using System;
using System.IO;
using System.Text.Json;

namespace Contrail.Engine;

/// <summary>Loads a ".json" resource: an object whose "$type" names a <see cref="ScriptableObject"/> subclass and whose other members are its fields; a string where an object is expected names another resource.</summary>
internal static class JsonAssetLoader
{
    public const string TypeKey = "$type";

    private static readonly JsonDocumentOptions s_documentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The asset, named after its resource; throws when the text is not such an asset.</summary>
    public static object? Load(string name, byte[] bytes)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith("\uFEFF"u8)) text = text[3..];
        using var document = JsonDocument.Parse(text, s_documentOptions);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
        if (!root.TryGetProperty(TypeKey, out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"it has no \"{TypeKey}\" naming its class");
        var type = ScriptableObjectTypes.Find(typeName.GetString()!)
            ?? throw new InvalidDataException($"\"{typeName.GetString()}\" is not an asset class (a ScriptableObject subclass)");
        var asset = (ScriptableObject)root.Deserialize(JsonContract.TypeInfo(type, JsonContract.Assets))!;
        asset.name = name;
        return asset;
    }
}
