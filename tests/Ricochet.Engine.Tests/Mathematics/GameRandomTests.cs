/*
 * Pins down GameRandom: a seed fixes the sequence, integer ranges leave out their upper end, and
 * real ranges stay within both ends. Each generator has a fixed seed, so the statistical checks
 * also give the same result on each run and cannot fail by chance now and then.
 */
using Ricochet.Engine.Randomness;

namespace Ricochet.Engine.Tests.Mathematics;

public sealed class GameRandomTests
{
    /// <summary>
    /// Enough draws that each value of a small range, and both edges of a wide one, can be expected
    /// to turn up.
    /// </summary>
    private const int Draws = 6000;

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);

        uint[] first = Take(a);
        Assert.Equal(first, Take(b));
        Assert.NotEqual(first, Take(c));

        // After 16 draws, reseeding must restore the whole state, not just the Seed property.
        a.Reseed(42);
        Assert.Equal(first, Take(a));
        Assert.Equal(42, a.Seed);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    [InlineData(-1_000_000, 1_000_000)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void An_integer_range_includes_its_lower_end_and_excludes_its_upper_end(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();

        for (int i = 0; i < Draws; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // Computed as long, because int.MaxValue - int.MinValue does not fit an int.
        long span = (long)max - min;
        if (span <= 8)
        {
            // Every value turns up.
            Assert.Equal(span, seen.Count);
        }
        else
        {
            // Too many values to see each, so the lowest and highest tenth must be hit: below
            // -800,000 and above 800,000 for the range of a million either way.
            Assert.Contains(seen, v => v < min + (span / 10));
            Assert.Contains(seen, v => v > max - (span / 10));
        }
    }

    [Fact]
    public void Small_integer_ranges_are_fair()
    {
        var random = new GameRandom(11);
        var counts = new int[3];

        for (int i = 0; i < Draws; i++)
        {
            counts[random.Range(0, 3)]++;
        }

        // 2000 are expected for each value; 200 either way is over five standard deviations.
        Assert.All(counts, n => Assert.InRange(n, 1800, 2200));
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_lower_end(int min, int max)
    {
        // Equal or reversed ends do not throw.
        Assert.Equal(min, new GameRandom(3).Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 5.5f)]
    [InlineData(10f, 10.001f)]
    public void A_real_range_stays_within_both_ends_and_spans_them(float min, float max)
    {
        var random = new GameRandom(5);
        float low = float.MaxValue;
        float high = float.MinValue;

        for (int i = 0; i < Draws; i++)
        {
            float v = random.Range(min, max);
            Assert.InRange(v, min, max);
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
        }

        float span = max - min;
        // Some draw must fall within 1% of each end: for 0 to 1, below 0.01 and above 0.99.
        Assert.True(low < min + (0.01f * span) && high > max - (0.01f * span), $"drew only [{low}, {high}]");
    }

    [Fact]
    public void Value_lies_in_zero_to_one_and_averages_a_half()
    {
        var random = new GameRandom(9);
        double sum = 0;

        for (int i = 0; i < Draws; i++)
        {
            float v = random.Value;
            Assert.InRange(v, 0f, 1f);
            sum += v;
        }

        // Compared to one decimal, so the mean may lie from about 0.45 to 0.55.
        Assert.Equal(0.5, sum / Draws, 1);
    }

    /// <summary>
    /// The collection expression runs the query at once, so each call moves the generator on by
    /// exactly 16 draws.
    /// </summary>
    private static uint[] Take(GameRandom random) => [.. Enumerable.Range(0, 16).Select(_ => random.NextUInt())];
}
