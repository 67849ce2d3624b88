/*
 * Checks how Gradient turns colour and alpha keys into a colour at a given time. SetKeys takes the
 * two lists separately, and Evaluate blends each list on its own between the neighbouring keys.
 * The tests cover unsorted keys, times outside the keys, empty lists, too many keys and repeated
 * calls without allocation.
 */
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;

namespace Ricochet.Engine.Tests.Rendering;

public sealed class GradientTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color Green = new(0f, 1f, 0f);
    private static readonly Color Blue = new(0f, 0f, 1f);

    [Theory]
    // time, expected r, g, b, a
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f)]
    [InlineData(0.1f, 1f, 0f, 0f, 1f)]
    [InlineData(0.3f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.7f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(0.9f, 0f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 0f, 1f, 0f)]
    public void Evaluates_piecewise_linearly_and_holds_beyond_the_end_keys(float time, float r, float g, float b, float a)
    {
        var gradient = new Gradient();

        // Given out of order: the gradient orders them.
        gradient.SetKeys(
            [new GradientColorKey(Blue, 0.9f), new GradientColorKey(Red, 0.1f), new GradientColorKey(Green, 0.5f)],
            [new GradientAlphaKey(1f, 0.1f), new GradientAlphaKey(0f, 0.9f)]);

        // At time 0.3 the colour is halfway from red at 0.1 to green at 0.5, hence (0.5, 0.5, 0).
        // Alpha has keys only at 0.1 and 0.9, so it is a quarter of the way down, at 0.75.
        Color c = gradient.Evaluate(time);

        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Fact]
    public void Is_white_and_opaque_without_keys()
    {
        var gradient = new Gradient();
        Assert.Equal(Color.White, gradient.Evaluate(0.4f));

        // An empty alpha list must leave the colour as the key gave it.
        gradient.SetKeys([new GradientColorKey(Red, 0f)], []);
        Assert.Equal(Red, gradient.Evaluate(0.4f));
    }

    [Fact]
    public void Keeps_the_first_eight_keys_of_each_and_sets_them_without_allocating()
    {
        var colors = new GradientColorKey[12];
        var alphas = new GradientAlphaKey[12];
        for (int i = 0; i < colors.Length; i++)
        {
            // Red climbs and alpha falls by 0.1 per key, so the value read at the end tells which
            // key was the last one kept.
            colors[i] = new GradientColorKey(new Color(i / 10f, 0f, 0f), i / 10f);
            alphas[i] = new GradientAlphaKey(1f - (i / 10f), i / 10f);
        }

        var gradient = new Gradient();
        // The first call may set up what the runtime shares (a default comparer); count the calls after it.
        gradient.SetKeys(colors, alphas);
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 100; n++)
        {
            gradient.SetKeys(colors, alphas);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Gradient.MaxKeys, gradient.ColorKeyCount);
        Assert.Equal(Gradient.MaxKeys, gradient.AlphaKeyCount);
        // The eighth key has i = 7, so time 1 lies beyond it and holds red 0.7 and alpha 0.3. With
        // all twelve kept, the key at i = 10 would give 1 and 0.
        Assert.Equal(0.7f, gradient.Evaluate(1f).R, 5);
        Assert.Equal(0.3f, gradient.Evaluate(1f).A, 5);
    }
}
