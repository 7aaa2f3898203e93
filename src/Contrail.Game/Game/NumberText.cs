using System;
using System.Globalization;

namespace Contrail.Game;

/// <summary>
/// The decimal text of a number for the HUD and the menus, grouped by threes from 10 000 up (12 345 678) so a long
/// balance reads at a glance; each number of a run below 1 000 is made once, at its first use.
/// </summary>
internal static class NumberText
{
    // A score passes this after some sixteen minutes of flight; past it, a changed value allocates its text.
    private const int Cached = 1000;

    // Grown as larger numbers come: a short run shows a few dozen of them.
    private static string?[] s_texts = new string?[64];
    private static readonly object s_lock = new();

    /// <summary>The invariant decimal text of <paramref name="value"/>, the same instance each time for 0…999.</summary>
    public static string Of(int value)
    {
        if ((uint)value >= Cached) return Grouped(value);
        // A text is asked for only when a shown number changes, so the lock costs nothing that matters.
        lock (s_lock)
        {
            if (value >= s_texts.Length) Array.Resize(ref s_texts, Math.Min(Cached, Math.Max(value + 1, s_texts.Length * 2)));
            return s_texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }
    }

    // Four digits stay whole (a score of 2048 reads as one word); from five on, a space between each group of three.
    private static string Grouped(int value)
    {
        string digits = value.ToString(CultureInfo.InvariantCulture);
        int start = value < 0 ? 1 : 0, count = digits.Length - start;
        if (count < 5) return digits;
        Span<char> text = stackalloc char[digits.Length + count / 3];
        int at = text.Length;
        for (int i = digits.Length - 1, n = 0; i >= start; i--, n++)
        {
            if (n > 0 && n % 3 == 0) text[--at] = ' ';
            text[--at] = digits[i];
        }
        if (start == 1) text[--at] = '-';
        return new string(text[at..]);
    }
}
