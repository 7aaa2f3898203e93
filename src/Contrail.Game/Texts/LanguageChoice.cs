using Contrail.Engine;

namespace Contrail.Game;

/// <summary>
/// Which language the game speaks: the one asked for this run, else the player's choice saved in the preferences,
/// else the system's (any Chinese chooses Chinese), else English. The menu's language button switches and saves.
/// </summary>
internal static class LanguageChoice
{
    /// <summary>The preference that keeps the player's choice, as a language code.</summary>
    public const string PrefsKey = "Contrail_Language";

    /// <summary>The saved choice, or null when there is none or it is not a language of the game.</summary>
    public static Language? Saved() => Localization.TryParse(PlayerPrefs.GetString(PrefsKey), out var language) ? language : null;

    /// <summary>Sets the language at start-up; <paramref name="forRun"/> (the command line's) wins and is not saved.</summary>
    public static void Apply(Language? forRun) => Localization.SetLanguage(forRun ?? Saved() ?? SystemLanguage.Detect());

    /// <summary>Switches to the other language at once and saves it as the player's choice.</summary>
    public static void Switch()
    {
        var next = Localization.language == Language.Chinese ? Language.English : Language.Chinese;
        Localization.SetLanguage(next);
        PlayerPrefs.SetString(PrefsKey, Localization.Code(next));
        PlayerPrefs.Save();
    }
}
