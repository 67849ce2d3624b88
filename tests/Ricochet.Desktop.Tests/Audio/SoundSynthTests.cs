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
            peak = Math.Max(peak, Math.Abs((int)s));
        }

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
    public void Rendering_is_the_same_every_time()
    {
        Assert.True(SoundBank.TryGet("bomb-explode", out ClipRecipe recipe));

        Assert.Equal(SoundSynth.Render(recipe), SoundSynth.Render(recipe));
    }
}
