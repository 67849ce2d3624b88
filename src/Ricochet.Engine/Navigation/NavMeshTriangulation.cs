using System.Numerics;

namespace Ricochet.Engine.Navigation;

/// <summary>A triangle list: every three entries of <see cref="Indices"/> name the vertices of one triangle.</summary>
public sealed class NavMeshTriangulation
{
    internal Vector3[] vertices = new Vector3[64];
    internal int[] indices = new int[192];

    public int VertexCount { get; internal set; }

    public int IndexCount { get; internal set; }

    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);
}
