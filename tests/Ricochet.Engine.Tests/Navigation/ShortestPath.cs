/*
 * Runs Dijkstra's search over the start, the goal and the usable corners of the grown holes, and
 * returns the length of the best chain of straight legs. Length tests legs as it goes and stores
 * no graph; Clear cuts a leg against the four sides of each hole with Clip. Holes must have their
 * min corner in X and Y and their max corner in Z and W.
 */
using System.Numerics;

namespace Ricochet.Engine.Tests.Navigation;

/// <summary>
/// The true shortest way around rectangular holes, found the slow, plain way: straight legs between the start, the
/// goal and the hole corners that can see each other. A yardstick for the mesh's paths.
/// </summary>
internal static class ShortestPath
{
    public static float Length(Vector4 area, Vector4[] holes, float radius, Vector2 start, Vector2 goal)
    {
        var grown = new Vector4[holes.Length];
        for (int i = 0; i < holes.Length; i++)
        {
            Vector4 h = holes[i];
            grown[i] = new Vector4(h.X - radius, h.Y - radius, h.Z + radius, h.W + radius);
        }

        // The order matters: the search begins at index 0 and stops at index 1.
        var points = new List<Vector2> { start, goal };
        foreach (Vector4 g in grown)
        {
            foreach (Vector2 c in (Vector2[])[new(g.X, g.Y), new(g.Z, g.Y), new(g.Z, g.W), new(g.X, g.W)])
            {
                // Corners off the floor or inside another grown hole are no use for turning. Each
                // corner lies on the edge of its own hole, hence the tolerance.
                if (NavFloor.InArea(c, area, 0f) && !NavFloor.InGrownHole(c, holes, radius, tolerance: 1e-5f))
                {
                    points.Add(c);
                }
            }
        }

        int n = points.Count;
        var distance = new float[n];
        var done = new bool[n];
        Array.Fill(distance, float.MaxValue);
        distance[0] = 0f;
        for (int round = 0; round < n; round++)
        {
            int at = -1;
            for (int i = 0; i < n; i++)
            {
                if (!done[i] && (at < 0 || distance[i] < distance[at]))
                {
                    at = i;
                }
            }

            // What is left cannot be reached, so the result is positive infinity.
            if (at < 0 || distance[at] == float.MaxValue)
            {
                break;
            }

            done[at] = true;
            // Legs are never negative, so the nearest open point is final, and no later leg can
            // shorten the way to it.
            if (at == 1)
            {
                return distance[1];
            }

            for (int i = 0; i < n; i++)
            {
                float d = distance[at] + Vector2.Distance(points[at], points[i]);
                if (!done[i] && d < distance[i] && Clear(points[at], points[i], grown))
                {
                    distance[i] = d;
                }
            }
        }

        return float.PositiveInfinity;
    }

    /// <summary>Whether the segment stays out of every hole's inside (running along an edge is fine).</summary>
    private static bool Clear(Vector2 a, Vector2 b, Vector4[] grown)
    {
        const float inset = 1e-5f;
        foreach (Vector4 g in grown)
        {
            float t0 = 0f;
            float t1 = 1f;
            Vector2 d = b - a;
            // From (0, -3) to (0, 3) against a hole from -1 to 1, leaving out the inset: both x
            // sides pass, the y sides raise t0 to 1/3 and lower t1 to 2/3, so a third of the leg
            // is inside and it is blocked.
            if (Clip(-d.X, a.X - (g.X + inset), ref t0, ref t1) && Clip(d.X, (g.Z - inset) - a.X, ref t0, ref t1) &&
                Clip(-d.Y, a.Y - (g.Y + inset), ref t0, ref t1) && Clip(d.Y, (g.W - inset) - a.Y, ref t0, ref t1) && t1 - t0 > 1e-6f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Narrows the stretch t0 to t1 to where p * t &lt;= q and returns false once nothing is left.
    /// A negative p moves the entry, a positive one the exit; at p = 0 the segment runs parallel to
    /// the side and is in or out as a whole.
    /// </summary>
    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f)
        {
            return q > 0f;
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
}
