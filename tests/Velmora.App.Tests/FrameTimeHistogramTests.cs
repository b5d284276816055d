/*
 * Feeds frame times to FrameTimeHistogram and compares its percentiles with the sorted samples,
 * then checks how samples beyond both ends of its range are reported.
 */
using Velmora.App.TestConsole;

namespace Velmora.App.Tests;

public sealed class FrameTimeHistogramTests
{
    [Theory]
    [InlineData(0.5)]
    [InlineData(0.9)]
    [InlineData(0.99)]
    public void A_percentile_is_within_five_percent_of_the_exact_one(double p)
    {
        var histogram = new FrameTimeHistogram();
        var random = new Random(5);
        var times = Enumerable.Range(0, 20_000).Select(_ => 0.05 + random.NextDouble() * random.NextDouble() * 300).ToArray();
        foreach (double t in times) histogram.Add(t);
        double exact = times.Order().ElementAt((int)(p * times.Length));

        // The estimate may lie up to five percent above the exact sample but never below it: an
        // exact 100 allows 100 to 105.
        Assert.InRange(histogram.Percentile(p), exact, exact * 1.05);
        Assert.Equal((times.Length, times.Max()), (histogram.Count, histogram.Max));
    }

    [Fact]
    public void Frames_far_outside_the_buckets_land_in_the_end_buckets()
    {
        var histogram = new FrameTimeHistogram();
        histogram.Add(0);
        histogram.Add(1e9);

        Assert.Equal(0.01, histogram.Percentile(0), 6);
        Assert.Equal(1e9, histogram.Percentile(1));
    }
}
