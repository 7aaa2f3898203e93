using System;

namespace Contrail.Engine.UI;

/// <summary>
/// Keeps a <see cref="Text"/> showing one text of a <see cref="StringTable"/> in the current language, and changes it
/// at once when the language changes (a hidden text catches up when it is shown). <see cref="Show"/> puts it on the
/// text's object; a text it follows is set only through it.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    private Text? _text;
    private StringTable? _table;
    private TextArg[] _args = [];

    // Its place among the texts following the language while shown; -1 when not following.
    internal int _followSlot = -1;

    /// <summary>The key of the text shown, or null when the text was cleared or never set.</summary>
    public string? key { get; private set; }

    /// <summary>Shows the key's text of <paramref name="table"/> on <paramref name="text"/>, with its placeholders filled, now and after every change of language.</summary>
    public static LocalizedText Show(Text text, StringTable table, string key, params ReadOnlySpan<TextArg> args)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(table);
        var follower = text.GetComponent<LocalizedText>() ?? text.gameObject.AddComponent<LocalizedText>();
        follower._text = text;
        follower._table = table;
        follower.key = key;
        follower._args = args.IsEmpty ? [] : args.ToArray();
        follower.Refresh();
        return follower;
    }

    /// <summary>Empties <paramref name="text"/> and stops it following a key.</summary>
    public static void Clear(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.GetComponent<LocalizedText>() is { } follower)
        {
            follower._table = null;
            follower.key = null;
            follower._args = [];
        }
        text.text = "";
    }

    /// <summary>When shown: follows the language again, and catches up with a change made while hidden.</summary>
    protected internal override void OnEnable()
    {
        Localization.Follow(this);
        Refresh();
    }

    /// <summary>When hidden or destroyed: stops following.</summary>
    protected internal override void OnDisable() => Localization.Unfollow(this);

    internal void Refresh()
    {
        if (_table is null || _text is null || key is null) return;
        _text.text = _table.Format(key, _args);
    }
}
