/*
 * Checks the round, soft-edged dot picture and the premultiplied colours. SoftDot.Alpha gives the
 * opacity by distance from the centre, with the rim at 1, and SoftDot.Pixels gives a square of
 * four-byte pixels. Colors.Premultiplied turns a game colour and a cover share into bytes.
 */
using Ricochet.Desktop.Rendering;
using GameColor = Ricochet.Engine.Mathematics.Color;

namespace Ricochet.Desktop.Tests.Rendering;

public class SoftDotTests
{
    [Fact]
    public void Is_solid_in_the_middle_fading_smoothly_to_nothing_at_the_rim()
    {
        Assert.Equal(1f, SoftDot.Alpha(0f));
        Assert.Equal(1f, SoftDot.Alpha(0.25f));
        Assert.Equal(0f, SoftDot.Alpha(1f));
        Assert.Equal(0f, SoftDot.Alpha(1.5f));
        // The first step compares 0.3 with 0.25, so the fade must begin as soon as the solid
        // middle ends.
        for (float r = 0.3f; r < 1f; r += 0.05f)
        {
            Assert.True(SoftDot.Alpha(r) < SoftDot.Alpha(r - 0.05f), $"not fading at {r}");
        }
    }

    [Fact]
    public void Pixels_are_white_premultiplied_opaque_at_the_centre_and_clear_in_the_corners()
    {
        const int size = 16;
        byte[] pixels = SoftDot.Pixels(size);

        Assert.Equal(size * size * 4, pixels.Length);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            Assert.Equal(pixels[i + 3], pixels[i]);
            Assert.Equal(pixels[i + 3], pixels[i + 1]);
            Assert.Equal(pixels[i + 3], pixels[i + 2]);
        }

        // For size 16 this is row 8, column 8: pixel 136, whose alpha is byte 547.
        Assert.Equal(255, pixels[(((size / 2) * size) + (size / 2)) * 4 + 3]);
        Assert.Equal(0, pixels[3]);
        Assert.Equal(0, pixels[((size * size) - 1) * 4 + 3]);
    }

    /// <summary>
    /// Cover scales the alpha byte but not the colour. In the third case colour is 1 * 0.5, giving
    /// 128, and alpha is 0.5 * 0.5, giving 64.
    /// </summary>
    [Theory]
    // colour, cover, expected bytes
    [InlineData(1f, 0.5f, 0f, 1f, 1f, 255, 128, 0, 255)]
    [InlineData(1f, 0.5f, 0f, 0.5f, 1f, 128, 64, 0, 128)]
    [InlineData(1f, 1f, 1f, 0.5f, 0.5f, 128, 128, 128, 64)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 255, 255, 255, 0)]
    public void Premultiplied_colours_scale_by_their_alpha_and_cover_by_the_share_asked(
        float r, float g, float b, float a, float cover, int er, int eg, int eb, int ea)
    {
        Raylib_cs.Color c = Colors.Premultiplied(new GameColor(r, g, b, a), cover);

        Assert.Equal((er, eg, eb, ea), (c.R, c.G, c.B, c.A));
    }
}
