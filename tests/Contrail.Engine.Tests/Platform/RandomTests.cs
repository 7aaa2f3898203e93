/*
 * Pins the sequences of the static Random generator, the bounds and spread of its draws, and its
 * answers for empty or reversed ranges. Random keeps one shared state, so the repeatable tests
 * call InitState first and depend on the order of the draws that follow. Draw reseeds on each
 * call, so two of its results compare cleanly.
 */
using Contrail.Engine;
using Random = Contrail.Engine.Random;

namespace Contrail.Engine.Tests.Platform;

public sealed class RandomTests
{
    private static int[] Draw(int seed, int count, int min, int max)
    {
        Random.InitState(seed);
        var draws = new int[count];
        for (int i = 0; i < count; i++) draws[i] = Random.Range(min, max);
        return draws;
    }

    [Fact]
    public void ASeedGivesTheSameSequenceOnEveryRunAndMachine()
    {
        // Pinned values: a change here breaks replays recorded with --seed.
        Assert.Equal([660, 126, 111, 814, 79, 26, 15, 258], Draw(42, 8, 0, 1000));
        Assert.Equal([911853, -278679, -318780, -304153], Draw(-7, 4, -1_000_000, 1_000_000));
        Assert.NotEqual(Draw(1, 8, 0, 1000), Draw(2, 8, 0, 1000));

        Random.InitState(5);
        var first = (Random.value, Random.Range(-3f, 3f), Random.insideUnitCircle, Random.Range(0, 4));
        Random.InitState(5);
        // The draws must come in the same order as above, since each one advances the shared
        // state.
        Assert.Equal(first, (Random.value, Random.Range(-3f, 3f), Random.insideUnitCircle, Random.Range(0, 4)));
    }

    [Fact]
    public void IntRangesExcludeMaxCoverEveryValueEvenlyAndAnswerMinWhenEmpty()
    {
        Random.InitState(11);
        var counts = new int[4];
        for (int i = 0; i < 40_000; i++) counts[Random.Range(0, 4)]++;
        // 40,000 draws over 4 values average 10,000 each, so this allows 5% either way.
        Assert.All(counts, n => Assert.InRange(n, 9_500, 10_500));

        Assert.Equal(7, Random.Range(7, 7));
        Assert.Equal(7, Random.Range(7, 3));
        for (int i = 0; i < 1000; i++)
        {
            // This range spans 4,294,967,295 values, more than an int can count.
            Assert.InRange(Random.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
            Assert.InRange(Random.Range(-5, -2), -5, -3);
        }
    }

    [Fact]
    public void FloatDrawsStayWithinTheirBounds()
    {
        Random.InitState(3);
        for (int i = 0; i < 10_000; i++)
        {
            Assert.InRange(Random.value, 0f, 1f);
            Assert.InRange(Random.Range(0.1f, 0.7f), 0.1f, 0.7f);
            // Float bounds may come reversed, while the int overload answers its first argument.
            Assert.InRange(Random.Range(2f, -2f), -2f, 2f);
            Assert.InRange(Random.insideUnitCircle.LengthSquared(), 0f, 1f);
        }
        Assert.Equal(4.5f, Random.Range(4.5f, 4.5f));
    }
}
