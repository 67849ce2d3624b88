/*
 * Checks that a mesh renderer's bounds are the axis-aligned world box around its shape after
 * scale, turn and move.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;

namespace Ricochet.Engine.Tests.Rendering;

public sealed class MeshRendererTests
{
    [Theory]
    [InlineData(PrimitiveMesh.Cube, 0f, 2f, 4f, 6f)]
    [InlineData(PrimitiveMesh.Cube, 90f, 6f, 4f, 2f)]
    [InlineData(PrimitiveMesh.Cube, 45f, 5.656854f, 4f, 5.656854f)]
    [InlineData(PrimitiveMesh.Plane, 0f, 2f, 0f, 6f)]
    public void Bounds_are_the_world_box_around_the_placed_shape(PrimitiveMesh mesh, float yaw, float sizeX, float sizeY, float sizeZ)
    {
        var scene = new Scene();
        GameObject obj = scene.CreateObject("box");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        obj.Transform.LocalScale = new Vector3(2f, 4f, 6f);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;

        // The unit cube scaled to 2 × 4 × 6 and turned by 45° spans (2 + 6)·cos 45° = 5.656854
        // along both x and z. At 90° the two sides swap. The plane has no thickness, so its height
        // stays 0 despite the scale of 4.
        var bounds = renderer.Bounds;

        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), bounds.Center) < 1e-4f, $"centre {bounds.Center}");
        Assert.True(Vector3.Distance(new Vector3(sizeX, sizeY, sizeZ), bounds.Size) < 1e-4f, $"size {bounds.Size}");
    }
}
