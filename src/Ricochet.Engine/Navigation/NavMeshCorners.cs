using System.Numerics;

namespace Ricochet.Engine.Navigation;

/// <summary>
/// The shortest-way search of a navigation floor. A shortest way round rectangular holes bends only at hole corners
/// that stick out into the floor, so the search runs over those corners, linked wherever one sees another along a
/// line that grazes both (the links are found once per build), plus the start and the goal of each query.
/// </summary>
internal sealed class NavMeshCorners
{
    // A leg may cut this deep into a hole (float noise at corners it grazes).
    private const float Graze = 1e-6f;

    private readonly NavMeshQueue queue = new();
    private NavMesh mesh = null!;
    private Vector2[] corners = new Vector2[32];

    // +1 when the hole at the corner lies towards (-x, -z) or (+x, +z) of it, -1 for the other two quarters.
    private float[] quarter = new float[32];
    private int cornerCount;

    private int[] linkStart = new int[33];
    private int[] linkTo = new int[128];
    private float[] linkLength = new float[128];
    private int[] pairA = new int[64];
    private int[] pairB = new int[64];
    private int pairCount;

    private float[] cost = new float[32];
    private int[] cameFrom = new int[32];
    private int[] seen = new int[32];
    private int search;

    public int CornerCount => cornerCount;

    public int LinkCount => pairCount;

    public void Build(NavMesh floor)
    {
        mesh = floor;
        cornerCount = 0;
        pairCount = 0;
        float[] xs = floor.LinesX;
        float[] zs = floor.LinesZ;
        for (int j = 1; j < floor.LineCountZ - 1; j++)
        {
            for (int i = 1; i < floor.LineCountX - 1; i++)
            {
                bool lowLeft = !floor.IsFreeCell(i - 1, j - 1);
                bool lowRight = !floor.IsFreeCell(i, j - 1);
                bool highLeft = !floor.IsFreeCell(i - 1, j);
                bool highRight = !floor.IsFreeCell(i, j);
                int blocked = (lowLeft ? 1 : 0) + (lowRight ? 1 : 0) + (highLeft ? 1 : 0) + (highRight ? 1 : 0);
                bool diagonal = blocked == 2 && lowLeft == highRight;
                if (blocked != 1 && !diagonal)
                {
                    continue;
                }

                NavMesh.Ensure(ref corners, cornerCount + 1);
                NavMesh.Ensure(ref quarter, cornerCount + 1);
                corners[cornerCount] = new Vector2(xs[i], zs[j]);
                quarter[cornerCount] = lowLeft || highRight ? 1f : -1f;
                cornerCount++;
            }
        }

        for (int a = 0; a < cornerCount; a++)
        {
            for (int b = a + 1; b < cornerCount; b++)
            {
                Vector2 d = corners[b] - corners[a];
                if (Grazes(a, d) && Grazes(b, d) && Clear(corners[a], corners[b]))
                {
                    NavMesh.Ensure(ref pairA, pairCount + 1);
                    NavMesh.Ensure(ref pairB, pairCount + 1);
                    pairA[pairCount] = a;
                    pairB[pairCount] = b;
                    pairCount++;
                }
            }
        }

        NavMesh.Ensure(ref linkStart, cornerCount + 1);
        NavMesh.Ensure(ref linkTo, 2 * pairCount);
        NavMesh.Ensure(ref linkLength, 2 * pairCount);
        NavMesh.Ensure(ref cameFrom, cornerCount);
        linkStart.AsSpan(0, cornerCount + 1).Clear();
        for (int p = 0; p < pairCount; p++)
        {
            linkStart[pairA[p] + 1]++;
            linkStart[pairB[p] + 1]++;
        }

        for (int c = 0; c < cornerCount; c++)
        {
            linkStart[c + 1] += linkStart[c];
        }

        Span<int> fill = cameFrom.AsSpan(0, cornerCount);
        linkStart.AsSpan(0, cornerCount).CopyTo(fill);
        for (int p = 0; p < pairCount; p++)
        {
            int a = pairA[p];
            int b = pairB[p];
            float length = Vector2.Distance(corners[a], corners[b]);
            linkTo[fill[a]] = b;
            linkLength[fill[a]++] = length;
            linkTo[fill[b]] = a;
            linkLength[fill[b]++] = length;
        }
    }

    /// <summary>
    /// The shortest way from start to goal (both on the floor), written as start, corners, goal into
    /// <paramref name="route"/>; the number of points, or 0 when the corners do not connect them.
    /// </summary>
    public int FindRoute(Vector2 start, Vector2 goal, ref Vector2[] route)
    {
        if (Clear(start, goal))
        {
            NavMesh.Ensure(ref route, 2);
            route[0] = start;
            route[1] = goal;
            return 2;
        }

        NavMesh.Ensure(ref cost, cornerCount);
        NavMesh.Ensure(ref cameFrom, cornerCount);
        NavMesh.Ensure(ref seen, cornerCount);
        if (++search == int.MaxValue)
        {
            seen.AsSpan().Clear();
            search = 1;
        }

        queue.Clear();
        for (int c = 0; c < cornerCount; c++)
        {
            Vector2 d = corners[c] - start;
            if (Grazes(c, d) && Clear(start, corners[c]))
            {
                seen[c] = search;
                cost[c] = d.Length();
                cameFrom[c] = -1;
                queue.Push(c, cost[c] + Vector2.Distance(corners[c], goal));
            }
        }

        // The goal is checked from each corner as it is taken (most corners never are).
        float best = float.MaxValue;
        int last = -1;
        while (queue.Count > 0)
        {
            int at = queue.Pop(out float key);
            if (key >= best)
            {
                break;
            }

            if (key > cost[at] + Vector2.Distance(corners[at], goal))
            {
                continue;
            }

            Vector2 here = corners[at];
            Vector2 toGoal = goal - here;
            if (Grazes(at, toGoal) && cost[at] + toGoal.Length() < best && Clear(here, goal))
            {
                best = cost[at] + toGoal.Length();
                last = at;
            }

            for (int k = linkStart[at]; k < linkStart[at + 1]; k++)
            {
                int other = linkTo[k];
                float g = cost[at] + linkLength[k];
                if (seen[other] == search && g >= cost[other])
                {
                    continue;
                }

                seen[other] = search;
                cost[other] = g;
                cameFrom[other] = at;
                queue.Push(other, g + Vector2.Distance(corners[other], goal));
            }
        }

        if (last < 0)
        {
            return 0;
        }

        int count = 2;
        for (int c = last; c >= 0; c = cameFrom[c])
        {
            count++;
        }

        NavMesh.Ensure(ref route, count);
        route[0] = start;
        route[count - 1] = goal;
        int w = count - 1;
        for (int c = last; c >= 0; c = cameFrom[c])
        {
            route[--w] = corners[c];
        }

        return count;
    }

    /// <summary>
    /// Whether the segment stays on the floor: it may run along hole edges and through the point where two holes
    /// meet corner to corner, never into a hole or between two holes that share an edge.
    /// </summary>
    public bool Clear(Vector2 a, Vector2 b)
    {
        Vector2 d = b - a;
        if (d.X == 0f && d.Y == 0f)
        {
            return true;
        }

        if (d.X == 0f)
        {
            return ClearAlongZ(a.X, MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
        }

        if (d.Y == 0f)
        {
            return ClearAlongX(a.Y, MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
        }

        // A slanted segment meets grid lines only at points, so it is off the floor exactly where it is inside one hole.
        float minX = MathF.Min(a.X, b.X);
        float maxX = MathF.Max(a.X, b.X);
        float minZ = MathF.Min(a.Y, b.Y);
        float maxZ = MathF.Max(a.Y, b.Y);
        ReadOnlySpan<Vector4> holes = mesh.Holes;
        for (int h = 0; h < holes.Length; h++)
        {
            Vector4 r = holes[h];
            if (r.X >= maxX || r.Z <= minX || r.Y >= maxZ || r.W <= minZ)
            {
                continue;
            }

            float t0 = 0f;
            float t1 = 1f;
            if (!Clip(-d.X, a.X - r.X, ref t0, ref t1) || !Clip(d.X, r.Z - a.X, ref t0, ref t1) ||
                !Clip(-d.Y, a.Y - r.Y, ref t0, ref t1) || !Clip(d.Y, r.W - a.Y, ref t0, ref t1) || t1 <= t0)
            {
                continue;
            }

            Vector2 m = a + (d * (0.5f * (t0 + t1)));
            float depth = MathF.Min(MathF.Min(m.X - r.X, r.Z - m.X), MathF.Min(m.Y - r.Y, r.W - m.Y));
            if (depth > Graze)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A tangent test: a shortest way turns round a corner only along a line with the corner's hole wholly on one
    /// side, so links in other directions are never needed.
    /// </summary>
    private bool Grazes(int corner, Vector2 direction) => direction.X * direction.Y * quarter[corner] <= 0f;

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f)
        {
            return q >= 0f;
        }

        float r = q / p;
        if (p < 0f)
        {
            if (r > t1)
            {
                return false;
            }

            t0 = MathF.Max(t0, r);
        }
        else
        {
            if (r < t0)
            {
                return false;
            }

            t1 = MathF.Min(t1, r);
        }

        return true;
    }

    /// <summary>A segment along z at <paramref name="x"/>: on a grid line it needs a walkable cell on either side.</summary>
    private bool ClearAlongZ(float x, float from, float to)
    {
        float[] xs = mesh.LinesX;
        float[] zs = mesh.LinesZ;
        int line = NavMesh.NearestLine(xs, mesh.LineCountX, x);
        int left;
        int right;
        if (xs[line] == x)
        {
            left = line - 1;
            right = line;
        }
        else
        {
            left = right = NavMesh.CellIndex(xs, mesh.LineCountX, x);
        }

        for (int j = NavMesh.CellIndex(zs, mesh.LineCountZ, from); j < mesh.Rows && zs[j] < to; j++)
        {
            if (MathF.Min(zs[j + 1], to) - MathF.Max(zs[j], from) > 0f && !mesh.IsFreeCell(left, j) && !mesh.IsFreeCell(right, j))
            {
                return false;
            }
        }

        return true;
    }

    private bool ClearAlongX(float z, float from, float to)
    {
        float[] xs = mesh.LinesX;
        float[] zs = mesh.LinesZ;
        int line = NavMesh.NearestLine(zs, mesh.LineCountZ, z);
        int below;
        int above;
        if (zs[line] == z)
        {
            below = line - 1;
            above = line;
        }
        else
        {
            below = above = NavMesh.CellIndex(zs, mesh.LineCountZ, z);
        }

        for (int i = NavMesh.CellIndex(xs, mesh.LineCountX, from); i < mesh.Columns && xs[i] < to; i++)
        {
            if (MathF.Min(xs[i + 1], to) - MathF.Max(xs[i], from) > 0f && !mesh.IsFreeCell(i, below) && !mesh.IsFreeCell(i, above))
            {
                return false;
            }
        }

        return true;
    }
}
