using System;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Contrail.Engine;

/// <summary>Reads enums from numbers or member names and writes them as numbers, so stored files keep working when members are renamed.</summary>
/// <remarks>One converter of boxed values serves every enum, so no converter type is made at run time; the serialiser casts it to each enum.</remarks>
internal sealed class JsonEnumConverter : JsonConverter<object>
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override object Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (reader.TryGetInt64(out var signed)) return Enum.ToObject(typeToConvert, signed);
            if (reader.TryGetUInt64(out var unsigned)) return Enum.ToObject(typeToConvert, unsigned);
        }
        else if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString();
            if (Enum.TryParse(typeToConvert, text, ignoreCase: false, out var named)) return named;
            throw new JsonException($"\"{text}\" is not a member of {typeToConvert.Name}.");
        }
        throw new JsonException($"A {typeToConvert.Name} must be a number or a member name.");
    }

    public override void Write(Utf8JsonWriter writer, object value, JsonSerializerOptions options)
    {
        if (Enum.GetUnderlyingType(value.GetType()) == typeof(ulong)) writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
        else writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }
}
