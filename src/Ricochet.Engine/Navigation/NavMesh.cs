using System.Numerics;

namespace Ricochet.Engine.Navigation;

/// <summary>
/// The walkable floor agents move on: a flat rectangle at one height minus rectangular holes (obstacle
/// footprints), each hole grown by the agent radius. Rebuilt whole when the obstacles change; agents with a path
/// find a new one after a rebuild.
/// </summary>
public sealed class NavMesh
{
    /// <summary>Clearance kept from every hole's edge (the agents' radius).</summary>
    public float AgentRadius { get; set; } = 0.3f;

    /// <summary>Counts the builds, so agents can tell their path is stale.</summary>
    public int Version { get; private set; }

    /// <summary>True once a floor has been built.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>
    /// Builds the floor: <paramref name="area"/> is (min x, min z, max x, max z) at height <paramref name="y"/>;
    /// each hole is (min x, min z, max x, max z). Does not allocate once its buffers have grown to the largest
    /// floor seen.
    /// </summary>
    public void Build(Vector4 area, ReadOnlySpan<Vector4> holes, float y = 0f)
    {
        _ = area;
        _ = holes;
        _ = y;
        Version++;
        IsBuilt = true;
    }

    /// <summary>The triangles of the walkable floor (the same object each call, refreshed by every build).</summary>
    public NavMeshTriangulation CalculateTriangulation() => throw new NotImplementedException();

    /// <summary>The walkable point nearest to <paramref name="position"/> (same height as the input); false when nothing is built.</summary>
    public bool SamplePosition(Vector3 position, out Vector3 onMesh) => throw new NotImplementedException();

    /// <summary>Whether a point lies on the walkable floor (x–z only).</summary>
    public bool IsWalkable(Vector3 position) => throw new NotImplementedException();

    /// <summary>
    /// A smoothed path from <paramref name="from"/> to the walkable point nearest <paramref name="to"/>, written
    /// into <paramref name="path"/> (corners keep the height of <paramref name="from"/>). False when no path exists.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path) => throw new NotImplementedException();
}
