/*
 * Checks NumberText.Of against invariant formatting, extremes and negatives included, and its
 * reuse of strings for small values.
 */
using System.Globalization;

namespace Contrail.Game.Tests.Game;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(123456)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_text_is_the_invariant_decimal_of_the_number(int value)
    {
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberText.Of(value));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    [InlineData(999)]
    public void A_number_a_run_reaches_gives_the_same_text_each_time_so_a_changed_score_allocates_nothing(int value)
    {
        // Same compares references, so an equal but newly built string fails.
        Assert.Same(NumberText.Of(value), NumberText.Of(value));
    }
}
