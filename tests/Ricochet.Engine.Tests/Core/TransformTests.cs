/*
 * Checks the geometry of the transform hierarchy: how local and world values relate, what
 * re-parenting keeps, and how looking at a point sets a rotation. Tests build root objects through
 * Make, attach children by SetParent or by creating them under a parent, then read world values
 * back. Results that pass through rotations are compared with a small tolerance, values stored as
 * given exactly. The expected numbers rest on yaw 90 turning +Z to +X and +X to −Z.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Tests.Mathematics;

namespace Ricochet.Engine.Tests.Core;

public sealed class TransformTests
{
    private readonly Scene scene = new() { StrictErrors = true };

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 0f, 2f)]
    [InlineData(30f, 45f, 0.5f)]
    public void Re_parenting_keeps_the_world_place_by_default(float parentYaw, float parentPitch, float parentScale)
    {
        // The angles go in as pitch, yaw, roll on X, Y, Z, while the rows give yaw first.
        Transform parent = Make("parent", new Vector3(1f, 2f, 3f), new Vector3(parentPitch, parentYaw, 0f), parentScale);
        Transform child = Make("child", new Vector3(5f, -1f, 2f), new Vector3(10f, 20f, 30f), 1.5f);
        (Vector3 position, Quaternion rotation, Vector3 scale) world = (child.Position, child.Rotation, child.LossyScale);

        child.SetParent(parent);
        AssertWorld(world, child);
        Assert.Same(parent, child.Parent);

        child.SetParent(null);
        AssertWorld(world, child);
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void Re_parenting_without_keeping_the_world_place_keeps_the_local_values()
    {
        Transform parent = Make("parent", new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f), 2f);
        Transform child = Make("child", new Vector3(5f, 0f, 0f), Vector3.Zero, 1f);

        child.SetParent(parent, worldPositionStays: false);

        Assert.Equal(new Vector3(5f, 0f, 0f), child.LocalPosition);
        // Local (5, 0, 0) doubles to (10, 0, 0), the yaw turns it to (0, 0, −10), and adding the
        // parent's place gives (1, 2, −7).
        AssertNear(new Vector3(1f, 2f, -7f), child.Position);
    }

    [Fact]
    public void Nested_places_rotations_and_scales_compose_from_the_root_down()
    {
        Transform root = Make("root", new Vector3(1f, 0f, 0f), new Vector3(0f, 90f, 0f), 2f);
        Transform child = scene.CreateObject("child", root).Transform;
        child.LocalPosition = new Vector3(0f, 0f, 1f);
        child.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Transform grandchild = scene.CreateObject("grandchild", child).Transform;
        grandchild.LocalPosition = new Vector3(0f, 0f, 1f);

        // The root's scale makes the child's offset 2 and its yaw turns that to +X: 1 + 2 = 3.
        // Both yaws add up to 180, so the grandchild's offset, also doubled, points to −Z and ends
        // at (3, 0, −2).
        AssertNear(new Vector3(3f, 0f, 0f), child.Position);
        AssertNear(new Vector3(0f, 0f, -1f), child.Forward);
        Assert.Equal(180f, child.EulerAngles.Y, 3);
        AssertNear(new Vector3(3f, 0f, -2f), grandchild.Position);
        Assert.Equal(new Vector3(2f, 2f, 2f), grandchild.LossyScale);
    }

    [Fact]
    public void A_child_turns_in_its_parents_frame()
    {
        Transform parent = Make("parent", Vector3.Zero, new Vector3(0f, 90f, 0f), 1f);
        Transform child = scene.CreateObject("child", parent).Transform;

        // The order of turns shows here: with the yaw applied first and the pitch about the world
        // X axis second, forward would end at +X instead of pointing down.
        child.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        // Pitched down first, then the parent's yaw: forward points down and right points to −z.
        AssertNear(new Vector3(0f, -1f, 0f), child.Forward);
        AssertNear(new Vector3(0f, 0f, -1f), child.Right);
        RotationAssert.Same(EulerAngles.ToQuaternion(90f, 90f, 0f), child.Rotation);
    }

    [Fact]
    public void World_values_written_under_a_parent_read_back_the_same()
    {
        Transform parent = Make("parent", new Vector3(-4f, 1f, 6f), new Vector3(20f, 130f, -15f), 3f);
        Transform child = scene.CreateObject("child", parent).Transform;
        var position = new Vector3(2f, -3f, 7f);
        Quaternion rotation = EulerAngles.ToQuaternion(-30f, 45f, 60f);

        // The setters take world values, so the parent's place, mixed rotation and scale of 3 must
        // be undone when storing and applied again when reading.
        child.Position = position;
        child.Rotation = rotation;

        AssertNear(position, child.Position);
        RotationAssert.Same(rotation, child.Rotation);
        AssertNear(new Vector3(0.5f, 1f, -2f), parent.InverseTransformPoint(parent.TransformPoint(new Vector3(0.5f, 1f, -2f))));
    }

    [Fact]
    public void An_object_made_under_a_parent_starts_at_the_parents_place()
    {
        Transform parent = Make("parent", new Vector3(3f, 4f, 5f), new Vector3(0f, 45f, 0f), 1f);

        Transform child = scene.CreateObject("child", parent).Transform;

        // Exact, since a new child's local position is plain zero; the world position passes
        // through the parent and gets the tolerance.
        Assert.Equal(Vector3.Zero, child.LocalPosition);
        AssertNear(parent.Position, child.Position);
    }

    [Theory]
    [InlineData(4f, 2f, 7f)]
    [InlineData(1f, -3f, 4f)]
    [InlineData(-2f, 2f, -5f)]
    public void Look_at_points_forward_at_the_target_and_keeps_right_level(float tx, float ty, float tz)
    {
        // Starts with a roll of 30, so a level right axis afterwards proves that LookAt replaces
        // the old rotation. For the first target the direction is (3, 0, 4), which gives a forward
        // of (0.6, 0, 0.8).
        Transform t = Make("looker", new Vector3(1f, 2f, 3f), new Vector3(10f, 20f, 30f), 1f);
        var target = new Vector3(tx, ty, tz);

        t.LookAt(target);

        AssertNear(Vector3.Normalize(target - t.Position), t.Forward);
        Assert.Equal(0f, t.Right.Y, 5);
        // An upside-down result would also have a level right axis; this rules it out.
        Assert.True(t.Up.Y > 0f);
    }

    [Fact]
    public void Look_rotation_works_when_forward_is_along_up()
    {
        // With both directions parallel their cross product is zero and gives no right axis. The
        // result must still be a unit rotation that takes +Z to +Y.
        Quaternion q = Transform.LookRotation(Vector3.UnitY, Vector3.UnitY);

        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(1f, q.Length(), 5);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        Transform a = Make("a", Vector3.Zero, Vector3.Zero, 1f);
        Transform b = scene.CreateObject("b", a).Transform;
        Transform c = scene.CreateObject("c", b).Transform;

        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        // Both refusals must leave the hierarchy as it was.
        Assert.Null(a.Parent);
        Assert.Same(b, c.Parent);
    }

    private static void AssertWorld((Vector3 Position, Quaternion Rotation, Vector3 Scale) expected, Transform t)
    {
        AssertNear(expected.Position, t.Position);
        RotationAssert.Same(expected.Rotation, t.Rotation);
        AssertNear(expected.Scale, t.LossyScale);
    }

    /// <summary>
    /// A NaN in the result fails too, because its distance does not compare as less than the limit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Makes a root object, for which world and local values are the same. The scale is equal on
    /// all axes, so rotated children are not skewed and their world scale stays a plain product.
    /// </summary>
    private Transform Make(string name, Vector3 position, Vector3 euler, float scale)
    {
        Transform t = scene.CreateObject(name).Transform;
        t.Position = position;
        t.EulerAngles = euler;
        t.LocalScale = new Vector3(scale);
        return t;
    }
}
