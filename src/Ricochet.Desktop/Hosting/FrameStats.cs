namespace Ricochet.Desktop.Hosting;

/// <summary>Frame times of a run, kept in a fixed array: the mean, the slowest, and the 95th percentile.</summary>
public sealed class FrameStats(int capacity = 4096)
{
    private readonly double[] samples = new double[capacity];
    private int count;
    private double sum;
    private double max;

    public int Count => count;

    public double MeanMilliseconds => count == 0 ? 0 : sum / count;

    public double MaxMilliseconds => max;

    public void Add(double milliseconds)
    {
        if (count < samples.Length)
        {
            samples[count] = milliseconds;
        }

        count++;
        sum += milliseconds;
        max = Math.Max(max, milliseconds);
    }

    /// <summary>The time that <paramref name="fraction"/> of the kept frames stayed within.</summary>
    public double Percentile(double fraction)
    {
        int n = Math.Min(count, samples.Length);
        if (n == 0)
        {
            return 0;
        }

        double[] sorted = samples[..n];
        Array.Sort(sorted);
        int index = Math.Clamp((int)Math.Ceiling(fraction * n) - 1, 0, n - 1);
        return sorted[index];
    }

    public string Describe(string what) =>
        FormattableString.Invariant(
            $"{what}: {count} frames, mean {MeanMilliseconds:F2} ms, p95 {Percentile(0.95):F2} ms, max {MaxMilliseconds:F2} ms");
}
