/*
 * Checks that the matrices handed to raylib agree with the engine camera, whose WorldToScreenPoint
 * serves as the reference. One test multiplies view and projection with System.Numerics, another
 * forms the products with Raymath after ToRaylib, and both compare pixels through ClipToScreen. A
 * third pins the depth range of the projection. MakeCamera builds a camera in a scene of the given
 * screen size for the first two.
 */
using System.Numerics;
using Raylib_cs;
using Ricochet.Desktop.Rendering;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;

namespace Ricochet.Desktop.Tests.Rendering;

public class ViewProjectionTests
{
    // Camera place, pitch/yaw/roll (degrees), field of view, screen size.
    public static TheoryData<Vector3, Vector3, float, int, int> Cameras => new()
    {
        { new Vector3(0f, 12f, -10f), new Vector3(50f, 0f, 0f), 60f, 540, 960 },
        { new Vector3(3f, 8f, -4f), new Vector3(35f, -20f, 5f), 45f, 1080, 1920 },
        { new Vector3(-2f, 1f, 0f), new Vector3(0f, 90f, 0f), 70f, 800, 600 },
    };

    private static readonly Vector3[] Points =
    [
        new(0f, 0f, 4f), new(5f, 0f, 10f), new(-5f, 2f, 8f), new(1f, 3f, 20f), new(-0.5f, -1f, 3f), new(4f, 1f, 2f),
    ];

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Our_matrices_put_world_points_where_the_camera_says(Vector3 position, Vector3 euler, float fov, int width, int height)
    {
        Camera camera = MakeCamera(position, euler, fov, width, height);
        // System.Numerics transforms row vectors, so the view comes first and the projection
        // second.
        Matrix4x4 viewProjection = ViewProjection.View(camera) * ViewProjection.Projection(camera);
        int checkedPoints = 0;
        foreach (Vector3 p in Points)
        {
            Vector3 expected = camera.WorldToScreenPoint(p);
            // A point at or before the near plane has no useful screen position, so it is left out
            // of the comparison.
            if (expected.Z <= camera.NearClip)
            {
                continue;
            }

            Vector4 clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            AssertNear(new Vector2(expected.X, expected.Y), ViewProjection.ClipToScreen(clip, width, height));
            // Clip W carries the distance in front of the camera, the same value
            // WorldToScreenPoint returns in Z.
            Assert.Equal(expected.Z, clip.W, 3);
            checkedPoints++;
        }

        // Without this count the test would pass even if the loop had skipped every point.
        Assert.True(checkedPoints >= 3, "too few points in front of the camera");
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Raylibs_own_matrix_path_agrees_with_the_camera(Vector3 position, Vector3 euler, float fov, int width, int height)
    {
        Camera camera = MakeCamera(position, euler, fov, width, height);
        // Eight units along the camera's forward direction keeps the shape in view for whichever
        // camera is under test.
        Vector3 shapePosition = camera.Transform.Position + (camera.Transform.Forward * 8f);
        Quaternion shapeRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, -0.3f);
        var shapeScale = new Vector3(1.5f, 0.5f, 2f);
        Matrix4x4 model = ViewProjection.Model(shapePosition, shapeRotation, shapeScale);

        // The products raylib's DrawMesh forms from what the renderer hands it.
        Matrix4x4 modelView = Raymath.MatrixMultiply(ViewProjection.ToRaylib(model), ViewProjection.ToRaylib(ViewProjection.View(camera)));
        // ToRaylib adapts the matrices to raylib's layout, so the result has to be read as
        // column-vector maths, which ColumnTimes does.
        Matrix4x4 mvp = Raymath.MatrixMultiply(modelView, ViewProjection.ToRaylib(ViewProjection.Projection(camera)));

        // Three corners of a unit cube show errors in turn and uneven scale; the zero point shows
        // errors in the translation alone.
        Vector3[] corners = [new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), Vector3.Zero];
        foreach (Vector3 local in corners)
        {
            Vector3 expected = camera.WorldToScreenPoint(Vector3.Transform(local, model));
            AssertNear(new Vector2(expected.X, expected.Y), ViewProjection.ClipToScreen(ColumnTimes(mvp, local), width, height));
        }
    }

    /// <summary>
    /// This is OpenGL's depth range: the near plane maps to -1 and the far plane to 1. View depth
    /// is positive in front of the camera.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(200f, 1f)]
    public void Depth_spans_the_clip_range_from_near_to_far(float viewZ, float expectedNdcZ)
    {
        Matrix4x4 projection = ViewProjection.Projection(60f, 0.5625f, 0.3f, 200f);
        Vector4 clip = Vector4.Transform(new Vector4(0f, 0f, viewZ, 1f), projection);

        Assert.Equal(expectedNdcZ, clip.Z / clip.W, 4);
    }

    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov, int width, int height)
    {
        // The screen size goes in through the scene, so the camera's aspect and pixel positions
        // match the width and height given to ClipToScreen.
        var scene = new Scene(0, null, new ScreenInfo(width, height));
        GameObject obj = scene.CreateObject("camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        Camera camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    // GLSL's mvp * vec4(p, 1): raylib's matrix read as rows M11..M14, M21..M24, …
    private static Vector4 ColumnTimes(Matrix4x4 m, Vector3 p) => new(
        (m.M11 * p.X) + (m.M12 * p.Y) + (m.M13 * p.Z) + m.M14,
        (m.M21 * p.X) + (m.M22 * p.Y) + (m.M23 * p.Z) + m.M24,
        (m.M31 * p.X) + (m.M32 * p.Y) + (m.M33 * p.Z) + m.M34,
        (m.M41 * p.X) + (m.M42 * p.Y) + (m.M43 * p.Z) + m.M44);

    /// <summary>
    /// The tolerance is a twentieth of a pixel, which leaves room for float rounding but not for a
    /// visible shift.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}
