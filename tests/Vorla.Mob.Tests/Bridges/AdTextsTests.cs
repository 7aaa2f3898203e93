/*
 * Compares the string constants of AdTexts, read by reflection, with the keys of its table in both
 * directions, so a key added on one side alone fails.
 */
using System.Reflection;
using Vorla.Mob.Internal.Ads;

namespace Vorla.Mob.Tests.Bridges;

public sealed class AdTextsTests
{
    [Fact]
    public void EveryKeyTheSimulationNamesIsInItsTableAndEveryTextOfTheTableHasAKey()
    {
        var named = typeof(AdTexts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet();
        Assert.Empty(named.Except(AdTexts.table.keys));
        Assert.Empty(AdTexts.table.keys.Except(named));
    }
}
