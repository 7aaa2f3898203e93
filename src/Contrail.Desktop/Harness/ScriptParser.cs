/*
 * Turns script text into an array of commands, or into one error message. TryParse cuts the text
 * into lines and words and hands each non-empty line to ParseLine, which picks the command by its
 * first word and checks the arguments through Arity, Number, Seconds and Axis. These helpers give
 * their reason for refusing in why, and TryParse adds the line's number and text to it. No state
 * is kept between calls.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace Contrail.Desktop.Harness;

/// <summary>Reads a run script: one command a line, <c>#</c> starts a comment. Any bad line fails the whole script with a message naming it.</summary>
public static class ScriptParser
{
    /// <summary>The screens a script can wait for.</summary>
    public static readonly string[] Screens = ["Menu", "Playing", "ReviveOffer", "WaitingForVideo", "GameOver"];

    private const float MaxSeconds = 24f * 3600f;

    /// <summary>Parses <paramref name="text"/>; <paramref name="isKnownKey"/> decides which key names exist.</summary>
    public static bool TryParse(string text, Func<string, bool> isKnownKey, out ScriptCommand[] commands, out string error)
    {
        var parsed = new List<ScriptCommand>();
        // Set before the loop, so a failure on a later line still returns no commands, even if
        // earlier ones parsed.
        commands = [];
        error = "";
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Blank and comment lines count too, so the number matches the one a text editor
            // shows.
            int number = i + 1;
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // A null separator splits on white space, which also drops the carriage return left by
            // Windows line endings.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var command = ParseLine(number, words, isKnownKey, out var why);
            if (command is null)
            {
                error = "script line " + number + ": " + why + " (\"" + lines[i].Trim() + "\")";
                return false;
            }
            parsed.Add(command);
        }
        commands = parsed.ToArray();
        return true;
    }

    private static ScriptCommand? ParseLine(int n, string[] w, Func<string, bool> isKnownKey, out string why)
    {
        why = "";
        string verb = w[0];
        // A verb whose guard fails drops to the list of known verbs further down, which returns
        // null and keeps the guard's reason. For "wait abc", Seconds sets why to "'abc' is not a
        // number"; without that list the default case would replace it with "unknown command". A
        // new verb with a guard therefore belongs in both places.
        switch (verb)
        {
            case "wait" when Arity(w, 1, out why) && Seconds(w[1], out var s, out why):
                return new ScriptCommand.Wait(n, s);
            case "click" when Arity(w, 1, out why):
                return new ScriptCommand.Click(n, w[1]);
            // Arity must run first: it proves that w[1] and w[2] exist.
            case "stick" when Arity(w, 2, out why) && Axis(w[1], out var dx, out why) && Axis(w[2], out var dy, out why):
                return new ScriptCommand.Stick(n, dx, dy);
            case "release" when Arity(w, 0, out why):
                return new ScriptCommand.Release(n);
            case "key" when Arity(w, 1, out why):
                if (isKnownKey(w[1])) return new ScriptCommand.Key(n, w[1]);
                why = "unknown key '" + w[1] + "'";
                return null;
            case "swipe" when Arity(w, 2, out why) && Number(w[2], out var travel, out why):
                if (MathF.Abs(travel) <= 10000f) return new ScriptCommand.Swipe(n, w[1], travel);
                why = "swipe distance must be within ±10000 reference pixels";
                return null;
            case "until" when Arity(w, 2, out why) && Seconds(w[2], out var limit, out why):
                if (Array.IndexOf(Screens, w[1]) >= 0) return new ScriptCommand.Until(n, w[1], limit);
                why = "unknown screen '" + w[1] + "' (expected one of " + string.Join(", ", Screens) + ")";
                return null;
            case "wait" or "click" or "stick" or "release" or "key" or "swipe" or "until":
                return null;
            default:
                why = "unknown command '" + verb + "'";
                return null;
        }
    }

    private static bool Arity(string[] words, int expected, out string why)
    {
        why = words.Length - 1 == expected ? "" : "'" + words[0] + "' takes " + expected + " argument" + (expected == 1 ? "" : "s");
        return why.Length == 0;
    }

    private static bool Number(string text, out float value, out string why)
    {
        // The finite check is needed because "1e40" parses to infinity and "NaN" parses as well.
        bool ok = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
        why = ok ? "" : "'" + text + "' is not a number";
        return ok;
    }

    private static bool Seconds(string text, out float value, out string why)
    {
        if (!Number(text, out value, out why)) return false;
        if (value is >= 0f and <= MaxSeconds) return true;
        why = "seconds must be between 0 and " + MaxSeconds;
        return false;
    }

    private static bool Axis(string text, out float value, out string why)
    {
        if (!Number(text, out value, out why)) return false;
        // Each axis is checked alone, so "stick 1 1" passes although its length is about 1.41.
        if (value is >= -1f and <= 1f) return true;
        why = "stick values must be within -1..1";
        return false;
    }
}
