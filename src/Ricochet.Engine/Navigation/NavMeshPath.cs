using System.Numerics;

namespace Ricochet.Engine.Navigation;

/// <summary>The corners of a path, start first and goal last; reused from query to query.</summary>
public sealed class NavMeshPath
{
    internal Vector3[] corners = new Vector3[32];

    public int CornerCount { get; internal set; }

    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, CornerCount);

    /// <summary>True when the target could not be reached and the path ends at the reachable point nearest it.</summary>
    public bool IsPartial { get; internal set; }

    /// <summary>Length of the path along its corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < CornerCount; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }

            return length;
        }
    }

    public void Clear()
    {
        CornerCount = 0;
        IsPartial = false;
    }
}
