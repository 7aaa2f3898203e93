/*
 * Turns JSON colours into Color32 values and back. Read hands a string to Parse and walks an
 * object's members itself; Write emits only the string form, which Parse accepts.
 */
using System;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Contrail.Game;

/// <summary>Reads a <see cref="Color32"/> from "#RRGGBB", "#RRGGBBAA" or an object of byte members r, g, b and a (a defaults to 255).</summary>
internal sealed class Color32JsonConverter : JsonConverter<Color32>
{
    public override Color32 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return Parse(reader.GetString()!);
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A colour is \"#RRGGBB\", \"#RRGGBBAA\" or an object of r, g, b and a.");

        // Members left out keep these values, so {"r":255} gives opaque red; a repeated member's
        // last value wins.
        byte r = 0, g = 0, b = 0, a = 255;
        // The loop ends with the reader on the closing brace, where the serialiser requires a
        // converter to stop.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string member = reader.GetString()!;
            reader.Read();
            byte value = reader.GetByte();
            switch (member)
            {
                case "r": r = value; break;
                case "g": g = value; break;
                case "b": b = value; break;
                case "a": a = value; break;
                default: throw new JsonException($"A colour has no member \"{member}\".");
            }
        }
        return new Color32(r, g, b, a);
    }

    /// <summary>
    /// Alpha is written even when opaque: "#D62F2F" comes back as "#D62F2FFF".
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Color32 value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());

    private static Color32 Parse(string text)
    {
        // Length is tested first, so empty text never reaches the index.
        if (text.Length is not (7 or 9) || text[0] != '#') throw new JsonException($"\"{text}\" is not a colour of the form #RRGGBB or #RRGGBBAA.");
        Span<byte> channels = [0, 0, 0, 255];
        // Seven characters give three pairs, at offsets 1, 3 and 5, leaving alpha at 255; nine
        // give four.
        for (int i = 0; i < (text.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out channels[i]))
                throw new JsonException($"\"{text}\" is not a colour of the form #RRGGBB or #RRGGBBAA.");
        }
        return new Color32(channels[0], channels[1], channels[2], channels[3]);
    }
}
