/*
 * Checks the camera's conversions between world points, screen pixels and rays against worked
 * positions and against each other. Each test gets its own scene with a 1080 × 1920 screen and a
 * camera that starts at the origin looking along z. Screen points carry the pixel in X and Y,
 * counted from the top left, and the depth in Z, which ScreenToWorldPoint needs to find the way
 * back.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;

namespace Ricochet.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private readonly Scene scene = new(screen: new ScreenInfo(1080, 1920)) { StrictErrors = true };
    private readonly Camera camera;

    public CameraTests()
    {
        camera = scene.CreateObject("camera").AddComponent<Camera>();
    }

    // Field of view 60° high on a 1080 × 1920 screen: at depth 5 the top edge is 5·tan 30° up, the right edge that times 9/16 across.
    [Theory]
    [InlineData(0f, 0f, 5f, 540f, 960f)]
    [InlineData(0f, 2.886751f, 5f, 540f, 0f)]
    [InlineData(1.623798f, 0f, 5f, 1080f, 960f)]
    [InlineData(-1.623798f, -2.886751f, 5f, 0f, 1920f)]
    [InlineData(0.811899f, 1.443376f, 10f, 675f, 720f)]
    public void A_camera_looking_along_z_sees_x_to_the_right_and_y_up_in_top_left_pixels(float x, float y, float z, float screenX, float screenY)
    {
        // At depth 10 the half height is 10·tan 30° = 5.7735 and the half width 3.2476. The point
        // (0.811899, 1.443376) lies a quarter of the way out on both axes, giving 540 + 135 = 675
        // across and 960 − 240 = 720 down.
        Vector3 screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        Assert.Equal(screenX, screen.X, 1);
        Assert.Equal(screenY, screen.Y, 1);
        Assert.Equal(z, screen.Z, 4);
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 0f, 0f, 0f, 0f, 0f, 0.3f, -0.2f, 4f)]
    [InlineData(1080, 1920, 2f, 10f, -6f, 50f, 20f, 0f, 1f, 0f, 3f)]
    [InlineData(1080, 1920, -3f, 4f, 5f, 10f, 200f, 15f, -4f, 3f, -2f)]
    [InlineData(1920, 1080, 0f, 12f, -8f, 60f, 0f, 0f, -5f, 0f, 2f)]
    public void Screen_and_world_conversions_agree_both_ways(
        int width, int height, float cx, float cy, float cz, float pitch, float yaw, float roll, float px, float py, float pz)
    {
        // Resized after the camera was created, so the conversions have to follow the current
        // screen size; the last row turns the screen to landscape.
        scene.Screen.Resize(width, height);
        camera.Transform.Position = new Vector3(cx, cy, cz);
        camera.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        var world = new Vector3(px, py, pz);

        Vector3 screen = camera.WorldToScreenPoint(world);
        (Vector3 origin, Vector3 direction) = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(screen.Z > 0f, "the point is in front of the camera");
        AssertNear(world, camera.ScreenToWorldPoint(screen));
        Assert.Equal(1f, direction.Length(), 5);
        // Walking the ray by the distance to the point lands on it only if the direction aims at
        // it and has length 1.
        AssertNear(world, origin + (direction * Vector3.Distance(origin, world)));
    }

    [Theory]
    [InlineData(2f, 0f, 1f)]
    [InlineData(-1f, 1.5f, 3f)]
    [InlineData(0f, -0.5f, 12f)]
    public void A_pixel_maps_back_to_the_ground_point_under_it(float x, float y, float z)
    {
        // Ten up and ten back with a pitch of 45° down, so the middle of the view falls on the
        // world origin.
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
        var ground = new Vector3(x, y, z);
        Vector3 screen = camera.WorldToScreenPoint(ground);

        Assert.True(camera.ScreenToPlane(new Vector2(screen.X, screen.Y), y, out Vector3 hit));
        AssertNear(ground, hit);
    }

    [Fact]
    public void A_ray_that_never_meets_the_plane_says_so()
    {
        camera.Transform.Position = new Vector3(0f, 2f, 0f);

        // The camera is level at height 2. The top pixel looks 30° up and the middle one runs
        // parallel to the plane, so both miss. The bottom pixel looks 30° down and hits at 2 / tan
        // 30° = 2·√3, about 3.46 ahead.
        Assert.False(camera.ScreenToPlane(new Vector2(540f, 0f), 0f, out _));
        Assert.False(camera.ScreenToPlane(new Vector2(540f, 960f), 0f, out _));
        Assert.True(camera.ScreenToPlane(new Vector2(540f, 1920f), 0f, out Vector3 hit));
        AssertNear(new Vector3(0f, 0f, 2f * MathF.Sqrt(3f)), hit);
    }

    /// <summary>
    /// Compares by distance, so the tolerance of 0.001 covers the three axes together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
