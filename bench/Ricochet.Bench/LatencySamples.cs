using System.Diagnostics;

namespace Ricochet.Bench;

/// <summary>Per-call timings in Stopwatch ticks, read back as microseconds.</summary>
public sealed class LatencySamples(int capacity)
{
    private readonly List<long> ticks = new(capacity);

    public int Count => ticks.Count;

    public double MeanMicroseconds => ticks.Count == 0 ? 0 : ToMicroseconds(ticks.Average());

    public void Add(long elapsedTicks) => ticks.Add(elapsedTicks);

    /// <summary>The value below which the given share of samples fall (nearest rank).</summary>
    public double PercentileMicroseconds(double percentile)
    {
        if (ticks.Count == 0)
        {
            return 0;
        }

        long[] sorted = [.. ticks];
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(percentile / 100.0 * sorted.Length);
        return ToMicroseconds(sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)]);
    }

    private static double ToMicroseconds(double elapsedTicks) => elapsedTicks * 1_000_000.0 / Stopwatch.Frequency;
}
