/*
 * Converts the preference dictionary to indented JSON bytes and back. JSON has a single number
 * type, so int or float is carried by the spelling alone: Write gives each float a point or an
 * exponent, and ReadNumber looks for one. Read reports file and parse failures as an Outcome with
 * a problem text, while Write only builds bytes and leaves the size check and the saving to its
 * caller.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Contrail.Engine;

/// <summary>Reads and writes the preferences file: one JSON object whose members are strings, ints or floats.</summary>
internal static class PrefsFile
{
    /// <summary>The largest file read; anything bigger is not ours.</summary>
    public const int MaxBytes = 1024 * 1024;

    public enum Outcome { Missing, Loaded, Damaged, Unreadable }

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        // The file is read by people too: keep Chinese and punctuation as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Fills the caller's dictionary only on Loaded; the problem text is empty for Missing and
    /// Loaded.
    /// </summary>
    public static Outcome Read(string path, Dictionary<string, PrefValue> into, out string problem)
    {
        var read = SafeFile.Read(path, MaxBytes);
        switch (read.Outcome)
        {
            case FileReadOutcome.Missing:
                problem = "";
                return Outcome.Missing;
            case FileReadOutcome.TooLarge:
                problem = $"it is larger than {MaxBytes} bytes";
                return Outcome.Damaged;
            case FileReadOutcome.NotRegular or FileReadOutcome.Failed:
                problem = read.Problem;
                return Outcome.Unreadable;
        }
        var bytes = read.Bytes;
        try
        {
            Parse(bytes, into);
            problem = "";
            return Outcome.Loaded;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Parse adds entries as it goes, so a failure halfway leaves the earlier ones behind;
            // clearing them makes a damaged file load nothing.
            into.Clear();
            problem = e.Message;
            return Outcome.Damaged;
        }
    }

    public static byte[] Write(Dictionary<string, PrefValue> values)
    {
        var keys = new List<string>(values.Keys);
        // Ordinal order makes the bytes depend on the contents alone, not on the order in which
        // keys were set.
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var value = values[key];
                switch (value.kind)
                {
                    case PrefValue.Kind.String: writer.WriteString(key, value.text); break;
                    case PrefValue.Kind.Int: writer.WriteNumber(key, value.integer); break;
                    default:
                        writer.WritePropertyName(key);
                        // Written raw because WriteNumber would spell 3f as 3, which reads back as
                        // an int.
                        writer.WriteRawValue(FloatText(value.number));
                        break;
                }
            }
            writer.WriteEndObject();
        }
        // The writer is already disposed here, which flushed its last bytes into the buffer.
        return buffer.ToArray();
    }

    // A float keeps a decimal point or an exponent, so that it reads back as a float and not an int.
    private static string FloatText(float value)
    {
        // "R" round-trips the exact value, and the invariant culture keeps the point from becoming
        // a comma. So 3f gives "3" and then "3.0", while 0.5f stays "0.5".
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E') >= 0 ? text : text + ".0";
    }

    private static void Parse(ReadOnlySpan<byte> bytes, Dictionary<string, PrefValue> into)
    {
        // Editors on some systems start the file with a byte-order mark; the reader does not accept one.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the file is not a JSON object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            // A key that occurs twice keeps its last value.
            into[key] = reader.TokenType switch
            {
                JsonTokenType.String => PrefValue.Of(reader.GetString()!),
                JsonTokenType.Number => ReadNumber(ref reader, key),
                _ => throw new JsonException($"the value of \"{key}\" is not a string or a number"),
            };
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("the object does not end");
        if (reader.Read()) throw new JsonException("there is more after the object");
    }

    private static PrefValue ReadNumber(ref Utf8JsonReader reader, string key)
    {
        // 7 becomes an int and 7.0 a float. 3000000000 has no point but exceeds an int, so it
        // falls through to a float. 1e999 has no finite float and throws, which makes Read report
        // the whole file as Damaged.
        bool integral = reader.ValueSpan.IndexOfAny((byte)'.', (byte)'e', (byte)'E') < 0;
        if (integral && reader.TryGetInt32(out var integer)) return PrefValue.Of(integer);
        if (reader.TryGetSingle(out var number) && float.IsFinite(number)) return PrefValue.Of(number);
        throw new JsonException($"the number of \"{key}\" is out of range");
    }
}
