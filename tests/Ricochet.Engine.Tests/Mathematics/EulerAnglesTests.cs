/*
 * Checks the conversion between angles in degrees and quaternions, and the helpers Wrap and
 * DeltaAngle. Away from straight up or down, a round trip must give back the same angles; near it,
 * only the same rotation. The order of the three turns is tested separately on vectors, because a
 * round trip would also pass with another order used consistently both ways.
 */
using System.Numerics;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Tests.Mathematics;

public sealed class EulerAnglesTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, -120f)]
    [InlineData(80f, 300f, 45f)]
    [InlineData(-89f, 10f, 10f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(0f, 0f, 359f)]
    [InlineData(60f, -90f, 180f)]
    public void Angles_come_back_as_they_went_in_wrapped_to_a_turn(float x, float y, float z)
    {
        Vector3 back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(x, y, z));

        // 360 itself must not come back; a full turn reads as 0.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        // DeltaAngle ignores whole turns: -45 comes back as 315, and the difference is 0.
        Assert.Equal(0f, EulerAngles.DeltaAngle(x, back.X), 3);
        Assert.Equal(0f, EulerAngles.DeltaAngle(y, back.Y), 3);
        Assert.Equal(0f, EulerAngles.DeltaAngle(z, back.Z), 3);
    }

    // Straight up or down, y and z turn about one axis: the angles may differ, the rotation may not.
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 200f, 0f)]
    [InlineData(90f, 40f, 25f)]
    [InlineData(-90f, 40f, 25f)]
    [InlineData(89.9f, 45f, 30f)]
    [InlineData(-89.95f, 120f, 70f)]
    public void Looking_straight_up_or_down_keeps_the_rotation(float x, float y, float z)
    {
        Quaternion q = EulerAngles.ToQuaternion(x, y, z);

        Quaternion back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));

        // Compares where the axes land rather than the four components, which may differ in sign
        // for one rotation.
        RotationAssert.Same(q, back);
    }

    /// <summary>
    /// At a pitch of 90 only y - z counts, so 40 and 25 read as 15; at -90 only y + z counts,
    /// giving 65. The result goes into y, z becomes 0, and -90 reads as 270.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f, 90f, 30f)]
    [InlineData(-90f, 200f, 0f, 270f, 200f)]
    [InlineData(90f, 0f, 0f, 90f, 0f)]
    [InlineData(90f, 40f, 25f, 90f, 15f)]
    [InlineData(-90f, 40f, 25f, 270f, 65f)]
    public void Straight_up_or_down_reads_as_a_pitch_and_one_turn_in_y(float x, float y, float z, float expectedX, float expectedY)
    {
        Vector3 back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(x, y, z));

        Assert.Equal(expectedX, back.X, 3);
        Assert.Equal(0f, EulerAngles.DeltaAngle(expectedY, back.Y), 3);
        Assert.Equal(0f, EulerAngles.DeltaAngle(0f, back.Z), 3);
    }

    // Applied about z first, then x, then y; a yaw of θ takes +x to (cos θ, 0, −sin θ).
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 30f, 0f, 1f, 0f, 0f, 0.8660254f, 0f, -0.5f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    public void Angles_turn_vectors_about_z_then_x_then_y(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // In the last case z takes +x to +y, then x takes +y to +z. With x first, +x would stay
        // put and end at +y, so the case tells the two orders apart.
        Vector3 turned = Vector3.Transform(new Vector3(vx, vy, vz), EulerAngles.ToQuaternion(x, y, z));

        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), turned) < 1e-5f, $"got {turned}");
    }

    /// <summary>
    /// The case -1e-6 guards against rounding: adding 360 to it in single precision gives exactly
    /// 360, which must still come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-30f, 330f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-720f, 0f)]
    [InlineData(-1e-6f, 0f)]
    public void Wrap_brings_an_angle_into_one_turn(float degrees, float expected)
    {
        Assert.Equal(expected, EulerAngles.Wrap(degrees), 4);
    }

    /// <summary>
    /// The result runs from a to b and lies above -180 and up to 180, so a half turn either way
    /// gives +180: 90 to 630 is 540, which leaves 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(90f, 630f, 180f)]
    [InlineData(45f, 44f, -1f)]
    public void Delta_angle_is_the_short_signed_way(float a, float b, float expected)
    {
        Assert.Equal(expected, EulerAngles.DeltaAngle(a, b), 4);
    }
}
