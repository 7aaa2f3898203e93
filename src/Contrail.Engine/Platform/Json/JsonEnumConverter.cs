using System;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Contrail.Engine;

/// <summary>Reads enums from numbers or member names and writes them as numbers, so stored files keep working when members are renamed.</summary>
internal sealed class JsonEnumConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<T> : JsonConverter<T>
        where T : struct, Enum
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number)
            {
                if (reader.TryGetInt64(out var signed)) return (T)Enum.ToObject(typeof(T), signed);
                if (reader.TryGetUInt64(out var unsigned)) return (T)Enum.ToObject(typeof(T), unsigned);
            }
            else if (reader.TokenType == JsonTokenType.String)
            {
                var text = reader.GetString()!;
                if (Enum.TryParse<T>(text, ignoreCase: false, out var named)) return named;
                throw new JsonException($"\"{text}\" is not a member of {typeof(T).Name}.");
            }
            throw new JsonException($"A {typeof(T).Name} must be a number or a member name.");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            var underlying = Enum.GetUnderlyingType(typeof(T));
            if (underlying == typeof(ulong)) writer.WriteNumberValue(Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture));
            else writer.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
