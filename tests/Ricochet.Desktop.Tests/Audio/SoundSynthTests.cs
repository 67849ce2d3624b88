/*
 * Checks the sound recipes in SoundBank through the samples that SoundSynth renders from them.
 * Clips feeds the names in the bank to one theory, so a newly added clip is tested without
 * touching this code. The other tests look up chosen names, or build a recipe of their own to
 * isolate one setting.
 */
using Ricochet.Desktop.Audio;

namespace Ricochet.Desktop.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (string name in SoundBank.Names)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_bounded_and_ends_without_a_click(string name)
    {
        Assert.True(SoundBank.TryGet(name, out ClipRecipe recipe));
        short[] samples = SoundSynth.Render(recipe);

        Assert.Equal((int)(recipe.Seconds * SoundSynth.SampleRate), samples.Length);
        int peak = 0;
        foreach (short s in samples)
        {
            // Widened to int first, because the absolute value of -32768 doesn't fit in a short
            // and Math.Abs would throw.
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        // The peak must reach a fifth of the level the gain allows and not exceed it. A gain of
        // 0.5 gives 3276 to 16384, the last 1 allowing for rounding.
        Assert.InRange(peak, (int)(short.MaxValue * recipe.Gain * 0.2f), (int)(short.MaxValue * recipe.Gain) + 1);
        Assert.InRange(Math.Abs((int)samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 200);
    }

    [Theory]
    [InlineData("button", "gate")]
    [InlineData("hit-character", "bomb-explode")]
    public void Short_sounds_are_shorter_than_long_ones(string shorter, string longer)
    {
        Assert.True(SoundBank.TryGet(shorter, out ClipRecipe a));
        Assert.True(SoundBank.TryGet(longer, out ClipRecipe b));

        Assert.True(SoundSynth.Render(a).Length < SoundSynth.Render(b).Length);
    }

    [Theory]
    [InlineData("GATE", true)]
    [InlineData("hit-ground", true)]
    [InlineData("unused-7", false)]
    [InlineData("", false)]
    public void Names_are_looked_up_without_regard_to_case(string name, bool known)
    {
        Assert.Equal(known, SoundBank.TryGet(name, out _));
    }

    [Fact]
    public void Rumble_darkens_the_noise_of_a_blast_without_making_it_quieter()
    {
        var hiss = new ClipRecipe(Waveform.Sine, 100f, 100f, 0.5f, 0.5f, Noise: 1f, Gain: 0.5f);
        short[] bright = SoundSynth.Render(hiss);
        short[] dark = SoundSynth.Render(hiss with { Rumble = 0.9f });

        static int Crossings(short[] s)
        {
            int n = 0;
            for (int i = 1; i < s.Length; i++)
            {
                // Zero counts as positive, so a stretch of silence adds no crossings.
                n += (s[i] >= 0) != (s[i - 1] >= 0) ? 1 : 0;
            }

            return n;
        }

        static double Rms(short[] s) => Math.Sqrt(s.Sum(x => (double)x * x) / s.Length);

        // Fewer sign changes mean a lower sound. The dark version must have under a third of them,
        // while its RMS level below stays within 0.6 to 1.3 times the bright one.
        Assert.True(Crossings(dark) * 3 < Crossings(bright), $"{Crossings(dark)} against {Crossings(bright)} sign changes");
        Assert.InRange(Rms(dark) / Rms(bright), 0.6, 1.3);
    }

    [Fact]
    public void Rendering_is_the_same_every_time()
    {
        Assert.True(SoundBank.TryGet("bomb-explode", out ClipRecipe recipe));

        // Arrays are compared element by element, so the two renders must agree in every sample.
        Assert.Equal(SoundSynth.Render(recipe), SoundSynth.Render(recipe));
    }
}
