/*
 * Checks the triangle list that NavMesh.CalculateTriangulation gives for a built floor: its cover,
 * its winding, its reuse between builds and its use as a source of random floor points. Indices
 * holds three entries per triangle into Vertices, and six in a row per floor rectangle. TotalArea
 * sums the triangles, while TrianglesHolding and NearAnEdge drop the height through Flat and test
 * single points. The cover test needs both kinds of check, since an overlap and a gap of equal
 * size would cancel out in the sum.
 */
using System.Numerics;
using Ricochet.Engine.Navigation;
using Ricochet.Engine.Randomness;

namespace Ricochet.Engine.Tests.Navigation;

public sealed class NavMeshTriangulationTests
{
    private const float Radius = 0.5f;

    /// <summary>
    /// The areas are 64, the 8 by 8 floor, less what the grown holes cover of it. In the
    /// overlapping case two squares of area 4 share a unit square, so 64 - (4 + 4 - 1) = 57. Over
    /// the left edge the hole grows to x from -5 to -3, of which only -4 to -3 counts, 1 by 2,
    /// leaving 62.
    /// </summary>
    [Theory]
    [InlineData(64f, new float[0])]
    [InlineData(60f, new[] { -0.5f, -0.5f, 0.5f, 0.5f })]
    [InlineData(57f, new[] { -0.5f, -0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 1.5f, 1.5f })] // overlapping once grown
    [InlineData(52f, new[] { -2.5f, -0.5f, -0.5f, 0.5f, 0.5f, -0.5f, 2.5f, 0.5f })] // touching once grown
    [InlineData(62f, new[] { -4.5f, -0.5f, -3.5f, 0.5f })] // over the left edge
    [InlineData(61.75f, new[] { 3f, 3f, 5f, 5f })] // over a corner
    [InlineData(64f, new[] { 5f, 5f, 6f, 6f })] // off the floor
    [InlineData(60f, new[] { 0.5f, 0.5f, -0.5f, -0.5f })] // given max first
    [InlineData(0f, new[] { -5f, -5f, 5f, 5f })] // covers everything
    public void Triangles_cover_exactly_the_floor_outside_the_grown_holes(float walkableArea, float[] flat)
    {
        Vector4[] holes = NavFloor.Holes(flat);
        NavMesh mesh = NavFloor.Build(NavFloor.Square, holes, Radius, y: 0.25f);
        NavMeshTriangulation t = mesh.CalculateTriangulation();

        Assert.Equal(0, t.IndexCount % 3);
        Assert.Equal(walkableArea, TotalArea(t), 3);
        foreach (Vector3 v in t.Vertices)
        {
            Assert.Equal(0.25f, v.Y);
        }

        // Every sample of the floor lies in exactly one triangle, or in none when it is inside a grown hole.
        for (int i = 0; i < 64; i++)
        {
            for (int j = 0; j < 64; j++)
            {
                // The samples run from about -3.97 to 3.82, so they all lie on the floor, whose
                // edges are at -4 and 4.
                var p = new Vector2(-3.9683f + (i * 0.1237f), -3.9427f + (j * 0.1229f));
                if (NearAnEdge(t, p))
                {
                    continue;
                }

                int expected = NavFloor.InGrownHole(p, holes, Radius, tolerance: 0f) ? 0 : 1;
                Assert.Equal(expected, TrianglesHolding(t, p));
            }
        }
    }

    [Fact]
    public void Triangles_face_up_and_each_rectangle_shares_its_corners()
    {
        NavMesh mesh = NavFloor.Build(NavFloor.EnemyHalf, NavFloor.Buildings(7, 30), 0.3f);
        NavMeshTriangulation t = mesh.CalculateTriangulation();

        Assert.Equal(6 * mesh.RectangleCount, t.IndexCount);
        // Rectangles with four vertices of their own would give exactly four times the count, so a
        // smaller number proves sharing.
        Assert.True(t.VertexCount < 4 * mesh.RectangleCount, "neighbouring rectangles share corners");
        ReadOnlySpan<int> ix = t.Indices;
        for (int k = 0; k < t.IndexCount; k += 3)
        {
            Vector3 a = t.Vertices[ix[k]];
            Vector3 b = t.Vertices[ix[k + 1]];
            Vector3 c = t.Vertices[ix[k + 2]];
            // With Y up, a positive Y of this cross product means that the triangle faces up; zero
            // would mean it has no area.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"triangle at {k} faces down or is flat");
        }
    }

    [Fact]
    public void The_same_object_is_refreshed_by_each_build()
    {
        var mesh = new NavMesh { AgentRadius = Radius };
        // Taken before any build, so it is empty. The reference is kept to the end, and the areas
        // below are read through it.
        NavMeshTriangulation before = mesh.CalculateTriangulation();
        Assert.Equal(0, before.IndexCount);

        mesh.Build(NavFloor.Square, [], 0f);
        Assert.Same(before, mesh.CalculateTriangulation());
        Assert.Equal(64f, TotalArea(before), 3);

        mesh.Build(NavFloor.Square, [new Vector4(-0.5f, -0.5f, 0.5f, 0.5f)], 0f);
        Assert.Same(before, mesh.CalculateTriangulation());
        Assert.Equal(60f, TotalArea(before), 3);
        // Two builds make version 2; asking for the triangulation in between does not count.
        Assert.Equal(2, mesh.Version);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Points_drawn_from_consecutive_entries_land_on_the_floor_once_snapped(int seed)
    {
        // Any three consecutive entries: a, b, c; a point a random way from a to b, then a random way on to c.
        Vector4[] holes = NavFloor.Buildings(seed, 30);
        NavMesh mesh = NavFloor.Build(NavFloor.EnemyHalf, holes, 0.3f);
        NavMeshTriangulation t = mesh.CalculateTriangulation();
        var random = new GameRandom(seed);
        // Counts the draws that missed the floor. At least one is demanded at the end, or the
        // snapping would never have been put to work.
        int offFloor = 0;
        for (int n = 0; n < 3000; n++)
        {
            // The upper bound keeps k + 2 inside the list. Entries 6 to 11 belong to the second
            // rectangle: k = 9 stays within them (9 % 6 = 3), while k = 10 takes entry 12 from the
            // third.
            int k = random.Range(0, t.IndexCount - 3);
            Vector3 a = t.Vertices[t.Indices[k]];
            Vector3 b = t.Vertices[t.Indices[k + 1]];
            Vector3 c = t.Vertices[t.Indices[k + 2]];
            Vector3 p = Vector3.Lerp(Vector3.Lerp(a, b, random.Value), c, random.Value);

            // Within one rectangle's six entries every window of three is a triangle of that rectangle.
            if (k % 6 < 4)
            {
                Assert.True(mesh.IsWalkable(p), $"draw at {k} fell off the floor: {p}");
            }
            else if (!mesh.IsWalkable(p))
            {
                offFloor++;
            }

            Assert.True(mesh.SamplePosition(p with { Y = 1f }, out Vector3 snapped));
            var flat = new Vector2(snapped.X, snapped.Z);
            Assert.Equal(1f, snapped.Y);
            Assert.True(mesh.IsWalkable(snapped));
            // Checks the mesh's own answer against the building list, which does not pass through
            // the mesh.
            Assert.False(NavFloor.InGrownHole(flat, holes, 0.3f), $"snapped {p} to {flat}, inside a hole");
            Assert.True(NavFloor.InArea(flat, NavFloor.EnemyHalf));
        }

        // Windows running from one rectangle into the next do fall off now and then: that is what snapping is for.
        Assert.True(offFloor > 0);
    }

    private static float TotalArea(NavMeshTriangulation t)
    {
        float area = 0f;
        ReadOnlySpan<int> ix = t.Indices;
        for (int k = 0; k < ix.Length; k += 3)
        {
            Vector3 a = t.Vertices[ix[k]];
            Vector3 b = t.Vertices[ix[k + 1]];
            Vector3 c = t.Vertices[ix[k + 2]];
            // The triangles are level, so the cross product points along Y alone and half its size
            // is the area, whichever the winding.
            area += 0.5f * MathF.Abs(Vector3.Cross(b - a, c - a).Y);
        }

        return area;
    }

    /// <summary>
    /// Counts the triangles with p strictly inside, where all three side values share one sign;
    /// both windings are accepted. A point on an edge gives a 0 and is not counted, so the caller
    /// drops such samples first.
    /// </summary>
    private static int TrianglesHolding(NavMeshTriangulation t, Vector2 p)
    {
        int count = 0;
        ReadOnlySpan<int> ix = t.Indices;
        for (int k = 0; k < ix.Length; k += 3)
        {
            Vector2 a = Flat(t.Vertices[ix[k]]);
            Vector2 b = Flat(t.Vertices[ix[k + 1]]);
            Vector2 c = Flat(t.Vertices[ix[k + 2]]);
            float d1 = Side(a, b, p);
            float d2 = Side(b, c, p);
            float d3 = Side(c, a, p);
            if ((d1 > 0f && d2 > 0f && d3 > 0f) || (d1 < 0f && d2 < 0f && d3 < 0f))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Samples on a triangle's edge belong to two triangles or none; they say nothing about the cover.</summary>
    private static bool NearAnEdge(NavMeshTriangulation t, Vector2 p)
    {
        ReadOnlySpan<int> ix = t.Indices;
        for (int k = 0; k < ix.Length; k++)
        {
            Vector2 a = Flat(t.Vertices[ix[k]]);
            // Closes the triangle: for k = 5, the last of its three entries, the next corner is
            // entry 3.
            Vector2 b = Flat(t.Vertices[ix[k % 3 == 2 ? k - 2 : k + 1]]);
            Vector2 ab = b - a;
            // How far along the edge the point nearest to p lies, from 0 at a to 1 at b. The clamp
            // makes the distance beyond either end count from that corner.
            float s = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(p, a + (s * ab)) < 1e-4f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Twice the signed area of a, b, p. With a = (0, 0) and b = (1, 0), p = (0, 1) gives 1, p =
    /// (0, -1) gives -1 and a point on the line gives 0.
    /// </summary>
    private static float Side(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
