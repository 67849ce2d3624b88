using CsCheck;
using Ricochet.Desktop.Rendering;

namespace Ricochet.Desktop.Tests.Rendering;

public class MipmapChainTests
{
    [Theory]
    // width, height, levels
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(64, 64, 7)]
    [InlineData(512, 256, 10)]
    [InlineData(5, 3, 3)]
    public void A_full_chain_halves_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipmapChain.Levels(width, height));
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_its_two_by_two_block()
    {
        // 4x2, one channel: the next level is 2x1, then 1x1.
        byte[] picture = [0, 10, 200, 201, 20, 30, 255, 255];

        byte[] chain = MipmapChain.Build(picture, 4, 2, 1);

        Assert.Equal(picture, chain[..8]);
        Assert.Equal(new byte[] { 15, 228, 122 }, chain[8..]);
    }

    [Fact]
    public void Channels_are_averaged_apart_and_an_odd_edge_is_averaged_with_itself()
    {
        // 3x1, two channels: level 1 is 1x1 from the first two pixels; the third has no partner at that size.
        byte[] picture = [255, 0, 255, 100, 255, 250];

        byte[] chain = MipmapChain.Build(picture, 3, 1, 2);

        Assert.Equal(new byte[] { 255, 50 }, chain[6..]);
    }

    [Fact]
    public void The_chain_is_as_long_as_raylib_reads_and_keeps_a_uniform_picture_uniform()
    {
        Gen.Select(Gen.Int[1, 70], Gen.Int[1, 70], Gen.Int[1, 4], Gen.Byte).Sample((width, height, channels, value) =>
        {
            byte[] picture = Enumerable.Repeat(value, width * height * channels).ToArray();

            byte[] chain = MipmapChain.Build(picture, width, height, channels);

            // raylib steps through the levels halving each side, rounding down, never below one.
            int expected = 0;
            for (int k = 0, w = width, h = height; k < MipmapChain.Levels(width, height); k++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            {
                expected += w * h * channels;
            }

            Assert.Equal(expected, chain.Length);
            Assert.All(chain, b => Assert.Equal(value, b));
        }, iter: 200);
    }

    [Fact]
    public void A_picture_of_the_wrong_length_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MipmapChain.Build(new byte[5], 2, 2, 1));
    }
}
