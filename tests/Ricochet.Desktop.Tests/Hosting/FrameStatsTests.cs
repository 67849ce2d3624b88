/*
 * Checks the frame time summary: count, mean, 95th percentile and maximum, first on whole sets of
 * samples and then with more samples than it has room for.
 */
using Ricochet.Desktop.Hosting;

namespace Ricochet.Desktop.Tests.Hosting;

public class FrameStatsTests
{
    /// <summary>
    /// The percentile is a sample, not a blend of two: of 20 values the 0.95 rank is the 19th,
    /// which is 19, so the single 100 shows only in the maximum.
    /// </summary>
    [Theory]
    // frame times, mean, p95, max
    [InlineData(new double[] { 16, 16, 16, 16 }, 16, 16, 16)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 100 }, 14.5, 19, 100)]
    [InlineData(new double[] { 5 }, 5, 5, 5)]
    [InlineData(new double[0], 0, 0, 0)]
    public void Sums_up_frame_times(double[] times, double mean, double p95, double max)
    {
        var stats = new FrameStats();
        foreach (double t in times)
        {
            stats.Add(t);
        }

        Assert.Equal(times.Length, stats.Count);
        Assert.Equal(mean, stats.MeanMilliseconds, 6);
        Assert.Equal(p95, stats.Percentile(0.95), 6);
        Assert.Equal(max, stats.MaxMilliseconds, 6);
    }

    [Fact]
    public void Keeps_counting_past_its_capacity()
    {
        var stats = new FrameStats(capacity: 2);
        stats.Add(1);
        stats.Add(2);
        stats.Add(9);

        // The third sample still counts in the mean, (1 + 2 + 9) / 3 = 4, and in the maximum, but
        // the percentile sees only the first two, hence 2.00.
        Assert.Equal(3, stats.Count);
        Assert.Equal(4, stats.MeanMilliseconds, 6);
        Assert.Equal(9, stats.MaxMilliseconds, 6);
        Assert.Equal("frame: 3 frames, mean 4.00 ms, p95 2.00 ms, max 9.00 ms", stats.Describe("frame"));
    }
}
