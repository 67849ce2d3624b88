using Ricochet.Desktop.Rendering;

namespace Ricochet.Desktop.Tests.Rendering;

public class MeshWeldingTests
{
    [Fact]
    public void Loose_triangles_keep_every_corner_and_share_only_identical_ones()
    {
        // Two triangles sharing an edge (corners 1 and 2 repeat), and a third whose corner 0 sits where corner 0
        // of the first does but with another normal (a hard edge): it must stay apart.
        float[] positions = [0, 0, 0, 1, 0, 0, 0, 1, 0, /**/ 1, 0, 0, 0, 1, 0, 1, 1, 0, /**/ 0, 0, 0, 0, 0, 1, 0, 1, 1];
        float[] normals = [0, 0, 1, 0, 0, 1, 0, 0, 1, /**/ 0, 0, 1, 0, 0, 1, 0, 0, 1, /**/ 1, 0, 0, 1, 0, 0, 1, 0, 0];
        float[] texCoords = new float[18];

        MeshWelding.Arrays welded = MeshWelding.Weld(positions, texCoords, normals);

        Assert.Equal(9, welded.Indices.Length);
        Assert.Equal(7, welded.VertexCount);
        for (int i = 0; i < 9; i++)
        {
            int at = welded.Indices[i];
            Assert.Equal(positions.AsSpan(i * 3, 3).ToArray(), welded.Positions.AsSpan(at * 3, 3).ToArray());
            Assert.Equal(normals.AsSpan(i * 3, 3).ToArray(), welded.Normals.AsSpan(at * 3, 3).ToArray());
        }
    }

    [Fact]
    public void Corners_with_other_texture_coordinates_stay_apart()
    {
        float[] positions = [0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 1, 0];
        float[] normals = new float[18];
        float[] texCoords = [0, 0, 1, 0, 0, 1, 0.5f, 0, 1, 0, 0, 1];

        Assert.Equal(4, MeshWelding.Weld(positions, texCoords, normals).VertexCount);
    }
}
