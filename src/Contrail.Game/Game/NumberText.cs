using System;
using System.Globalization;

namespace Contrail.Game;

/// <summary>The decimal text of a number for the HUD and the menus; each number of a run is made once, at its first use.</summary>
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
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        // A text is asked for only when a shown number changes, so the lock costs nothing that matters.
        lock (s_lock)
        {
            if (value >= s_texts.Length) Array.Resize(ref s_texts, Math.Min(Cached, Math.Max(value + 1, s_texts.Length * 2)));
            return s_texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
