using System;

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
        languageChanged?.Invoke();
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
    }
}
