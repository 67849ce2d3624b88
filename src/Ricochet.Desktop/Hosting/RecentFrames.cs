namespace Ricochet.Desktop.Hosting;

/// <summary>
/// The last frames' costs in a fixed ring: the game step and the drawing of each, in milliseconds, so the end of a
/// run can say what one screen costs (loading, with its other frames, is long gone by then).
/// </summary>
public sealed class RecentFrames(int capacity = 300)
{
    private readonly double[] steps = new double[capacity];
    private readonly double[] draws = new double[capacity];
    private readonly double[] intervals = new double[capacity];
    private int next;
    private int count;

    /// <summary>Frames kept (at most the capacity).</summary>
    public int Count => count;

    /// <summary>Frames a second over the kept frames, from their intervals.</summary>
    public double FramesPerSecond
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < count; i++)
            {
                sum += intervals[i];
            }

            return sum <= 0 ? 0 : count * 1000.0 / sum;
        }
    }

    /// <param name="stepMilliseconds">The game's step.</param>
    /// <param name="drawMilliseconds">The drawing, the swap included.</param>
    /// <param name="intervalMilliseconds">From the last frame to this one, the wait for the frame cap included.</param>
    public void Add(double stepMilliseconds, double drawMilliseconds, double intervalMilliseconds)
    {
        steps[next] = stepMilliseconds;
        draws[next] = drawMilliseconds;
        intervals[next] = intervalMilliseconds;
        next = (next + 1) % steps.Length;
        count = Math.Min(count + 1, steps.Length);
    }

    /// <summary>The time that <paramref name="fraction"/> of the kept frames' step stayed within.</summary>
    public double Step(double fraction) => Percentile(steps, null, fraction);

    /// <summary>The time that <paramref name="fraction"/> of the kept frames' drawing stayed within.</summary>
    public double Draw(double fraction) => Percentile(draws, null, fraction);

    /// <summary>The time that <paramref name="fraction"/> of the kept frames' whole work (step and drawing) stayed within.</summary>
    public double Work(double fraction) => Percentile(steps, draws, fraction);

    public string Describe() =>
        FormattableString.Invariant(
            $"frames: the last {count}, work p50 {Work(0.5):F2} ms p99 {Work(0.99):F2} ms (step p50 {Step(0.5):F2} ms p99 {Step(0.99):F2} ms, drawing p50 {Draw(0.5):F2} ms p99 {Draw(0.99):F2} ms), {FramesPerSecond:F1} fps");

    // Called once at the end of a run: the copy is no cost to the frames.
    private double Percentile(double[] a, double[]? b, double fraction)
    {
        if (count == 0)
        {
            return 0;
        }

        var sorted = new double[count];
        for (int i = 0; i < count; i++)
        {
            sorted[i] = a[i] + (b is null ? 0 : b[i]);
        }

        Array.Sort(sorted);
        int index = Math.Clamp((int)Math.Ceiling(fraction * count) - 1, 0, count - 1);
        return sorted[index];
    }
}
