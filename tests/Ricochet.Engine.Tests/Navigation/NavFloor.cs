using System.Numerics;
using Ricochet.Engine.Navigation;
using Ricochet.Engine.Randomness;

namespace Ricochet.Engine.Tests.Navigation;

/// <summary>Floors for the navigation tests and checks made straight from the footprints, not from the mesh.</summary>
internal static class NavFloor
{
    /// <summary>An 8 × 8 floor around the origin.</summary>
    public static readonly Vector4 Square = new(-4f, -4f, 4f, 4f);

    /// <summary>The enemy half of a map: 7 wide, 8 deep.</summary>
    public static readonly Vector4 EnemyHalf = new(-3.5f, 0f, 3.5f, 8f);

    /// <summary>Footprints from (min x, min z, max x, max z) quadruples.</summary>
    public static Vector4[] Holes(float[] flat)
    {
        var holes = new Vector4[flat.Length / 4];
        for (int i = 0; i < holes.Length; i++)
        {
            holes[i] = new Vector4(flat[4 * i], flat[(4 * i) + 1], flat[(4 * i) + 2], flat[(4 * i) + 3]);
        }

        return holes;
    }

    public static NavMesh Build(Vector4 area, Vector4[] holes, float radius, float y = 0f)
    {
        var mesh = new NavMesh { AgentRadius = radius };
        mesh.Build(area, holes, y);
        return mesh;
    }

    /// <summary>
    /// Buildings of 0.5 × 0.5 on the map's 0.65 grid, as a level puts them on the enemy half; distinct cells, so
    /// some stand side by side and grow into one block.
    /// </summary>
    public static Vector4[] Buildings(int seed, int count)
    {
        var random = new GameRandom(seed);
        var holes = new Vector4[count];
        var taken = new HashSet<int>();
        int n = 0;
        while (n < count)
        {
            int column = random.Range(-5, 6);
            int row = random.Range(1, 12);
            if (!taken.Add((row * 100) + column))
            {
                continue;
            }

            float x = column * 0.65f;
            float z = row * 0.65f;
            holes[n++] = new Vector4(x - 0.25f, z - 0.25f, x + 0.25f, z + 0.25f);
        }

        return holes;
    }

    /// <summary>Whether a point is deeper than <paramref name="tolerance"/> inside a footprint grown by the radius.</summary>
    public static bool InGrownHole(Vector2 p, Vector4[] holes, float radius, float tolerance = 1e-3f)
    {
        foreach (Vector4 given in holes)
        {
            var h = new Vector4(MathF.Min(given.X, given.Z), MathF.Min(given.Y, given.W), MathF.Max(given.X, given.Z), MathF.Max(given.Y, given.W));
            if (p.X > h.X - radius + tolerance && p.X < h.Z + radius - tolerance &&
                p.Y > h.Y - radius + tolerance && p.Y < h.W + radius - tolerance)
            {
                return true;
            }
        }

        return false;
    }

    public static bool InArea(Vector2 p, Vector4 area, float tolerance = 1e-4f) =>
        p.X >= area.X - tolerance && p.X <= area.Z + tolerance && p.Y >= area.Y - tolerance && p.Y <= area.W + tolerance;

    /// <summary>Checks points along each leg of the path against the footprints and the area.</summary>
    public static void AssertPathClear(ReadOnlySpan<Vector3> corners, Vector4 area, Vector4[] holes, float radius)
    {
        for (int i = 1; i < corners.Length; i++)
        {
            for (int s = 0; s <= 100; s++)
            {
                Vector3 p = Vector3.Lerp(corners[i - 1], corners[i], s / 100f);
                var flat = new Vector2(p.X, p.Z);
                Assert.False(InGrownHole(flat, holes, radius), $"leg {i} passes through a hole at {flat}");
                Assert.True(InArea(flat, area), $"leg {i} leaves the floor at {flat}");
            }
        }
    }

    public static float Length(ReadOnlySpan<Vector3> corners)
    {
        float length = 0f;
        for (int i = 1; i < corners.Length; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return length;
    }
}
