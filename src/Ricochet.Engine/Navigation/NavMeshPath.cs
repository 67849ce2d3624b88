using System.Numerics;

namespace Ricochet.Engine.Navigation;

/// <summary>The corners of a path, start first and goal last; reused from query to query.</summary>
public sealed class NavMeshPath
{
    internal Vector3[] corners = new Vector3[32];

    public int CornerCount { get; internal set; }

    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    public void Clear() => CornerCount = 0;
}
