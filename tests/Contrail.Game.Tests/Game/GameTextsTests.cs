/*
 * Holds the public string constants of GameTexts, read by reflection, and the keys of its table to
 * the same set, by taking the difference in both directions.
 */
using System.Reflection;

namespace Contrail.Game.Tests.Game;

public sealed class GameTextsTests
{
    [Fact]
    public void EveryKeyTheCodeNamesIsInTheTableAndEveryTextOfTheTableHasAKey()
    {
        var named = typeof(GameTexts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet();
        Assert.Empty(named.Except(GameTexts.table.keys));
        Assert.Empty(GameTexts.table.keys.Except(named));
    }
}
