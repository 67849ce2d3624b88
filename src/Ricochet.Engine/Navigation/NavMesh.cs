using System.Numerics;

namespace Ricochet.Engine.Navigation;

/// <summary>
/// The walkable floor agents move on: a flat rectangle at one height minus rectangular holes (obstacle
/// footprints), each hole grown by the agent radius. Rebuilt whole when the obstacles change; agents with a path
/// find a new one after a rebuild.
/// </summary>
/// <remarks>
/// The floor is cut into a grid along every edge of the area and of the grown holes, so each cell is either wholly
/// walkable or wholly inside a hole. Walkable cells are merged into rectangles (the triangles, the nearest-point
/// queries and the pieces of floor come from these). Paths are the shortest way: straight legs between the hole
/// corners that see each other, found once per build. Holes that overlap or touch close the floor between them.
/// </remarks>
public sealed class NavMesh
{
    // Edges closer than this are one grid line (maps on a 0.65 grid give edges like 1.9499999 and 1.95).
    private const float MergeDistance = 1e-4f;
    private const float SamePointSquared = 1e-10f;

    private readonly NavMeshTriangulation triangulation = new();
    private readonly NavMeshCorners cornerGraph = new();
    private readonly NavMeshQueue queue = new();

    private float[] xs = new float[16];
    private float[] zs = new float[16];
    private int xCount;
    private int zCount;
    private int columns;
    private int rows;

    private Vector4[] grown = new Vector4[16];
    private int grownCount;

    // Per cell (row-major, rows along z): -1 inside a hole, else the walkable rectangle holding it.
    private int[] cellRect = new int[64];
    private int[] gridVertex = new int[64];

    private Vector4[] rects = new Vector4[32];
    private int[] rectComponent = new int[32];
    private int rectCount;

    // Neighbour links: the two rectangles and the shared stretch of edge (p, q), and per rectangle its links.
    private int[] edgeA = new int[64];
    private int[] edgeB = new int[64];
    private Vector2[] edgeP = new Vector2[64];
    private Vector2[] edgeQ = new Vector2[64];
    private int edgeCount;
    private int[] linkStart = new int[33];
    private int[] links = new int[128];

    // Search scratch, reused by every query.
    private float[] cost = new float[32];
    private float[] estimate = new float[32];
    private Vector2[] entry = new Vector2[32];
    private int[] cameFrom = new int[32];
    private int[] cameThrough = new int[32];
    private int[] seen = new int[32];
    private int search;
    private int[] corridor = new int[32];
    private Vector2[] portalLeft = new Vector2[32];
    private Vector2[] portalRight = new Vector2[32];
    private Vector2[] pulled = new Vector2[32];

    /// <summary>Clearance kept from every hole's edge (the agents' radius).</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Counts the builds, so agents can tell their path is stale.</summary>
    public int Version { get; private set; }

    /// <summary>True once a floor has been built.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>How many walkable rectangles the last build made (two triangles each).</summary>
    public int RectangleCount => rectCount;

    /// <summary>Tests switch the corner search off to exercise the rectangle corridor on its own.</summary>
    internal bool UseCorners { get; set; } = true;

    internal float[] LinesX => xs;

    internal float[] LinesZ => zs;

    internal int LineCountX => xCount;

    internal int LineCountZ => zCount;

    internal int Columns => columns;

    internal int Rows => rows;

    /// <summary>The holes as built: grown, clipped to the area and laid on grid lines.</summary>
    internal ReadOnlySpan<Vector4> Holes => grown.AsSpan(0, grownCount);

    /// <summary>
    /// Builds the floor: <paramref name="area"/> is (min x, min z, max x, max z) at height <paramref name="y"/>;
    /// each hole is (min x, min z, max x, max z). Does not allocate once its buffers have grown to the largest
    /// floor seen.
    /// </summary>
    public void Build(Vector4 area, ReadOnlySpan<Vector4> holes, float y = 0f)
    {
        Version++;
        IsBuilt = true;
        xCount = 0;
        zCount = 0;
        columns = 0;
        rows = 0;
        grownCount = 0;
        rectCount = 0;
        edgeCount = 0;
        triangulation.VertexCount = 0;
        triangulation.IndexCount = 0;

        float minX = MathF.Min(area.X, area.Z);
        float maxX = MathF.Max(area.X, area.Z);
        float minZ = MathF.Min(area.Y, area.W);
        float maxZ = MathF.Max(area.Y, area.W);
        if (!(maxX - minX > MergeDistance) || !(maxZ - minZ > MergeDistance) || !float.IsFinite(maxX - minX) || !float.IsFinite(maxZ - minZ))
        {
            // No floor (or a broken one): built, but nothing is walkable.
            cornerGraph.Build(this);
            return;
        }

        float grow = MathF.Max(AgentRadius, 0f);
        Ensure(ref grown, holes.Length);
        for (int i = 0; i < holes.Length; i++)
        {
            Vector4 h = holes[i];
            float x0 = MathF.Max(MathF.Min(h.X, h.Z) - grow, minX);
            float x1 = MathF.Min(MathF.Max(h.X, h.Z) + grow, maxX);
            float z0 = MathF.Max(MathF.Min(h.Y, h.W) - grow, minZ);
            float z1 = MathF.Min(MathF.Max(h.Y, h.W) + grow, maxZ);
            if (x1 - x0 > MergeDistance && z1 - z0 > MergeDistance)
            {
                grown[grownCount++] = new Vector4(x0, z0, x1, z1);
            }
        }

        xCount = GridLines(ref xs, minX, maxX, grown.AsSpan(0, grownCount), alongX: true);
        zCount = GridLines(ref zs, minZ, maxZ, grown.AsSpan(0, grownCount), alongX: false);
        columns = xCount - 1;
        rows = zCount - 1;
        int cells = columns * rows;
        Ensure(ref cellRect, cells);
        cellRect.AsSpan(0, cells).Fill(int.MaxValue);
        int snapped = 0;
        for (int h = 0; h < grownCount; h++)
        {
            Vector4 g = grown[h];
            int i0 = NearestLine(xs, xCount, g.X);
            int i1 = NearestLine(xs, xCount, g.Z);
            int j0 = NearestLine(zs, zCount, g.Y);
            int j1 = NearestLine(zs, zCount, g.W);
            if (i1 <= i0 || j1 <= j0)
            {
                continue;
            }

            // From here on a hole is exactly its cells.
            grown[snapped++] = new Vector4(xs[i0], zs[j0], xs[i1], zs[j1]);
            for (int j = j0; j < j1; j++)
            {
                cellRect.AsSpan((j * columns) + i0, i1 - i0).Fill(-1);
            }
        }

        grownCount = snapped;
        MergeCells();
        LinkRectangles();
        LabelComponents();
        Triangulate(y);
        cornerGraph.Build(this);
    }

    /// <summary>The triangles of the walkable floor (the same object each call, refreshed by every build).</summary>
    /// <remarks>
    /// Each rectangle's four corners are listed a, d, c, b, a, c (a at its min corner, anticlockwise seen from
    /// above), so the triangles are (a, d, c) and (b, a, c) and any three consecutive entries inside one rectangle
    /// also make a triangle of it.
    /// </remarks>
    public NavMeshTriangulation CalculateTriangulation() => triangulation;

    /// <summary>The walkable point nearest to <paramref name="position"/> (same height as the input); false when nothing is built.</summary>
    public bool SamplePosition(Vector3 position, out Vector3 onMesh)
    {
        if (!IsBuilt || !IsFinite(position) || Nearest(new Vector2(position.X, position.Z), -1, out Vector2 q) < 0)
        {
            onMesh = position;
            return false;
        }

        onMesh = new Vector3(q.X, position.Y, q.Y);
        return true;
    }

    /// <summary>Whether a point lies on the walkable floor (x–z only); the edges of holes count as walkable.</summary>
    public bool IsWalkable(Vector3 position)
    {
        if (!IsBuilt || !IsFinite(position))
        {
            return false;
        }

        var p = new Vector2(position.X, position.Z);
        return Nearest(p, -1, out Vector2 q) >= 0 && Vector2.DistanceSquared(p, q) <= MergeDistance * MergeDistance;
    }

    /// <summary>
    /// The shortest path from <paramref name="from"/> to the walkable point nearest <paramref name="to"/>, written
    /// into <paramref name="path"/> (corners keep the height of <paramref name="from"/>). False when no path exists.
    /// </summary>
    /// <remarks>
    /// A start off the floor (say inside a building put up around the agent) first goes straight to the nearest
    /// walkable point. When the target cannot be reached from there (a pocket closed by buildings), the path ends
    /// at the reachable point nearest the target and <see cref="NavMeshPath.IsPartial"/> is set. False only when
    /// nothing is built, nothing is walkable or an input is not a number.
    /// </remarks>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!IsBuilt || !IsFinite(from) || !IsFinite(to))
        {
            return false;
        }

        var origin = new Vector2(from.X, from.Z);
        var target = new Vector2(to.X, to.Z);
        int startRect = Nearest(origin, -1, out Vector2 start);
        if (startRect < 0)
        {
            return false;
        }

        int goalRect = Nearest(target, rectComponent[startRect], out Vector2 goal);
        if (Nearest(target, -1, out Vector2 anywhere) >= 0 &&
            Vector2.Distance(target, goal) > Vector2.Distance(target, anywhere) + MergeDistance)
        {
            path.IsPartial = true;
        }

        int count = UseCorners ? cornerGraph.FindRoute(start, goal, ref pulled) : 0;
        if (count == 0)
        {
            // The corner search finds a way wherever the rectangles connect; the corridor is the safety net.
            int length = FindCorridor(startRect, goalRect, start, goal);
            if (length == 0)
            {
                return false;
            }

            count = PullTaut(length, start, goal);
        }

        bool offFloor = Vector2.DistanceSquared(origin, start) > MergeDistance * MergeDistance;
        int total = count + (offFloor ? 1 : 0);
        Ensure(ref path.corners, total);
        int k = 0;
        if (offFloor)
        {
            path.corners[k++] = new Vector3(origin.X, from.Y, origin.Y);
        }

        for (int i = 0; i < count; i++)
        {
            path.corners[k++] = new Vector3(pulled[i].X, from.Y, pulled[i].Y);
        }

        path.CornerCount = k;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Whether the cell is walkable; cells beyond the grid are not.</summary>
    internal bool IsFreeCell(int column, int row) =>
        column >= 0 && column < columns && row >= 0 && row < rows && cellRect[(row * columns) + column] >= 0;

    internal static void Ensure<T>(ref T[] array, int needed)
    {
        if (array.Length < needed)
        {
            int size = Math.Max(array.Length, 4);
            while (size < needed)
            {
                size *= 2;
            }

            Array.Resize(ref array, size);
        }
    }

    /// <summary>The sorted, merged grid lines along one axis: the area's two edges and every hole edge.</summary>
    private static int GridLines(ref float[] lines, float min, float max, ReadOnlySpan<Vector4> holes, bool alongX)
    {
        int n = 0;
        Ensure(ref lines, 2 + (2 * holes.Length));
        lines[n++] = min;
        lines[n++] = max;
        for (int i = 0; i < holes.Length; i++)
        {
            lines[n++] = alongX ? holes[i].X : holes[i].Y;
            lines[n++] = alongX ? holes[i].Z : holes[i].W;
        }

        lines.AsSpan(0, n).Sort();
        int kept = 1;
        for (int i = 1; i < n; i++)
        {
            if (lines[i] - lines[kept - 1] > MergeDistance)
            {
                lines[kept++] = lines[i];
            }
        }

        // The last line is the area's own edge even if a hole edge just below it was kept instead.
        lines[kept - 1] = max;
        return kept;
    }

    internal static int NearestLine(float[] lines, int count, float value)
    {
        int lo = 0;
        int hi = count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (lines[mid] < value)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        // lo is the first line at or above value; the one below may be nearer.
        return lo > 0 && value - lines[lo - 1] < lines[lo] - value ? lo - 1 : lo;
    }

    /// <summary>The cell column (or row) holding a coordinate inside the lines' range.</summary>
    internal static int CellIndex(float[] lines, int count, float value)
    {
        int lo = 0;
        int hi = count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (lines[mid] <= value)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    private static float Cross(Vector2 apex, Vector2 b, Vector2 c) =>
        ((b.X - apex.X) * (c.Y - apex.Y)) - ((b.Y - apex.Y) * (c.X - apex.X));

    private static Vector2 Clamp(Vector2 p, Vector4 r) =>
        new(Math.Clamp(p.X, r.X, r.Z), Math.Clamp(p.Y, r.Y, r.W));

    /// <summary>
    /// Where a walk from <paramref name="a"/> to <paramref name="goal"/> should cross the edge (p, q): the crossing
    /// of the straight line (the goal mirrored to the far side when it lies on the near side), kept on the edge.
    /// </summary>
    private static Vector2 CrossingPoint(Vector2 a, Vector2 goal, Vector2 p, Vector2 q)
    {
        bool vertical = MathF.Abs(p.X - q.X) < MathF.Abs(p.Y - q.Y);
        float line = vertical ? p.X : p.Y;
        float da = MathF.Abs((vertical ? a.X : a.Y) - line);
        float dg = MathF.Abs((vertical ? goal.X : goal.Y) - line);
        float along0 = vertical ? a.Y : a.X;
        float along1 = vertical ? goal.Y : goal.X;
        float t = da + dg > 1e-9f ? da / (da + dg) : 1f;
        float along = along0 + ((along1 - along0) * t);
        float lo = vertical ? MathF.Min(p.Y, q.Y) : MathF.Min(p.X, q.X);
        float hi = vertical ? MathF.Max(p.Y, q.Y) : MathF.Max(p.X, q.X);
        along = Math.Clamp(along, lo, hi);
        return vertical ? new Vector2(line, along) : new Vector2(along, line);
    }

    /// <summary>Greedy merge: each free cell, in row order, starts a rectangle as wide and then as tall as it can grow.</summary>
    private void MergeCells()
    {
        for (int j = 0; j < rows; j++)
        {
            for (int i = 0; i < columns; i++)
            {
                if (cellRect[(j * columns) + i] != int.MaxValue)
                {
                    continue;
                }

                int i1 = i + 1;
                while (i1 < columns && cellRect[(j * columns) + i1] == int.MaxValue)
                {
                    i1++;
                }

                int j1 = j + 1;
                while (j1 < rows && RowFree(j1, i, i1))
                {
                    j1++;
                }

                int r = rectCount++;
                Ensure(ref rects, rectCount);
                rects[r] = new Vector4(xs[i], zs[j], xs[i1], zs[j1]);
                for (int jj = j; jj < j1; jj++)
                {
                    cellRect.AsSpan((jj * columns) + i, i1 - i).Fill(r);
                }
            }
        }
    }

    private bool RowFree(int j, int i0, int i1)
    {
        for (int i = i0; i < i1; i++)
        {
            if (cellRect[(j * columns) + i] != int.MaxValue)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Finds the neighbours across each rectangle's right and top edges, one link per shared stretch.</summary>
    private void LinkRectangles()
    {
        for (int r = 0; r < rectCount; r++)
        {
            Vector4 b = rects[r];
            int i0 = NearestLine(xs, xCount, b.X);
            int i1 = NearestLine(xs, xCount, b.Z);
            int j0 = NearestLine(zs, zCount, b.Y);
            int j1 = NearestLine(zs, zCount, b.W);
            if (i1 < columns)
            {
                int run = j0;
                for (int j = j0 + 1; j <= j1; j++)
                {
                    int here = cellRect[(run * columns) + i1];
                    if (j == j1 || cellRect[(j * columns) + i1] != here)
                    {
                        if (here >= 0)
                        {
                            AddEdge(r, here, new Vector2(b.Z, zs[run]), new Vector2(b.Z, zs[j]));
                        }

                        run = j;
                    }
                }
            }

            if (j1 < rows)
            {
                int run = i0;
                for (int i = i0 + 1; i <= i1; i++)
                {
                    int here = cellRect[(j1 * columns) + run];
                    if (i == i1 || cellRect[(j1 * columns) + i] != here)
                    {
                        if (here >= 0)
                        {
                            AddEdge(r, here, new Vector2(xs[run], b.W), new Vector2(xs[i], b.W));
                        }

                        run = i;
                    }
                }
            }
        }

        // Per rectangle, the links it takes part in (counting sort by rectangle).
        Ensure(ref linkStart, rectCount + 1);
        Ensure(ref links, 2 * edgeCount);
        linkStart.AsSpan(0, rectCount + 1).Clear();
        for (int e = 0; e < edgeCount; e++)
        {
            linkStart[edgeA[e] + 1]++;
            linkStart[edgeB[e] + 1]++;
        }

        for (int r = 0; r < rectCount; r++)
        {
            linkStart[r + 1] += linkStart[r];
        }

        Ensure(ref cameFrom, rectCount);
        Span<int> fill = cameFrom.AsSpan(0, rectCount);
        linkStart.AsSpan(0, rectCount).CopyTo(fill);
        for (int e = 0; e < edgeCount; e++)
        {
            links[fill[edgeA[e]]++] = e;
            links[fill[edgeB[e]]++] = e;
        }
    }

    private void AddEdge(int a, int b, Vector2 p, Vector2 q)
    {
        int e = edgeCount++;
        Ensure(ref edgeA, edgeCount);
        Ensure(ref edgeB, edgeCount);
        Ensure(ref edgeP, edgeCount);
        Ensure(ref edgeQ, edgeCount);
        edgeA[e] = a;
        edgeB[e] = b;
        edgeP[e] = p;
        edgeQ[e] = q;
    }

    /// <summary>Numbers the separate pieces of floor, so a query can stay within the piece it starts on.</summary>
    private void LabelComponents()
    {
        Ensure(ref rectComponent, rectCount);
        Ensure(ref corridor, rectCount);
        rectComponent.AsSpan(0, rectCount).Fill(-1);
        int label = 0;
        for (int r = 0; r < rectCount; r++)
        {
            if (rectComponent[r] >= 0)
            {
                continue;
            }

            int top = 0;
            corridor[top++] = r;
            rectComponent[r] = label;
            while (top > 0)
            {
                int at = corridor[--top];
                for (int k = linkStart[at]; k < linkStart[at + 1]; k++)
                {
                    int e = links[k];
                    int other = edgeA[e] == at ? edgeB[e] : edgeA[e];
                    if (rectComponent[other] < 0)
                    {
                        rectComponent[other] = label;
                        corridor[top++] = other;
                    }
                }
            }

            label++;
        }
    }

    private void Triangulate(float y)
    {
        int points = xCount * zCount;
        Ensure(ref gridVertex, points);
        gridVertex.AsSpan(0, points).Fill(-1);
        Ensure(ref triangulation.indices, 6 * rectCount);
        for (int r = 0; r < rectCount; r++)
        {
            Vector4 b = rects[r];
            int i0 = NearestLine(xs, xCount, b.X);
            int i1 = NearestLine(xs, xCount, b.Z);
            int j0 = NearestLine(zs, zCount, b.Y);
            int j1 = NearestLine(zs, zCount, b.W);
            int a = Vertex(i0, j0, y);
            int bb = Vertex(i1, j0, y);
            int c = Vertex(i1, j1, y);
            int d = Vertex(i0, j1, y);
            int[] ix = triangulation.indices;
            int n = triangulation.IndexCount;
            ix[n] = a;
            ix[n + 1] = d;
            ix[n + 2] = c;
            ix[n + 3] = bb;
            ix[n + 4] = a;
            ix[n + 5] = c;
            triangulation.IndexCount = n + 6;
        }
    }

    private int Vertex(int i, int j, float y)
    {
        int slot = (j * xCount) + i;
        int v = gridVertex[slot];
        if (v < 0)
        {
            v = triangulation.VertexCount++;
            Ensure(ref triangulation.vertices, triangulation.VertexCount);
            triangulation.vertices[v] = new Vector3(xs[i], y, zs[j]);
            gridVertex[slot] = v;
        }

        return v;
    }

    /// <summary>
    /// The rectangle holding the walkable point nearest <paramref name="p"/> (within one piece of floor when
    /// <paramref name="component"/> is not negative), and that point; -1 when there is none.
    /// </summary>
    private int Nearest(Vector2 p, int component, out Vector2 nearest)
    {
        if (columns > 0 && p.X >= xs[0] && p.X <= xs[xCount - 1] && p.Y >= zs[0] && p.Y <= zs[zCount - 1])
        {
            int r = cellRect[(CellIndex(zs, zCount, p.Y) * columns) + CellIndex(xs, xCount, p.X)];
            if (r >= 0 && (component < 0 || rectComponent[r] == component))
            {
                nearest = p;
                return r;
            }
        }

        int best = -1;
        float bestDistance = float.MaxValue;
        nearest = p;
        for (int r = 0; r < rectCount; r++)
        {
            if (component >= 0 && rectComponent[r] != component)
            {
                continue;
            }

            Vector2 c = Clamp(p, rects[r]);
            float d = Vector2.DistanceSquared(p, c);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = r;
                nearest = c;
            }
        }

        return best;
    }

    /// <summary>
    /// A* over the rectangles, each entered where the walk towards the goal would cross into it. Writes the
    /// rectangles from start to goal into the corridor; returns how many (0: unreachable).
    /// </summary>
    private int FindCorridor(int startRect, int goalRect, Vector2 start, Vector2 goal)
    {
        if (startRect == goalRect)
        {
            corridor[0] = startRect;
            return 1;
        }

        Ensure(ref cost, rectCount);
        Ensure(ref estimate, rectCount);
        Ensure(ref entry, rectCount);
        Ensure(ref cameFrom, rectCount);
        Ensure(ref cameThrough, rectCount);
        Ensure(ref seen, rectCount);
        if (++search == int.MaxValue)
        {
            seen.AsSpan().Clear();
            search = 1;
        }

        queue.Clear();
        seen[startRect] = search;
        cost[startRect] = 0f;
        entry[startRect] = start;
        cameFrom[startRect] = -1;
        estimate[startRect] = Vector2.Distance(start, goal);
        queue.Push(startRect, estimate[startRect]);
        bool found = false;
        while (queue.Count > 0)
        {
            int at = queue.Pop(out float key);
            if (key > estimate[at])
            {
                continue;
            }

            if (at == goalRect)
            {
                found = true;
                break;
            }

            Vector2 from = entry[at];
            for (int k = linkStart[at]; k < linkStart[at + 1]; k++)
            {
                int e = links[k];
                int other = edgeA[e] == at ? edgeB[e] : edgeA[e];
                Vector2 x = CrossingPoint(from, goal, edgeP[e], edgeQ[e]);
                float g = cost[at] + Vector2.Distance(from, x);
                if (seen[other] == search && g >= cost[other])
                {
                    continue;
                }

                seen[other] = search;
                cost[other] = g;
                entry[other] = x;
                cameFrom[other] = at;
                cameThrough[other] = e;
                estimate[other] = g + Vector2.Distance(x, goal);
                queue.Push(other, estimate[other]);
            }
        }

        if (!found)
        {
            return 0;
        }

        int length = 0;
        for (int r = goalRect; r >= 0; r = cameFrom[r])
        {
            length++;
        }

        Ensure(ref corridor, length);
        int w = length;
        for (int r = goalRect; r >= 0; r = cameFrom[r])
        {
            corridor[--w] = r;
        }

        return length;
    }

    /// <summary>
    /// Pulls the path taut through the edges between the corridor's rectangles (the funnel: a corner is made
    /// only where the edges ahead swing past one side of the view). Writes start, corners and goal; returns the count.
    /// </summary>
    private int PullTaut(int length, Vector2 start, Vector2 goal)
    {
        int portals = length + 1;
        Ensure(ref portalLeft, portals);
        Ensure(ref portalRight, portals);
        Ensure(ref pulled, portals + 1);
        portalLeft[0] = start;
        portalRight[0] = start;
        for (int i = 1; i < length; i++)
        {
            int e = cameThrough[corridor[i]];
            Vector4 from = rects[corridor[i - 1]];
            Vector4 to = rects[corridor[i]];
            var direction = new Vector2(to.X + to.Z - from.X - from.Z, to.Y + to.W - from.Y - from.W);
            Vector2 p = edgeP[e];
            Vector2 q = edgeQ[e];
            Vector2 mid = (p + q) * 0.5f;
            bool pLeft = Cross(Vector2.Zero, direction, p - mid) > 0f;
            portalLeft[i] = pLeft ? p : q;
            portalRight[i] = pLeft ? q : p;
        }

        portalLeft[length] = goal;
        portalRight[length] = goal;

        int n = 0;
        Vector2 apex = start;
        Vector2 left = start;
        Vector2 right = start;
        int apexIndex = 0;
        int leftIndex = 0;
        int rightIndex = 0;
        pulled[n++] = start;
        for (int i = 1; i < portals; i++)
        {
            Vector2 l = portalLeft[i];
            Vector2 r = portalRight[i];
            if (Cross(apex, right, r) >= 0f)
            {
                if (Vector2.DistanceSquared(apex, right) < SamePointSquared || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = left;
                    apexIndex = leftIndex;
                    n = AddCorner(n, apex);
                    right = apex;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            if (Cross(apex, left, l) <= 0f)
            {
                if (Vector2.DistanceSquared(apex, left) < SamePointSquared || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    n = AddCorner(n, apex);
                    left = apex;
                    leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }

        n = AddCorner(n, goal);
        if (n == 1)
        {
            // Start and goal are one point: still a path of two corners.
            pulled[n++] = goal;
        }

        return n;
    }

    private int AddCorner(int n, Vector2 point)
    {
        if (Vector2.DistanceSquared(pulled[n - 1], point) < SamePointSquared)
        {
            return n;
        }

        Ensure(ref pulled, n + 1);
        pulled[n] = point;
        return n + 1;
    }
}
