/*
 * Checks the decimal text of NumberText.Of up to both ends of the int range, and that small
 * numbers come back as the same string object.
 */
namespace Contrail.Game.Tests.Game;

public sealed class NumberTextTests
{
    /// <summary>
    /// Four digits stay whole and five are split, the sign not counting; int.MinValue has no
    /// positive int counterpart to format instead.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10 000")]
    [InlineData(123456, "123 456")]
    [InlineData(12345678, "12 345 678")]
    [InlineData(999999999, "999 999 999")]
    [InlineData(-1, "-1")]
    [InlineData(-12345, "-12 345")]
    [InlineData(int.MaxValue, "2 147 483 647")]
    [InlineData(int.MinValue, "-2 147 483 648")]
    public void TheTextIsTheDecimalGroupedByThreesFromFiveDigits(int value, string text)
    {
        Assert.Equal(text, NumberText.Of(value));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    [InlineData(999)]
    public void ANumberARunReachesGivesTheSameTextEachTimeSoAChangedScoreAllocatesNothing(int value)
    {
        Assert.Same(NumberText.Of(value), NumberText.Of(value));
    }
}
