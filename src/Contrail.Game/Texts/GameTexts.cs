using System;
using Contrail.Engine;
using Contrail.Engine.UI;

namespace Contrail.Game;

/// <summary>
/// The game's string table (<c>GameTexts.json</c>, embedded: every text a player sees, in English and Chinese) and its
/// keys. A screen shows a text with <see cref="Show"/>, so it follows the language when the player switches.
/// </summary>
internal static class GameTexts
{
    /// <summary>The table.</summary>
    public static readonly StringTable table = StringTable.FromResource(typeof(GameTexts).Assembly, "GameTexts.json");

    /// <summary>The language button's label: the other language's name in that language.</summary>
    public const string OtherLanguage = "menu.otherLanguage";
    public const string RateUs = "menu.rateUs";
    public const string MoreStars = "menu.moreStars";
    public const string UnlockFor = "shop.unlockFor";
    public const string ReviveTitle = "revive.title";
    public const string ReviveHint = "revive.hint";
    public const string GameOverTitle = "gameOver.title";
    /// <summary>Placeholder: score.</summary>
    public const string Best = "gameOver.best";
    public const string VideoLoadingTip = "tip.videoLoading";
    /// <summary>Placeholder: count.</summary>
    public const string VideoStarsTip = "tip.videoStars";
    public const string SaveProblemTip = "tip.saveProblem";
    public const string SaveDamagedTip = "tip.saveDamaged";
    public const string NewBest = "gameOver.newBest";
    /// <summary>Placeholder: points.</summary>
    public const string Points = "feedback.points";
    public const string SpeedUp = "feedback.speed";
    public const string ShieldUp = "feedback.shield";
    public const string SteerHint = "hint.steer";
    public const string NoRewardTip = "tip.noReward";
    public const string LeaveFullScreen = "hint.leaveFullScreen";
    public const string PauseTitle = "pause.title";
    public const string ResumeFlight = "pause.resumeFlight";
    public const string ResumeAny = "pause.resume";

    /// <summary>Shows the key's text on <paramref name="text"/> in the current language, now and after every switch.</summary>
    public static void Show(Text? text, string key, params ReadOnlySpan<TextArg> args)
    {
        if (text is not null) LocalizedText.Show(text, table, key, args);
    }

    /// <summary>The key's text in the current language, for a text that is not on screen.</summary>
    public static string Get(string key, params ReadOnlySpan<TextArg> args) => table.Format(key, args);
}
