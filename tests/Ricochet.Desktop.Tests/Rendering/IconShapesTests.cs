/*
 * Checks the icon drawings as plain data, without opening a window. IconShapes.For gives the parts
 * of an icon in a unit square, Frame and IconPainter.Fit place that square in an image's
 * rectangle, and ToneColor turns a part's tone into a colour.
 */
using System.Numerics;
using Raylib_cs;
using Ricochet.Desktop.Rendering;
using Ricochet.Engine.UI;
using GameColor = Ricochet.Engine.Mathematics.Color;

namespace Ricochet.Desktop.Tests.Rendering;

public class IconShapesTests
{
    /// <summary>
    /// Taken from the list of icons itself, so a new icon is tested without a change here.
    /// </summary>
    public static TheoryData<string> Icons => [.. UIIcon.All];

    [Theory]
    [MemberData(nameof(Icons))]
    public void Every_icon_has_a_drawing_that_stays_inside_its_square(string icon)
    {
        IconPart[]? parts = IconShapes.For(icon);

        Assert.NotNull(parts);
        Assert.NotEmpty(parts);
        foreach (IconPart part in parts)
        {
            (float x0, float y0, float x1, float y1) = part.Bounds();
            // The margin of 0.001 allows for float rounding at the edges.
            Assert.True(x0 >= -0.001f && y0 >= -0.001f && x1 <= 1.001f && y1 <= 1.001f, $"{icon}: {part} leaves the square");
            Assert.True(x1 > x0 && y1 > y0, $"{icon}: {part} has no area");
        }
    }

    [Fact]
    public void No_two_icons_share_a_drawing()
    {
        // Drawings are compared by the printed text of their parts, so the check relies on
        // IconPart printing its values.
        var drawings = UIIcon.All.Select(i => string.Join(";", IconShapes.For(i)!)).ToList();

        Assert.Equal(drawings.Count, drawings.Distinct().Count());
    }

    /// <summary>
    /// Names are matched exactly: neither other letter case nor a missing prefix finds an icon.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("icon-unknown")]
    [InlineData("ICON-GEAR")]
    [InlineData("gear")]
    public void Other_sprite_names_have_no_icon_and_stay_plain_rectangles(string sprite) => Assert.Null(IconShapes.For(sprite));

    [Theory]
    // rectangle (x, y, w, h), the square the icon is painted in
    [InlineData(0f, 0f, 100f, 100f, 0f, 0f, 100f)]
    [InlineData(10f, 20f, 200f, 100f, 60f, 20f, 100f)]
    [InlineData(10f, 20f, 50f, 150f, 10f, 70f, 50f)]
    public void An_icon_fills_the_largest_centred_square_of_its_rectangle(float x, float y, float w, float h, float sx, float sy, float side)
    {
        // For 200 x 100 at x = 10 the side is the smaller length, 100, and the spare width is
        // halved: 10 + (200 - 100) / 2 = 60.
        Rectangle fit = IconPainter.Fit(new Rectangle(x, y, w, h));

        Assert.Equal(new[] { sx, sy, side, side }, new[] { fit.X, fit.Y, fit.Width, fit.Height });
    }

    /// <summary>
    /// Screen y grows downward, so (0,0), (0,1), (1,0) looks counter-clockwise, though with y
    /// upward it would be clockwise.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 0f, true)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f, false)]
    public void Triangles_are_put_in_the_winding_raylib_draws(float ax, float ay, float bx, float by, float cx, float cy, bool ccw) =>
        Assert.Equal(ccw, IconPainter.IsScreenCounterClockwise(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy)));

    [Fact]
    public void Parts_take_the_image_colour_its_shade_or_the_coin_own_gold()
    {
        var tint = new GameColor(0.2f, 0.4f, 0.8f, 0.5f);

        Assert.Equal(tint, IconPainter.ToneColor(IconTone.Main, tint));
        GameColor shade = IconPainter.ToneColor(IconTone.Shade, tint);
        Assert.True(shade.R < tint.R && shade.G < tint.G && shade.B < tint.B && shade.A == tint.A);
        GameColor face = IconPainter.ToneColor(IconTone.CoinFace, tint);
        // The coin's gold ignores the tint's colour but takes its alpha, 0.5 in both tints.
        Assert.Equal(face, IconPainter.ToneColor(IconTone.CoinFace, new GameColor(1f, 0f, 0f, 0.5f)));
        Assert.True(face.R > 0.9f && face.G > 0.7f && face.B < 0.4f && face.A == 0.5f);
    }

    [Theory]
    // image rectangle (x, y, w, h), the wedge's square: its side is the height, standing on the bottom edge's middle
    [InlineData(0f, 0f, 100f, 100f, 0f, 0f, 100f)]
    [InlineData(10f, 20f, 200f, 100f, 60f, 20f, 100f)]
    [InlineData(10f, 20f, 50f, 150f, -40f, 20f, 150f)]
    public void The_wedge_reaches_the_image_height_from_the_middle_of_its_bottom_edge(float x, float y, float w, float h, float sx, float sy, float side)
    {
        // For 50 x 150 at x = 10 the side is 150 and the middle is at 35, so the square starts at
        // 35 - 75 = -40, outside the image.
        Rectangle frame = IconShapes.Frame(UIIcon.Wedge, new Rectangle(x, y, w, h));
        IconPart slice = Assert.Single(IconShapes.For(UIIcon.Wedge)!);

        Assert.Equal(new[] { sx, sy, side, side }, new[] { frame.X, frame.Y, frame.Width, frame.Height });
        // A ring with inner radius 0 is a slice. Its tip is at (0.5, 1), the middle of the bottom
        // edge, and radius 1 reaches the top.
        Assert.Equal((IconPartKind.Ring, 0.5f, 1f, 0f, 1f), (slice.Kind, slice.A, slice.B, slice.C, slice.D));
        Assert.Equal(60f, slice.F - slice.E, 3);
        // With y downward, -90° points straight up.
        Assert.Equal(-90f, (slice.E + slice.F) / 2f, 3);
    }

    [Fact]
    public void Other_icons_keep_the_largest_centred_square() =>
        Assert.Equal(IconPainter.Fit(new Rectangle(10f, 20f, 50f, 150f)), IconShapes.Frame(UIIcon.Gift, new Rectangle(10f, 20f, 50f, 150f)));

    /// <summary>
    /// In the first row the arc ends at x = 0.5 ± cos 60°, so 0 and 1; its top at -90° is y = 0,
    /// and the tip gives y = 1.
    /// </summary>
    [Theory]
    // centre, radii, angles, expected bounds
    [InlineData(0.5f, 1f, 0f, 1f, -120f, -60f, 0f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.2f, 0.4f, 0f, 360f, 0.1f, 0.1f, 0.9f, 0.9f)]
    [InlineData(0.5f, 0.5f, 0.2f, 0.4f, 0f, 90f, 0.5f, 0.5f, 0.9f, 0.9f)]
    public void A_ring_part_is_bounded_by_its_arc(float x, float y, float inner, float outer, float from, float to, float x0, float y0, float x1, float y1)
    {
        (float X0, float Y0, float X1, float Y1) b = IconPart.Ring(x, y, inner, outer, from, to).Bounds();

        Assert.Equal(new[] { x0, y0, x1, y1 }, new[] { b.X0, b.Y0, b.X1, b.Y1 }, new ToleranceComparer(1e-4f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant ensures.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
