using System.Text;
using Contrail.Engine;
using Contrail.Game;
using Vorla.Mob.Internal.Ads;

namespace Contrail.Desktop.Tests.Texts;

/// <summary>Every text a player can be shown: both string tables, every key, every language.</summary>
internal static class ShownTexts
{
    public static readonly StringTable[] Tables = [GameTexts.table, AdTexts.table];

    public static IEnumerable<(StringTable table, string key, Language language, string text)> All()
    {
        foreach (var table in Tables)
        {
            foreach (var key in table.keys.Order(StringComparer.Ordinal))
            {
                foreach (var language in Enum.GetValues<Language>()) yield return (table, key, language, table.Get(key, language));
            }
        }
    }

    /// <summary>Every character of every text, once, with printable ASCII (numbers and names come in through placeholders).</summary>
    public static string Characters()
    {
        var set = new SortedSet<int>();
        for (int c = 0x21; c < 0x7F; c++) set.Add(c);
        foreach (var (_, _, _, text) in All())
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value > ' ') set.Add(rune.Value);
            }
        }
        var result = new StringBuilder();
        foreach (int c in set) result.Append(char.ConvertFromUtf32(c));
        return result.ToString();
    }
}
