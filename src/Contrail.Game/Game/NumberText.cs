using System.Globalization;

namespace Contrail.Game;

/// <summary>The decimal text of a number for the HUD and the menus; the numbers of a run are made once, at first use.</summary>
internal static class NumberText
{
    // A score passes this after some sixteen minutes of flight; past it, a changed value allocates its text.
    private const int Cached = 1000;

    private static readonly string[] s_texts = Make();

    /// <summary>The invariant decimal text of <paramref name="value"/>, the same instance each time for 0…999.</summary>
    public static string Of(int value) =>
        (uint)value < Cached ? s_texts[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
