using System;
using System.Text.Json;
using System.Text.Json.Serialization;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>Reads a texture member of a JSON asset that names a resource: a texture is taken as it is, a picture loaded as a sprite gives its texture.</summary>
internal sealed class TextureReferenceConverter : JsonConverter<Texture2D?>
{
    public override bool HandleNull => true;

    public override Texture2D? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A texture is given by the name of a picture resource.");
        string name = reader.GetString()!;
        if (name.Length == 0) return null;
        switch (Resources.Load(name))
        {
            case Texture2D texture:
                return texture;
            case Sprite sprite:
                return sprite.texture;
            case null:
                Debug.LogWarning($"JSON asset texture \"{name}\" names no resource.");
                return null;
            case var other:
                Debug.LogWarning($"JSON asset texture \"{name}\" is a {other.GetType().Name}, not a picture.");
                return null;
        }
    }

    public override void Write(Utf8JsonWriter writer, Texture2D? value, JsonSerializerOptions options)
    {
        if (value is null) writer.WriteNullValue();
        else writer.WriteStringValue(value.name);
    }
}
