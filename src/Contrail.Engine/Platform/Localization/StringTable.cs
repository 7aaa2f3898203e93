using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Contrail.Engine;

/// <summary>
/// Player-visible texts by key, each in every <see cref="Language"/>, read from a JSON object of the form
/// <c>{ "key": { "en": "Best {score}", "zh": "最高 {score}" } }</c>. A text names its values by placeholders
/// (<c>{name}</c>; <c>{{</c> and <c>}}</c> are braces), and both languages of a key name the same ones. Immutable once
/// read; lookups may come from any thread, though texts are shown on the main thread.
/// </summary>
public sealed class StringTable
{
    private static readonly Language[] s_languages = Enum.GetValues<Language>();

    private readonly Dictionary<string, string[]> _texts;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    private StringTable(string name, Dictionary<string, string[]> texts)
    {
        this.name = name;
        _texts = texts;
    }

    /// <summary>What the table is called in messages.</summary>
    public string name { get; }

    /// <summary>Every key, in no particular order.</summary>
    public IReadOnlyCollection<string> keys => _texts.Keys;

    /// <summary>Whether the table has the key.</summary>
    public bool Contains(string key) => _texts.ContainsKey(key);

    /// <summary>The key's text in the current language; placeholders stay as written. A missing key answers itself (and is logged once as an error).</summary>
    public string Get(string key) => Format(key, Localization.language, []);

    /// <summary>The key's text in <paramref name="language"/>; placeholders stay as written.</summary>
    public string Get(string key, Language language) => Format(key, language, []);

    /// <summary>The key's text in the current language with each placeholder replaced by the argument of its name.</summary>
    public string Format(string key, params ReadOnlySpan<TextArg> args) => Format(key, Localization.language, args);

    /// <summary>The key's text in <paramref name="language"/> with each placeholder replaced by the argument of its name; one with no argument stays as written.</summary>
    public string Format(string key, Language language, params ReadOnlySpan<TextArg> args)
    {
        if (!_texts.TryGetValue(key, out var texts))
        {
            bool first;
            lock (_reportedMissing) first = _reportedMissing.Add(key);
            if (first) Debug.LogError($"The text table \"{name}\" has no text \"{key}\".");
            return key;
        }
        var template = texts[(int)language];
        return template.AsSpan().IndexOfAny('{', '}') < 0 ? template : Fill(template, args);
    }

    /// <summary>The placeholder names of a text, in order of appearance; throws <see cref="FormatException"/> for a stray brace or an empty name.</summary>
    public static List<string> Placeholders(string text)
    {
        var names = new List<string>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if ((c == '{' || c == '}') && i + 1 < text.Length && text[i + 1] == c)
            {
                i++;
                continue;
            }
            if (c == '}') throw new FormatException($"a '}}' at {i} closes nothing (write \"}}}}\" for a brace)");
            if (c != '{') continue;
            int end = i + 1;
            while (end < text.Length && IsNameChar(text[end])) end++;
            if (end == i + 1 || end >= text.Length || text[end] != '}')
                throw new FormatException($"the '{{' at {i} opens no placeholder of letters, digits and '_' (write \"{{{{\" for a brace)");
            names.Add(text[(i + 1)..end]);
            i = end;
        }
        return names;
    }

    /// <summary>Reads a table; throws <see cref="InvalidDataException"/> naming the fault when it is not one (a key without every language, a text that is not a string, placeholders that differ between languages).</summary>
    public static StringTable Parse(string name, ReadOnlySpan<byte> json)
    {
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        JsonDocument document;
        try
        {
            document = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The text table \"{name}\" is not JSON: {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fault(name, "it is not a JSON object");
            var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
            foreach (var entry in root.EnumerateObject())
            {
                if (!texts.TryAdd(entry.Name, ReadEntry(name, entry))) throw Fault(name, $"\"{entry.Name}\" appears twice");
            }
            return new StringTable(name, texts);
        }
    }

    /// <summary>Reads the table embedded in <paramref name="assembly"/> under the manifest resource name <paramref name="resourceName"/>.</summary>
    public static StringTable FromResource(Assembly assembly, string resourceName)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        using var stream = assembly.GetManifestResourceStream(resourceName)
            ?? throw new InvalidOperationException($"{assembly.GetName().Name} embeds no text table \"{resourceName}\".");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return Parse(resourceName, bytes);
    }

    private static string[] ReadEntry(string table, JsonProperty entry)
    {
        if (entry.Value.ValueKind != JsonValueKind.Object) throw Fault(table, $"\"{entry.Name}\" is not an object of texts by language");
        var texts = new string[s_languages.Length];
        foreach (var text in entry.Value.EnumerateObject())
        {
            if (!Localization.TryParse(text.Name, out var language)) throw Fault(table, $"\"{entry.Name}\" has a text in \"{text.Name}\", which is no language of the game");
            if (text.Value.ValueKind != JsonValueKind.String) throw Fault(table, $"\"{entry.Name}\" in \"{text.Name}\" is not a string");
            texts[(int)language] = text.Value.GetString()!;
        }
        List<string>? expected = null;
        foreach (var language in s_languages)
        {
            var text = texts[(int)language] ?? throw Fault(table, $"\"{entry.Name}\" has no text in \"{Localization.Code(language)}\"");
            List<string> names;
            try
            {
                names = Placeholders(text);
            }
            catch (FormatException e)
            {
                throw Fault(table, $"\"{entry.Name}\" in \"{Localization.Code(language)}\": {e.Message}");
            }
            names.Sort(StringComparer.Ordinal);
            if (expected is null) expected = names;
            else if (!System.Linq.Enumerable.SequenceEqual(expected, names))
                throw Fault(table, $"\"{entry.Name}\" names {{{string.Join("}, {", names)}}} in \"{Localization.Code(language)}\" but {{{string.Join("}, {", expected)}}} in \"en\"");
        }
        return texts;
    }

    private static string Fill(string template, ReadOnlySpan<TextArg> args)
    {
        var result = new StringBuilder(template.Length + 16);
        for (int i = 0; i < template.Length; i++)
        {
            char c = template[i];
            if (c is '{' or '}' && i + 1 < template.Length && template[i + 1] == c)
            {
                result.Append(c);
                i++;
                continue;
            }
            if (c != '{')
            {
                result.Append(c);
                continue;
            }
            int end = template.IndexOf('}', i + 1);
            var placeholder = template.AsSpan(i + 1, end - i - 1);
            string? value = null;
            foreach (var arg in args)
            {
                if (placeholder.SequenceEqual(arg.name)) value = arg.value;
            }
            if (value is null) result.Append(template, i, end - i + 1);
            else result.Append(value);
            i = end;
        }
        return result.ToString();
    }

    private static bool IsNameChar(char c) => char.IsAsciiLetterOrDigit(c) || c == '_';

    private static InvalidDataException Fault(string table, string what) => new($"The text table \"{table}\" is not valid: {what}.");
}
