using System;
using System.Collections.Generic;
using Contrail.Engine.UI;

namespace Contrail.Engine;

/// <summary>The language every player-visible text is shown in, and the news that it changed. Main thread only.</summary>
public static class Localization
{
    /// <summary>The language texts are shown in; English until a host or the player chooses.</summary>
    public static Language language { get; private set; }

    /// <summary>Raised after <see cref="language"/> changed, so shown texts can follow at once.</summary>
    public static event Action? languageChanged;

    /// <summary>Shows every text in <paramref name="value"/> from now on; raises <see cref="languageChanged"/> only on a change.</summary>
    public static void SetLanguage(Language value)
    {
        if (value == language) return;
        language = value;
        for (int i = 0; i < s_followers.Count; i++) s_followers[i].Refresh();
        languageChanged?.Invoke();
    }

    // The shown texts that follow the language: a list, not handlers of the event, so the texts of every scene
    // coming and going allocate nothing, and a text leaves in constant time (its slot is taken by the last).
    private static readonly List<LocalizedText> s_followers = [];

    internal static void Follow(LocalizedText text)
    {
        if (text._followSlot >= 0) return;
        text._followSlot = s_followers.Count;
        s_followers.Add(text);
    }

    internal static void Unfollow(LocalizedText text)
    {
        int slot = text._followSlot;
        if (slot < 0) return;
        var last = s_followers[^1];
        s_followers[slot] = last;
        last._followSlot = slot;
        s_followers.RemoveAt(s_followers.Count - 1);
        text._followSlot = -1;
    }

    /// <summary>The language's code in tables, options and reports: "en" or "zh".</summary>
    public static string Code(Language value) => value == Language.Chinese ? "zh" : "en";

    /// <summary>Reads a code written by <see cref="Code"/> (exactly, lower case); anything else is refused.</summary>
    public static bool TryParse(string? code, out Language value)
    {
        switch (code)
        {
            case "en":
                value = Language.English;
                return true;
            case "zh":
                value = Language.Chinese;
                return true;
            default:
                value = Language.English;
                return false;
        }
    }

    /// <summary>Back to English with no listeners, as at process start.</summary>
    internal static void Reset()
    {
        language = Language.English;
        languageChanged = null;
        foreach (var text in s_followers) text._followSlot = -1;
        s_followers.Clear();
    }
}
