/*
 * Checks the paths that NavMesh.CalculatePath finds over flat floors with rectangular buildings:
 * their length, clearance and end points. A test builds a mesh, has it fill a NavMeshPath and
 * reads the corners back; where the shortest way is not worked out by hand, ShortestPath.Length
 * gives the yardstick. Holes are min x, min z, max x, max z, and are grown by the agent radius, so
 * expected points lie on the grown edges. Points in two dimensions carry the world's Z in their Y.
 */
using System.Numerics;
using Ricochet.Engine.Navigation;
using Ricochet.Engine.Randomness;

namespace Ricochet.Engine.Tests.Navigation;

public sealed class NavMeshPathTests
{
    /// <summary>
    /// Half a unit makes the grown edges round: a building from -0.5 to 0.5 becomes -1 to 1, from
    /// which the expected lengths and exit points follow.
    /// </summary>
    private const float Radius = 0.5f;

    /// <summary>Footprints (grown by 0.5), from, to, the length of the shortest way.</summary>
    public static TheoryData<float[], Vector2, Vector2, float> Ways => new()
    {
        // Open floor: straight.
        { [], new Vector2(-3f, -3f), new Vector2(3f, 3f), 6f * MathF.Sqrt(2f) },

        // Round one building (grown to [-1, 1]²): over two corners.
        { [-0.5f, -0.5f, 0.5f, 0.5f], new Vector2(0f, -3f), new Vector2(0f, 3f), (2f * MathF.Sqrt(5f)) + 2f },

        // Two buildings with a gap [-0.5, 0.5] between them once grown: straight through, or slanting through it.
        { [-2.5f, -0.5f, -1f, 0.5f, 1f, -0.5f, 2.5f, 0.5f], new Vector2(0f, -3f), new Vector2(0f, 3f), 6f },
        { [-2.5f, -0.5f, -1f, 0.5f, 1f, -0.5f, 2.5f, 0.5f], new Vector2(-2f, -3f), new Vector2(2f, 3f), 5f + MathF.Sqrt(5f) },

        // A wall from the left edge to x = 3 of two buildings touching once grown: no way between them.
        { [-4.5f, -0.5f, -0.5f, 0.5f, 0.5f, -0.5f, 2.5f, 0.5f], new Vector2(0f, -3f), new Vector2(0f, 3f), (2f * MathF.Sqrt(13f)) + 2f },

        // The same wall of two overlapping buildings.
        { [-4.5f, -0.5f, 0.5f, 0.5f, 0f, -0.5f, 2.5f, 0.5f], new Vector2(0f, -3f), new Vector2(0f, 3f), (2f * MathF.Sqrt(13f)) + 2f },

        // A wall from x = -3 over the right edge: round its left end.
        { [-2.5f, -0.5f, 4.5f, 0.5f], new Vector2(2f, -3f), new Vector2(2f, 3f), (2f * MathF.Sqrt(29f)) + 2f },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Paths_take_the_shortest_way_around_the_holes(float[] flat, Vector2 from, Vector2 to, float shortest)
    {
        Vector4[] holes = NavFloor.Holes(flat);
        NavMesh mesh = NavFloor.Build(NavFloor.Square, holes, Radius);
        var path = new NavMeshPath();

        // The target is given at height 2, yet the path must end at 0.7: the start's height
        // carries through to the last corner.
        Assert.True(mesh.CalculatePath(new Vector3(from.X, 0.7f, from.Y), new Vector3(to.X, 2f, to.Y), path));

        Assert.False(path.IsPartial);
        // Worked for the single building: from (0, -3) to the corner (1, -1) is √5, along the side
        // 2, and √5 again to (0, 3), about 6.472 in all.
        Assert.Equal(shortest, path.Length, 3);
        Assert.Equal(new Vector3(from.X, 0.7f, from.Y), path.Corners[0]);
        Assert.Equal(new Vector3(to.X, 0.7f, to.Y), path.Corners[^1]);
        NavFloor.AssertPathClear(path.Corners, NavFloor.Square, holes, Radius);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_rectangle_corridor_behind_the_corner_search_finds_the_same_ways(float[] flat, Vector2 from, Vector2 to, float shortest)
    {
        Vector4[] holes = NavFloor.Holes(flat);
        NavMesh mesh = NavFloor.Build(NavFloor.Square, holes, Radius);
        // With the flag off the same lengths are demanded as above, so on these small floors both
        // settings must give shortest ways.
        mesh.UseCorners = false;
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(from.X, 0f, from.Y), new Vector3(to.X, 0f, to.Y), path));

        Assert.Equal(shortest, path.Length, 3);
        NavFloor.AssertPathClear(path.Corners, NavFloor.Square, holes, Radius);
    }

    /// <summary>
    /// With corners off only the lower bound and the clearance are checked, so a somewhat longer
    /// way passes; with corners on the length must match the shortest to within 0.001.
    /// </summary>
    [Theory]
    [InlineData(11, true)]
    [InlineData(12, true)]
    [InlineData(13, true)]
    [InlineData(14, true)]
    [InlineData(11, false)]
    [InlineData(12, false)]
    public void Paths_over_a_level_of_buildings_stay_clear_and_are_the_shortest(int seed, bool corners)
    {
        Vector4[] holes = NavFloor.Buildings(seed, 30);
        NavMesh mesh = NavFloor.Build(NavFloor.EnemyHalf, holes, 0.3f);
        mesh.UseCorners = corners;
        var path = new NavMeshPath();
        var random = new GameRandom(seed);
        int compared = 0;
        for (int n = 0; n < 100; n++)
        {
            Vector3 from = Floor(mesh, random);
            Vector3 to = Floor(mesh, random);
            Assert.True(mesh.CalculatePath(from, to, path));
            NavFloor.AssertPathClear(path.Corners, NavFloor.EnemyHalf, holes, 0.3f);
            // A partial path ends short of the target, so its length cannot be held against the
            // way to it. Its clearance has been checked by then.
            if (path.IsPartial)
            {
                continue;
            }

            compared++;
            float best = ShortestPath.Length(NavFloor.EnemyHalf, holes, 0.3f, new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
            Assert.True(path.Length >= best - 1e-3f, $"{path.Length} is shorter than the shortest way {best}");
            if (corners)
            {
                Assert.True(path.Length <= best + 1e-3f, $"{from} to {to}: {path.Length}, the shortest way is {best}");
            }
        }

        // Keeps the test from passing with nearly all pairs skipped: more than half of the 100
        // must have had their length compared.
        Assert.True(compared > 50);
    }

    [Fact]
    public void A_pocket_closed_by_buildings_is_neither_entered_nor_left_the_path_ends_nearest_the_target()
    {
        // A ring of four buildings, grown to [-2, 2]² round a pocket [-1, 1]².
        Vector4[] holes =
        [
            new(-1.75f, -1.75f, 1.75f, -1.25f), new(-1.75f, 1.25f, 1.75f, 1.75f),
            new(-1.75f, -1.25f, -1.25f, 1.25f), new(1.25f, -1.25f, 1.75f, 1.25f),
        ];
        // The side buildings, once grown, run from z = -1.5 to 1.5 and so overlap the top and
        // bottom ones, which leaves no gap in the ring.
        NavMesh mesh = NavFloor.Build(NavFloor.Square, holes, 0.25f);
        var path = new NavMeshPath();

        // The target itself is on the floor, so the partial path below comes from the ring and not
        // from a target inside a hole.
        Assert.True(mesh.IsWalkable(new Vector3(0.2f, 0f, -0.3f)));
        Assert.True(mesh.CalculatePath(new Vector3(0f, 0f, -3f), new Vector3(0.2f, 0f, -0.3f), path));
        Assert.True(path.IsPartial);
        // Outside the ring the bottom face is closest to (0.2, -0.3), 1.7 away; the right face is
        // 1.8 away, the left 2.2 and the top 2.3.
        AssertNear(new Vector2(0.2f, -2f), path.Corners[^1]);
        NavFloor.AssertPathClear(path.Corners, NavFloor.Square, holes, 0.25f);

        Assert.True(mesh.CalculatePath(new Vector3(0.5f, 0f, 0.5f), new Vector3(3f, 0f, 0.2f), path));
        Assert.True(path.IsPartial);
        // The start reaches only the pocket, whose closest point to (3, 0.2) lies on its right
        // edge at x = 1.
        AssertNear(new Vector2(1f, 0.2f), path.Corners[^1]);
        NavFloor.AssertPathClear(path.Corners, NavFloor.Square, holes, 0.25f);

        // Inside the pocket all is as usual.
        Assert.True(mesh.CalculatePath(new Vector3(0.5f, 0f, 0.5f), new Vector3(-0.5f, 0f, -0.5f), path));
        Assert.False(path.IsPartial);
        Assert.Equal(MathF.Sqrt(2f), path.Length, 4);
    }

    [Theory]
    [InlineData(0.2f, 0.9f, 0.2f, 1f)] // just under the top edge: out through the top
    [InlineData(-0.8f, 0.1f, -1f, 0.1f)] // near the left edge
    [InlineData(0.95f, -0.9f, 1f, -0.9f)] // nearer the right than the bottom
    [InlineData(0.9f, -0.95f, 0.9f, -1f)] // nearer the bottom than the right
    public void A_start_inside_a_hole_first_leaves_it_by_the_nearest_way(float x, float z, float outX, float outZ)
    {
        Vector4[] holes = [new(-0.5f, -0.5f, 0.5f, 0.5f)];
        NavMesh mesh = NavFloor.Build(NavFloor.Square, holes, Radius);
        var path = new NavMeshPath();

        Assert.False(mesh.IsWalkable(new Vector3(x, 0f, z)));
        Assert.True(mesh.CalculatePath(new Vector3(x, 1f, z), new Vector3(3f, 0f, 3f), path));

        Assert.Equal(new Vector3(x, 1f, z), path.Corners[0]);
        // Corner 0 is the start as given and corner 1 the way out. For (0.95, -0.9) the right edge
        // is 0.05 away and the bottom 0.1, so the exit is (1, -0.9).
        AssertNear(new Vector2(outX, outZ), path.Corners[1]);
        // The first leg runs inside the grown hole, so the clearance check begins at the exit.
        NavFloor.AssertPathClear(path.Corners[1..], NavFloor.Square, holes, Radius);
        AssertNear(new Vector2(3f, 3f), path.Corners[^1]);
    }

    [Fact]
    public void Targets_off_the_floor_are_moved_to_the_nearest_walkable_point()
    {
        NavMesh mesh = NavFloor.Build(NavFloor.Square, [new(-0.5f, -0.5f, 0.5f, 0.5f)], Radius);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(-3f, 0f, -3f), new Vector3(0.3f, 0f, 0.1f), path));
        // A target moved out of a hole still counts as reached; the path is not partial for that.
        Assert.False(path.IsPartial);
        // From (0.3, 0.1) the right edge is 0.7 away and the top 0.9, so the target moves to x =
        // 1.
        AssertNear(new Vector2(1f, 0.1f), path.Corners[^1]);

        Assert.True(mesh.CalculatePath(new Vector3(-3f, 0f, -3f), new Vector3(6f, 0f, -7f), path));
        AssertNear(new Vector2(4f, -4f), path.Corners[^1]);
        Assert.True(mesh.SamplePosition(new Vector3(0.3f, 5f, 0.1f), out Vector3 snapped));
        // Snapping changes x and z alone; the height of 5 is kept.
        Assert.Equal(new Vector3(1f, 5f, 0.1f), snapped);
    }

    [Fact]
    public void Nothing_is_found_before_a_build_on_a_covered_floor_or_from_a_broken_point()
    {
        var mesh = new NavMesh();
        var path = new NavMeshPath();
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.False(mesh.SamplePosition(Vector3.Zero, out _));
        Assert.False(mesh.IsWalkable(Vector3.Zero));

        mesh.Build(NavFloor.Square, [new(-5f, -5f, 5f, 5f)], 0f);
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        // The hole reaches past the area on all sides, so no floor is left, and a failed search
        // leaves the path without corners.
        Assert.Equal(0, path.CornerCount);

        mesh.Build(NavFloor.Square, [], 0f);
        // The floor is whole here, so only the NaN can make the search fail. The same path object
        // then serves the valid query.
        Assert.False(mesh.CalculatePath(new Vector3(float.NaN, 0f, 0f), Vector3.One, path));
        Assert.True(mesh.CalculatePath(Vector3.Zero, Vector3.One, path));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void Holes_that_touch_the_area_edge_leave_no_way_along_it()
    {
        // A wall from the left edge to x = 3 and one from x = 3 to the right edge: the floor is cut in two.
        Vector4[] holes = [new(-4.5f, -0.5f, 2.5f, 0.5f), new(2.5f, -0.5f, 4.5f, 0.5f)];
        // Grown by 0.5 the holes span x from -5 to 3 and from 2 to 5, so they overlap each other
        // and reach past the floor's edges at -4 and 4.
        NavMesh mesh = NavFloor.Build(NavFloor.Square, holes, Radius);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(-3.9f, 0f, -3f), new Vector3(-4f, 0f, 3f), path));
        Assert.True(path.IsPartial);
        // The start is below the wall and the target above it, so the nearest point within reach
        // is on the wall's lower face, z = -1, at the very edge of the area.
        AssertNear(new Vector2(-4f, -1f), path.Corners[^1]);
        Assert.False(mesh.IsWalkable(new Vector3(-4f, 0f, 0f)));
        Assert.False(mesh.IsWalkable(new Vector3(3f, 0f, 0f)));
    }

    /// <summary>
    /// Compares x and z to four decimals and leaves the height out.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Z, 4);
    }

    /// <summary>
    /// Draws points until one is walkable, so it would never return on a mesh without floor in the
    /// drawn range. Each try takes two values from random, so failed tries shift the later draws.
    /// </summary>
    private static Vector3 Floor(NavMesh mesh, GameRandom random)
    {
        while (true)
        {
            var p = new Vector3(random.Range(-3.5f, 3.5f), 0f, random.Range(0f, 8f));
            if (mesh.IsWalkable(p))
            {
                return p;
            }
        }
    }
}
