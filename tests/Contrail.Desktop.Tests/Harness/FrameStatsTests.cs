using Contrail.Desktop.Harness;

namespace Contrail.Desktop.Tests.Harness;

/// <summary>The harness's frame figures: whole-run percentiles in fixed memory, and the warm-up left out.</summary>
public sealed class FrameStatsTests
{
    [Fact]
    public void TheHistogramGivesTheExactMeanAndMaximumAndPercentilesWithinItsBucketWidthOverALongRun()
    {
        var histogram = new StreamingHistogram();
        var samples = new List<double>();
        var random = new Random(4);
        // Far more samples than any window of recent frames would keep, spread over four decades with rare spikes.
        for (int i = 0; i < 300_000; i++)
        {
            double ms = Math.Exp(random.NextDouble() * 3 - 4) + (i % 997 == 0 ? 30 : 0);
            samples.Add(ms);
            histogram.Add(ms);
        }
        samples.Sort();

        Assert.Equal(samples.Count, histogram.Count);
        Assert.Equal(samples.Average(), histogram.MeanMs, 9);
        Assert.Equal(samples[^1], histogram.MaxMs);
        foreach (double p in new[] { 0.5, 0.95, 0.99, 0.999 })
        {
            double exact = samples[(int)Math.Ceiling(samples.Count * p) - 1];
            double figure = histogram.Percentile(p);
            Assert.InRange(figure, exact, exact * 1.025);
        }
        Assert.Equal(0, new StreamingHistogram().Percentile(0.99));
    }

    [Fact]
    public void FramesOfTheWarmUpCountForAllocationButNotForTheTimes()
    {
        var stats = new FrameStats();
        for (int frame = 1; frame <= FrameStats.WarmupFrames + 10; frame++)
        {
            stats.Begin();
            stats.End();
            stats.AddDraw(frame, 1.5, 100);
        }

        Assert.Equal(10, stats.Logic.Count);
        Assert.Equal(10, stats.Draw.Count);
        Assert.InRange(stats.Draw.Percentile(0.99), 1.5, 1.5 * 1.025);
        Assert.True(stats.AllocatedBytesPerFrame >= 100);
        Assert.Null(stats.StartMs);
        stats.FirstFrameShown();
        Assert.True(stats.StartMs > 0);
    }

    [Theory]
    // logic ms, draw ms, over budget: the two together are judged, against 1/60 s.
    [InlineData(0.5, 1.0, false)]
    [InlineData(16.0, 0.5, false)]
    [InlineData(10.0, 7.0, true)]
    [InlineData(0.1, 44.0, true)]
    [InlineData(20.0, 0.0, true)]
    public void AFrameIsOverBudgetWhenItsLogicAndDrawingTogetherPassASixtiethOfASecond(double logicMs, double drawMs, bool over)
    {
        var stats = new FrameStats();
        for (int frame = 1; frame <= FrameStats.WarmupFrames + 3; frame++)
        {
            stats.Begin();
            // The warm-up's frames are slow, as the JIT makes them, and never count.
            bool measured = frame > FrameStats.WarmupFrames;
            bool judged = measured && frame % 2 == 0;
            stats.End(judged ? logicMs : measured ? 0.2 : 50);
            stats.AddDraw(frame, judged ? drawMs : measured ? 0.2 : 50, 0);
        }

        Assert.Equal(over ? 1 : 0, stats.FramesOverBudget);
        Assert.Equal(Math.Max(drawMs, 0.2), stats.Draw.MaxMs);
    }
}
