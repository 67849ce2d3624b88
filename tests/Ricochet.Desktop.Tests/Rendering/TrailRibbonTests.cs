/*
 * Checks TrailRibbon.Build, which turns a line of points into left and right edges facing the eye.
 * The tests pass each point's share of the way along, the eye position, the widths at both ends
 * and the two arrays to fill. They cover the taper, a trail that doubles back, too few points and
 * a trail seen end on.
 */
using System.Numerics;
using Ricochet.Desktop.Rendering;

namespace Ricochet.Desktop.Tests.Rendering;

public class TrailRibbonTests
{
    [Fact]
    public void Widens_each_point_across_the_trail_and_the_line_of_sight_tapering_to_the_tail()
    {
        // A straight trail along x on the floor, seen from straight above.
        Vector3[] points = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(2f, 0f, 0f)];
        float[] along = [0f, 0.5f, 1f];
        var left = new Vector3[3];
        var right = new Vector3[3];

        int n = TrailRibbon.Build(points, along, new Vector3(1f, 10f, 0f), 0.4f, 0.1f, left, right);

        Assert.Equal(3, n);
        // The middle width lies halfway between the ends: 0.4 + (0.1 - 0.4) * 0.5 = 0.25.
        float[] widths = [0.4f, 0.25f, 0.1f];
        for (int i = 0; i < 3; i++)
        {
            Vector3 across = right[i] - left[i];
            Assert.Equal(widths[i], across.Length(), 4);
            // The trail runs along x and the eye is in the plane z = 0, so the direction across
            // both lies along z and the other components vanish.
            Assert.Equal(0f, across.X, 4);
            Assert.Equal(0f, across.Y, 4);
            Assert.True(Vector3.Distance(points[i], (left[i] + right[i]) * 0.5f) < 1e-5f);
        }
    }

    [Fact]
    public void Keeps_its_edges_on_one_side_through_a_turn_back()
    {
        // Out along x and straight back a little further along z: the sideways direction would flip at the turn.
        Vector3[] points = [new(0f, 0f, 0.2f), new(1f, 0f, 0.1f), new(2f, 0f, 0f), new(1f, 0f, -0.1f), new(0f, 0f, -0.2f)];
        float[] along = [0f, 0.25f, 0.5f, 0.75f, 1f];
        var left = new Vector3[5];
        var right = new Vector3[5];

        TrailRibbon.Build(points, along, new Vector3(1f, 10f, 0f), 0.2f, 0.2f, left, right);

        for (int i = 1; i < 5; i++)
        {
            Vector3 before = Vector3.Normalize(right[i - 1] - left[i - 1]);
            Vector3 now = Vector3.Normalize(right[i] - left[i]);
            // A swap of left and right would make the dot product negative, and the ribbon would
            // cross itself between the two points.
            Assert.True(Vector3.Dot(before, now) > 0f, $"edges swap at point {i}");
        }
    }

    /// <summary>
    /// The count returned must be 0 even though the edge arrays have room for two points.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_points_make_no_ribbon(int count)
    {
        var points = new Vector3[count];
        var along = new float[count];

        Assert.Equal(0, TrailRibbon.Build(points, along, Vector3.One, 1f, 1f, new Vector3[2], new Vector3[2]));
    }

    [Fact]
    public void A_trail_seen_end_on_keeps_a_width()
    {
        // The eye looks straight down the first segment, which gives no sideways direction of its own.
        Vector3[] points = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 2f)];
        float[] along = [0f, 0.5f, 1f];
        var left = new Vector3[3];
        var right = new Vector3[3];

        // The eye at z = -5 lies on the line of the first segment, so the cross product of segment
        // and sight is zero there. Normalizing it would give NaN, hence the check below.
        TrailRibbon.Build(points, along, new Vector3(0f, 0f, -5f), 0.3f, 0.3f, left, right);

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0.3f, Vector3.Distance(left[i], right[i]), 4);
            Assert.False(float.IsNaN(left[i].X));
        }
    }
}
