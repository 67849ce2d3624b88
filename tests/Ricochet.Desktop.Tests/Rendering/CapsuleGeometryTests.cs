/*
 * Checks the flat arrays of the capsule mesh, with three floats per vertex and three indices per
 * triangle, at a fine and a coarse subdivision. One pass over the vertices gathers the bounds and
 * checks the normals' length; a second tests each triangle's winding.
 */
using System.Numerics;
using Ricochet.Desktop.Rendering;

namespace Ricochet.Desktop.Tests.Rendering;

public class CapsuleGeometryTests
{
    [Theory]
    [InlineData(24, 8)]
    [InlineData(8, 3)]
    public void Fills_the_unit_box_with_outward_facing_counter_clockwise_triangles(int segments, int capRings)
    {
        CapsuleGeometry g = CapsuleGeometry.Build(segments, capRings);
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        for (int i = 0; i < g.VertexCount; i++)
        {
            Vector3 p = Vertex(g.Positions, i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            Assert.Equal(1f, Vertex(g.Normals, i).Length(), 3);
        }

        AssertNear(new Vector3(-0.5f, -0.5f, -0.5f), min);
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), max);

        int facing = 0;
        for (int t = 0; t < g.TriangleCount; t++)
        {
            Vector3 a = Vertex(g.Positions, g.Indices[3 * t]);
            Vector3 b = Vertex(g.Positions, g.Indices[(3 * t) + 1]);
            Vector3 c = Vertex(g.Positions, g.Indices[(3 * t) + 2]);
            Vector3 n = Vector3.Cross(b - a, c - a);
            if (n.LengthSquared() < 1e-12f)
            {
                continue; // The rows at the poles make empty triangles.
            }

            Vector3 centre = (a + b + c) / 3f;
            // The nearest point on the core between the cap centres at y = -0.25 and 0.25. A
            // centre at y = 0.4 is measured from 0.25, one at y = 0.1 from its own height.
            Vector3 axisPoint = new(0f, Math.Clamp(centre.Y, -0.25f, 0.25f), 0f);
            Assert.True(Vector3.Dot(n, centre - axisPoint) > 0f, $"triangle {t} faces inward");
            facing++;
        }

        // Without this, a mesh of empty triangles would skip each check and pass.
        Assert.True(facing > g.TriangleCount / 2);
    }

    private static Vector3 Vertex(float[] data, int i) => new(data[3 * i], data[(3 * i) + 1], data[(3 * i) + 2]);

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
